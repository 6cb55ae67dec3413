/*
 * Runs cross promotion as one start-up routine followed by calls from the promotion box. Init
 * starts Fetch, which posts the ids of cached clips, lets ProcessResponse store the accepted
 * lines, downloads missing clips, flags what is on disk and only then sets _isInitialized. Until
 * then Show refuses to run. Show moves _currentLine to the next ready line and plays its clip;
 * Click acts on that same line, and Hide detaches the box. Network results come back through
 * NetworkService callbacks, which the routines wait for by polling the task, while Click returns
 * to the main thread through ZKMainThreadDispatcher.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Services;

/// <summary>
/// Promotion of the publisher's other games: fetches the promoted lines once the SDK is up, caches their clips in the
/// data folder, and shows, tracks and opens them from the SDK's promotion box.
/// </summary>
public sealed class CrossPromoService
{
    /// <summary>
    /// The 62 characters MakeClickId draws from; digits and letters need no escaping in a query
    /// string.
    /// </summary>
    private const string ClickIdAlphabet = "0123456789qwertyuiopasdfghjklzxcvbnmQWERTYUIOPASDFGHJKLZXCVBNM";

    public static CrossPromoService Instance { get; private set; } = new();

    /// <summary>The promotion endpoint's base address; empty (the desktop default) skips the fetch.</summary>
    public static string Endpoint { get; set; } = "";

    /// <summary>Where store pages live: "/store/apps/details?id=" is appended.</summary>
    public static string StoreBase { get; set; } = "https://store.roadfire.example";

    /// <summary>The folder clips are cached in: the user data folder unless a test sets another.</summary>
    public static string DataFolder
    {
        get => s_dataFolder ?? DataPaths.PersistentDataPath;
        set => s_dataFolder = value;
    }

    /// <summary>
    /// Null means no override, so the getter asks DataPaths afresh on each read.
    /// </summary>
    private static string? s_dataFolder;

    /// <summary>
    /// Set by the first Init and not cleared when the fetch fails, so a later Init does not retry.
    /// _isInitialized is the one that says the lines can be used.
    /// </summary>
    private bool _wasInitialized;
    private bool _isInitialized;
    /// <summary>
    /// True from an accepted click until its link has been handled; further clicks are ignored
    /// meanwhile. Show clears it for the new line.
    /// </summary>
    private bool _isClickProcessing;
    /// <summary>
    /// Body of the last successful impression request; Show empties it before moving to another
    /// line.
    /// </summary>
    private string _skadData = "";
    /// <summary>
    /// Index into _lines of the line last shown. It starts at -1 so that the first step of NextLine
    /// lands on 0.
    /// </summary>
    private int _currentLine = -1;
    private CrossPromoResponseLine[] _lines = Array.Empty<CrossPromoResponseLine>();
    /// <summary>
    /// Ids found on disk before the request. They form the request body, and ProcessResponse
    /// compares them with the answer to find clips to drop.
    /// </summary>
    private List<string> _cachedExternalIds = new();

    private GameObject? _box;
    private ICrossPromoButton? _button;
    private ICrossPromoVideoPlayer? _player;

    public bool IsInitialized => _isInitialized;

    public bool WasInitialized => _wasInitialized;

    public IReadOnlyList<CrossPromoResponseLine> Lines => _lines;

    public IReadOnlyList<string> CachedExternalIds => _cachedExternalIds;

    public string SkadData => _skadData;

    public int CurrentLine => _currentLine;

    public void Init()
    {
        if (_wasInitialized)
        {
            Log.Info("[CrossPromo] init was started earlier.");
            return;
        }
        _wasInitialized = true;
        if (string.IsNullOrEmpty(Endpoint))
        {
            Log.Info("[CrossPromo] no promotion endpoint is set; cross promotion is off.");
            return;
        }
        // The fetch is a routine, so it needs a running host. _wasInitialized is already true
        // here, so the host must exist before the first Init.
        var host = ZKMainThreadDispatcher.Host;
        if (host is null)
        {
            ReportError("[Init] the SDK has no running component to fetch on", "");
            return;
        }
        host.StartRoutine(Fetch());
    }

    /// <summary>
    /// True when at least one line is loaded and not installed. Show relies on this before
    /// NextLine, whose modulo needs a non-empty _lines.
    /// </summary>
    public bool IsAvailable()
    {
        if (!_isInitialized || _lines.Length == 0) return false;
        foreach (var l in _lines)
            if (l.IsReady()) return true;
        return false;
    }

    /// <summary>
    /// The order matters: cached ids are read before the request that sends them, lines are stored
    /// before Download walks them, and the disk check follows the downloads so that new clips
    /// count. A failed request or unparsable answer ends the routine with the service
    /// uninitialised.
    /// </summary>
    private IEnumerator Fetch()
    {
        RemoveCachedCreatives(true, null);
        string url = BuildRequestUrl();
        Log.Info("Getting cross promo config from " + url);
        _cachedExternalIds = FindCachedIds();
        // With nothing cached the body is empty text rather than "[]"; otherwise it is a JSON
        // array such as ["a","b"].
        string body = _cachedExternalIds.Count > 0 ? JsonConvert.SerializeObject(_cachedExternalIds) : "";
        string? response = null, error = null;
        // The callback fills the two locals before the task completes, so they can be read once
        // IsCompleted is true. Yielding each turn keeps the main thread free while waiting.
        var task = NetworkService.Instance.Post(url, 3, body, (r, e) => { response = r; error = e; });
        while (!task.IsCompleted) yield return null;
        if (!string.IsNullOrEmpty(error) || string.IsNullOrEmpty(response))
        {
            Log.Warning("[CrossPromo] no promotion config: " + error);
            yield break;
        }
        if (!ProcessResponse(response)) yield break;
        // Relies on the host running the nested routine to its end before this one resumes.
        yield return Download();
        CheckInstalledAndCached();
        // Last on purpose: from here Show may pick lines, and their WasLoaded flags must be
        // settled. An answer without lines also gets here, and IsAvailable then stays false.
        _isInitialized = true;
    }

    /// <summary>
    /// Values are escaped but keys are appended as they are, so keys must be plain query names.
    /// Only the first pair omits the '&amp;', because the base text already ends in '?'.
    /// </summary>
    internal string BuildRequestUrl()
    {
        var q = new StringBuilder(Endpoint.TrimEnd('/')).Append("/promo/v1?");
        void Add(string key, string value, bool first = false)
        {
            if (!first) q.Append('&');
            q.Append(key).Append('=').Append(Uri.EscapeDataString(value));
        }
        Add("bundle", Application.identifier, first: true);
        Add("os", "android");
        Add("idfa", "");       // no advertising identifier leaves the desktop
        Add("device_id", "");  // nor a vendor identifier
        Add("lang", DeviceLanguage());
        Add("zadokit", ZKManager.SdkVersion.ToString(CultureInfo.InvariantCulture));
        // Differs from call to call; the upper bound is exclusive, giving 100000000 to 899999999.
        Add("_", Random.Shared.Next(100000000, 900000000).ToString(CultureInfo.InvariantCulture));
        Add("memory", DeviceInfo.systemMemorySize.ToString(CultureInfo.InvariantCulture));
        Add("device_os", DeviceInfo.operatingSystem);
        Add("device_name", DeviceInfo.deviceModel);
        return q.ToString();
    }

    /// <summary>
    /// Cuts LANG at its first separator: "en_US.UTF-8" becomes "en" and "pt-BR" becomes "pt".
    /// Results that are not two or three characters long fall back to "en", as do an unset LANG,
    /// "C" and "C.UTF-8".
    /// </summary>
    private static string DeviceLanguage()
    {
        var lang = Environment.GetEnvironmentVariable("LANG") ?? "";
        int cut = lang.IndexOfAny(new[] { '_', '.', '-' });
        lang = cut > 0 ? lang[..cut] : lang;
        return lang.Length is 2 or 3 ? lang.ToLowerInvariant() : "en";
    }

    /// <summary>
    /// Recovers ids from file names, the reverse of GetLocalName for videos: "crosspromo_abc.mp4"
    /// gives "abc". The ordinal sort makes the request body independent of the order in which the
    /// file system lists files.
    /// </summary>
    private static List<string> FindCachedIds()
    {
        var ids = new List<string>();
        if (!Directory.Exists(DataFolder)) return ids;
        foreach (var file in Directory.GetFiles(DataFolder, "crosspromo_*.mp4").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            ids.Add(name["crosspromo_".Length..]);
        }
        return ids;
    }

    /// <summary>Parses the lines, reports them, and drops clips no line needs. False when the text does not parse.</summary>
    internal bool ProcessResponse(string response)
    {
        CrossPromoResponseLine[] lines;
        try
        {
            lines = JsonConvert.DeserializeObject<CrossPromoResponse>(response)?.lines ?? Array.Empty<CrossPromoResponseLine>();
        }
        catch (JsonException ex)
        {
            ReportError(string.Format(CultureInfo.InvariantCulture, "Error parsing response. Message: {0}, Data Size: {1}", ex.Message, response.Length), "");
            return false;
        }
        // Ids name files: lines with anything but plain ids are skipped.
        var safe = new List<CrossPromoResponseLine>(lines.Length);
        foreach (var line in lines)
        {
            // A JSON array may hold null elements.
            if (line is null) continue;
            if (CrossPromoResponseLine.IsSafeExternalId(line.ExternalId)) safe.Add(line);
            else ReportError("[ProcessResponse] skipped a line with an unusable external_id", line.ExternalId ?? "");
        }
        _lines = safe.ToArray();
        string ids = JsonConvert.SerializeObject(_lines.Select(l => l.ExternalId).ToArray());
        Track("cross_config", ids, "");
        Log.Info("Cross config: - " + ids);
        // With ids a and b cached and an answer of a and c, b is deleted, a is kept and c is left
        // for Download. An answer with no accepted line deletes nothing, so the existing clips
        // survive it.
        if (_lines.Length > 0 && _cachedExternalIds.Count > 0)
            foreach (var id in _cachedExternalIds)
                if (!_lines.Any(l => l.ExternalId == id)) RemoveCachedCreatives(false, id);
        return true;
    }

    /// <summary>
    /// Fetches missing creatives one after another. A failure is logged and the loop moves on, so
    /// one bad line does not cost the others their clips.
    /// </summary>
    private IEnumerator Download()
    {
        if (_lines.Length == 0)
        {
            Log.Warning("[CrossPromo][DownloadCrossPromoCreatives] lines is empty");
            yield break;
        }
        var downloaded = new Dictionary<string, string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in _lines)
        {
            // Lines may share an id; only the first of them is considered for download, and
            // CheckInstalledAndCached later spreads the result over the group.
            if (!seen.Add(line.ExternalId)) continue;
            if (IsInstalled(line.AppScheme))
            {
                Log.Info("app_title: " + line.AppTitle + " with " + line.ExternalId + " already installed.");
                continue;
            }
            var file = new FileSystemService(DataFolder, line.GetLocalName());
            // The file name comes from the id and type, not from creative_url, so a creative
            // already on disk is not fetched again when only its address changes.
            if (File.Exists(file.Path)) continue;
            if (!IsHttpUrl(line.CreativeUrl))
            {
                Log.Error("Download error: True. (external_id: " + line.ExternalId + ", creative_url: " + line.CreativeUrl + ").");
                continue;
            }
            byte[]? bytes = null;
            string? error = null;
            var task = NetworkService.Instance.GetAsByteArray(line.CreativeUrl, 3, (b, e) => { bytes = b; error = e; });
            while (!task.IsCompleted) yield return null;
            if (bytes is not null && string.IsNullOrEmpty(error))
            {
                if (file.SaveFile(bytes)) downloaded.TryAdd(line.ExternalId, line.AppTitle);
                else ReportError(string.Format(CultureInfo.InvariantCulture,
                    "[DownloadCrossPromoCreatives] Error saving file. Line: {0}, Exception: {1}", line.CreativeUrl, "write failed"), "");
            }
            else
            {
                Log.Error("Download error: " + (!string.IsNullOrEmpty(error)) + ". (external_id: " + line.ExternalId + ", creative_url: " + line.CreativeUrl + ").");
            }
        }
        ReportMap("cross_downloaded", "Download creatives", downloaded, "No downloaded cross promo creatives");
    }

    /// <summary>
    /// Works per id rather than per line: if one line of a group has its file on disk or its app
    /// installed, every line of that group is flagged. Titles are merged for the report, so "Foo"
    /// and "Bar" under one id are sent as "Foo, Bar".
    /// </summary>
    private void CheckInstalledAndCached()
    {
        if (_lines.Length == 0)
        {
            Log.Warning("[CrossPromo][CheckAppInstalledAndCachedCreatives] Cross promo lines are empty.");
            return;
        }
        var installed = new Dictionary<string, string>();
        var cached = new Dictionary<string, string>();
        foreach (var group in _lines.GroupBy(l => l.ExternalId))
        {
            var titles = group.Select(l => l.AppTitle).Where(t => !string.IsNullOrEmpty(t)).Distinct().ToList();
            string title = string.Join(", ", titles);
            bool isInstalled = group.Select(l => l.AppScheme).Where(s => !string.IsNullOrEmpty(s)).Distinct().Any(IsInstalled);
            bool isCached = group.Any(l => File.Exists(Path.Combine(DataFolder, l.GetLocalName())));
            foreach (var l in group)
            {
                if (isInstalled) l.WasInstalled = true;
                if (isCached) l.WasLoaded = true;
            }
            if (isInstalled) installed.TryAdd(group.Key, title);
            if (isCached) cached.TryAdd(group.Key, title);
        }
        ReportMap("cross_installed", "Installed apps", installed, "No installed apps");
        ReportMap("cross_cached", "Cached creatives", cached, "No cached creatives");
    }

    /// <summary>No installed-app check exists on the desktop.</summary>
    private static bool IsInstalled(string? scheme) => false;

    /// <summary>
    /// The box, button and player are stored even when no line is ready, so that Hide can still
    /// stop the player and switch the box off. Exceptions while showing are reported and do not
    /// reach the caller.
    /// </summary>
    public void Show(GameObject? box, ICrossPromoButton? crossPromoButton, ICrossPromoVideoPlayer? videoPlayer)
    {
        if (!_isInitialized)
        {
            Log.Warning("[CrossPromo] service not initialized.");
            return;
        }
        if (box is null || crossPromoButton is null || videoPlayer is null)
        {
            Log.Error("[CrossPromo][Show] Invalid arguments.");
            return;
        }
        _box = box;
        _button = crossPromoButton;
        _player = videoPlayer;
        if (!IsAvailable()) return;
        // Gives the catch block an id to report if something throws before the next line is
        // chosen; Max turns the initial -1 into 0.
        var line = _lines.Length > 0 ? _lines[System.Math.Max(_currentLine, 0)] : null;
        try
        {
            _skadData = "";
            NextLine();
            line = _lines[_currentLine];
            if (videoPlayer.isPlaying) videoPlayer.Stop();
            videoPlayer.url = Path.Combine(DataFolder, line.GetLocalName());
            _isClickProcessing = false;
            // Removing first keeps a single subscription when Show runs again without Hide;
            // otherwise one press would call Click twice.
            crossPromoButton.RemoveClickListener(Click);
            crossPromoButton.AddClickListener(Click);
            box.SetActive(true);
            var pgo = videoPlayer.gameObject;
            // Tested after the box is switched on, because a player inside an inactive box would
            // not count as active in the hierarchy.
            if (pgo.activeInHierarchy && pgo.activeSelf && videoPlayer.enabled)
            {
                Track("cross_show", line.AppTitle, line.ExternalId);
                Log.Info("[CrossPromo] Show: " + line.AppTitle + " - " + line.ExternalId);
                if (line.HasCatalog) Track("cross_catalog_offer", "crosspromo", line.ExternalId);
                // Show events and the impression go out before Play, since a player may raise its
                // error inside Play, as DesktopVideoPlayer does.
                ZKMainThreadDispatcher.Host?.StartRoutine(TrackImpression(line));
                videoPlayer.Play();
            }
            else
            {
                var reason = new StringBuilder();
                if (!pgo.activeInHierarchy) reason.Append("GameObject is not active in hierarchy; ");
                if (!pgo.activeSelf) reason.Append("GameObject is not active self; ");
                if (!videoPlayer.enabled) reason.Append("Component is disabled; ");
                Log.Error("[CrossPromo][Show] Cannot Play VideoPlayer. Reason: " + reason);
                Track("cross_error", "Show failed. " + reason, "");
            }
        }
        catch (Exception ex)
        {
            ReportError("[Show] Message: " + ex.Message + ", stacktrace: " + ex.StackTrace, line?.ExternalId ?? "");
        }
    }

    /// <summary>
    /// Steps round robin from the current line to the next ready one. With three lines, index 2
    /// leads to (2 + 1) % 3 = 0; if 0 is not ready, 1 is tried. The loop also comes back to the
    /// current line, so a single ready line is shown repeatedly. The bound of 100 steps guarantees
    /// that it ends.
    /// </summary>
    private void NextLine()
    {
        for (int i = 0; i < 100; i++)
        {
            int next = (_currentLine + 1) % _lines.Length;
            _currentLine = next;
            if (_lines[next].IsReady()) return;
        }
    }

    /// <summary>
    /// Calls the line's impression address and keeps the answer in _skadData. A missing or non-HTTP
    /// address is skipped silently, and a failed request leaves _skadData as it was.
    /// </summary>
    private IEnumerator TrackImpression(CrossPromoResponseLine line)
    {
        if (!IsHttpUrl(line.ImpressionUrl)) yield break;
        string? text = null, error = null;
        var task = NetworkService.Instance.GetAsString(line.ImpressionUrl, 5, (r, e) => { text = r; error = e; });
        while (!task.IsCompleted) yield return null;
        if (!string.IsNullOrEmpty(error))
        {
            Log.Warning("[CrossPromo] TrackImpression NetworkError: " + error);
            yield break;
        }
        _skadData = text ?? "";
        if (_skadData.Length > 0) Log.Info("[CrossPromo]: " + _skadData);
    }

    public void Click()
    {
        // Ignores presses while the box is hidden, while an earlier press is still being handled,
        // or before a line was chosen.
        if (_box is null || !_box.activeInHierarchy || _isClickProcessing || _lines.Length == 0 || _currentLine < 0) return;
        _isClickProcessing = true;
        var line = _lines[_currentLine];
        Track("cross_click", line.AppTitle, line.ExternalId);
        // Catalog lines stop after this event: no click id is made and no link is opened.
        if (line.HasCatalog)
        {
            Track("cross_catalog_show", "crosspromo", line.CatalogParams);
            _isClickProcessing = false;
            return;
        }
        string clickId = MakeClickId(Random.Shared);
        Track("cross_click_id", clickId, line.ExternalId);
        string target = !string.IsNullOrEmpty(line.ResultUrl)
            ? line.ResultUrl
            : StoreBase.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(line.AppStoreId);
        // Reached directly or through the dispatcher; either way it releases the click guard, even
        // when the link is refused.
        void Open()
        {
            if (IsHttpUrl(target)) Application.OpenURL(target);
            else Log.Warning("[CrossPromo] not opening a link that is not http or https");
            _isClickProcessing = false;
        }
        if (!IsHttpUrl(line.ClickUrl))
        {
            Open();
            return;
        }
        // The answer is not used and redirects are not followed: the request only registers the
        // click, while the player is sent to target separately.
        var task = NetworkService.Instance.GetAsString(line.ClickUrl + "&click_id=" + clickId, 5, (_, _) => { }, followRedirects: false);
        // Runs whether the request succeeded or failed, so a dead click address delays the link
        // but does not block it. The continuation runs on a pool thread, hence the Post back to
        // the main thread.
        task.ContinueWith(_ => ZKMainThreadDispatcher.Post(Open), TaskScheduler.Default);
    }

    /// <summary>
    /// Ten independent picks, so characters may repeat. Passing a seeded Random makes the id
    /// repeatable.
    /// </summary>
    internal static string MakeClickId(Random random)
    {
        Span<char> id = stackalloc char[10];
        for (int i = 0; i < id.Length; i++) id[i] = ClickIdAlphabet[random.Next(ClickIdAlphabet.Length)];
        return new string(id);
    }

    /// <summary>
    /// May be called when nothing is shown. _currentLine is kept, so the next Show continues the
    /// rotation instead of starting over.
    /// </summary>
    public void Hide()
    {
        _button?.RemoveClickListener(Click);
        _player?.Stop();
        if (EngineObject.Alive(_box)) _box.SetActive(false);
        _box = null;
        _button = null;
        _player = null;
    }

    /// <summary>The box registers this with its player.</summary>
    public void OnVideoPlayerError(string message)
    {
        // Only switches the box off; the stored references and the click listener stay until Hide.
        Log.Error("[CrossPromo][OnVideoPlayerError] VideoPlayer error: " + message);
        if (EngineObject.Alive(_box)) _box.SetActive(false);
        Track("cross_error", message, "");
    }

    /// <summary>
    /// Has two modes. With checkPreviousSaving true it deletes the "zadopromo_" files and ignores
    /// externalId; with false it deletes the one clip of externalId, and a null or unusable id does
    /// nothing. File errors are reported, not thrown, so Fetch carries on.
    /// </summary>
    public void RemoveCachedCreatives(bool checkPreviousSaving, string? externalId)
    {
        try
        {
            if (!Directory.Exists(DataFolder)) return;
            if (checkPreviousSaving)
            {
                foreach (var f in Directory.GetFiles(DataFolder, "zadopromo_*")) File.Delete(f);
                return;
            }
            if (!CrossPromoResponseLine.IsSafeExternalId(externalId)) return;
            string path = Path.GetFullPath(Path.Combine(DataFolder, "crosspromo_" + externalId + ".mp4"));
            // The trailing separator makes the prefix test match whole folder names: with root
            // "/data/", a path in "/data2" does not pass.
            string root = Path.GetFullPath(DataFolder) + Path.DirectorySeparatorChar;
            if (path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportError("Removing creatives from cache exception " + ex.Message + ", " + ex.StackTrace, externalId ?? "");
        }
    }

    private static bool IsHttpUrl(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Sends the id-to-title map as JSON, for example {"abc":"Foo"}, or the fallback text when the
    /// map is empty. Catching here keeps a reporting failure from ending the Fetch routine.
    /// </summary>
    private static void ReportMap(string eventName, string label, Dictionary<string, string> map, string fallback)
    {
        try
        {
            if (map.Count == 0)
            {
                Track(eventName, fallback, "");
                return;
            }
            string json = JsonConvert.SerializeObject(map);
            Track(eventName, json, "");
            Log.Info("[CrossPromo] " + label + ": - " + json);
        }
        catch (Exception ex)
        {
            ReportError(string.Format(CultureInfo.InvariantCulture, "[TrackEvent]:{0}] exception: {1}", eventName, ex.Message), "");
        }
    }

    private static void Track(string name, string extra1, string extra2) => ZadoKit.trackEvent(name, extra1, extra2);

    /// <summary>An SDK error of this service: logged with its prefix and sent as the SDK's exception event.</summary>
    internal static void ReportError(string message, string extra)
    {
        Log.Error("[CrossPromo] " + message);
        ZadoKit.trackEvent("zk_exception", message, extra);
    }

    /// <summary>
    /// NetworkService.Instance is not touched, so a test that replaced it must restore it itself.
    /// </summary>
    public static void ResetForTests()
    {
        Instance = new CrossPromoService();
        Endpoint = "";
        s_dataFolder = null;
    }
}
