/*
 * Runs the cross promotion service against a local HTTP server and a temporary folder. StartServer
 * answers the config request with lines built by Line and serves the clips, InitAndWait drives
 * host frames until the service is ready, and the tests then look at requests, files, tracked
 * events and opened addresses. The service, manager and application hold static state, so it is
 * reset around each test. A second class checks the status text of the promo box resizer.
 */
using Newtonsoft.Json;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Services;

public sealed class CrossPromoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedZadoKitBridge _bridge = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-promo").FullName;
    private readonly List<string> _opened = new();
    private LocalHttpServer? _server;

    public CrossPromoTests()
    {
        ZKManager.ResetForTests();
        // Set after the reset, so that the service talks to the scripted bridge, whose recorded
        // calls TrackedEvents reads.
        ZKManager.BridgeFactory = () => _bridge;
        CrossPromoService.ResetForTests();
        CrossPromoService.DataFolder = _dir;
        // Addresses are collected in a list instead of being opened in a browser.
        Application.UrlLauncher = _opened.Add;
        ZKMainThreadDispatcher.EnsureCreated();
    }

    public void Dispose()
    {
        // The server and host stop before the folder is deleted, so nothing is still serving or
        // running frames when its files go.
        _server?.Dispose();
        _host.Dispose();
        CrossPromoService.ResetForTests();
        ZKManager.ResetForTests();
        Application.ResetForTests();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Builds one line through the service's own response class, so the JSON names match what it
    /// reads. By default it has no result or click address.
    /// </summary>
    private static string Line(string id, string creativeUrl, string title = "T", string result = "", string store = "com.example.game",
        string click = "")
        => JsonConvert.SerializeObject(new CrossPromoResponseLine
        {
            ExternalId = id, AppTitle = title, CreativeType = "video", CreativeUrl = creativeUrl,
            ResultUrl = result, AppStoreId = store, ClickUrl = click, ImpressionUrl = "",
        });

    private void StartServer(Func<string, string> lines)
    {
        // The handler reads the _server field when a request arrives, not when it is created, so
        // the base address is known by then. Paths other than the config and the clips get a 404.
        _server = new LocalHttpServer((target, body) =>
        {
            if (target.StartsWith("/promo/v1?", StringComparison.Ordinal)) return LocalHttpServer.Text("{\"lines\":[" + lines(_server!.BaseUrl) + "]}");
            if (target.StartsWith("/clip/", StringComparison.Ordinal)) return LocalHttpServer.Text("clip-bytes");
            return LocalHttpServer.Text("nope", 404);
        });
        CrossPromoService.Endpoint = _server.BaseUrl;
    }

    /// <summary>
    /// Requests finish in real time on other threads, so each round runs one frame and sleeps 1 ms.
    /// After 3000 rounds it returns without failing, and a test has to check IsInitialized itself.
    /// </summary>
    private void InitAndWait()
    {
        CrossPromoService.Instance.Init();
        for (int i = 0; i < 3000 && !CrossPromoService.Instance.IsInitialized; i++)
        {
            _host.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Picks the sixth argument of each trackEvent call with this name, in the order the calls were
    /// made.
    /// </summary>
    private string[] TrackedEvents(string name)
        => _bridge.Calls.Where(c => c.method == "trackEvent" && (string)c.args[0]! == name).Select(c => (string)c.args[5]!).ToArray();

    [Fact]
    public void Cached_clips_go_in_the_request_body_and_a_clip_no_line_needs_is_deleted()
    {
        // Two clips are cached, but the answer names only a. So b must be deleted, and the
        // zadopromo_ file goes as well.
        File.WriteAllText(Path.Combine(_dir, "crosspromo_a.mp4"), "old");
        File.WriteAllText(Path.Combine(_dir, "crosspromo_b.mp4"), "old");
        File.WriteAllText(Path.Combine(_dir, "zadopromo_x"), "stale");
        StartServer(url => Line("a", url + "/clip/a"));
        InitAndWait();

        Assert.True(CrossPromoService.Instance.IsInitialized);
        var request = _server!.Requests.First(r => r.target.StartsWith("/promo/v1?"));
        // The ids are taken from the file names: crosspromo_a.mp4 becomes a.
        Assert.Equal("[\"a\",\"b\"]", request.body);
        Assert.Contains("os=android", request.target);
        Assert.Contains("&idfa=&device_id=&", request.target);
        Assert.False(File.Exists(Path.Combine(_dir, "crosspromo_b.mp4")));
        Assert.True(File.Exists(Path.Combine(_dir, "crosspromo_a.mp4")));
        Assert.False(File.Exists(Path.Combine(_dir, "zadopromo_x")));
        Assert.True(CrossPromoService.Instance.IsAvailable());
        Assert.Equal(new[] { "[\"a\"]" }, TrackedEvents("cross_config"));
    }

    [Fact]
    public void Without_cached_clips_the_body_is_empty_and_a_repeated_id_downloads_once()
    {
        StartServer(url => Line("a", url + "/clip/a") + "," + Line("a", url + "/clip/a2"));
        InitAndWait();
        // With nothing cached the body is empty text, not an empty JSON list.
        Assert.Equal("", _server!.Requests.First(r => r.target.StartsWith("/promo/v1?")).body);
        // Both lines have the id a and so share one file; only one of their two addresses may be
        // requested.
        Assert.Single(_server.Requests, r => r.target.StartsWith("/clip/"));
        Assert.Equal("clip-bytes", File.ReadAllText(Path.Combine(_dir, "crosspromo_a.mp4")));
        Assert.Empty(Directory.GetFiles(_dir, "*.part"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_line_whose_id_is_not_a_plain_name_is_skipped(string id)
    {
        // The id becomes part of a file name, crosspromo_ok.mp4 for ok, so an empty id or one with
        // path characters is dropped. The good line after it must still be loaded.
        StartServer(url => Line(id, url + "/clip/x") + "," + Line("ok", url + "/clip/ok"));
        InitAndWait();
        Assert.Equal(new[] { "ok" }, CrossPromoService.Instance.Lines.Select(l => l.ExternalId));
        Assert.Equal(new[] { "crosspromo_ok.mp4" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_download_leaves_the_line_not_ready_and_Show_does_nothing()
    {
        StartServer(url => Line("a", url + "/missing/a"));
        InitAndWait();
        // A failed clip does not stop initialization; the service is ready but has nothing to
        // show.
        Assert.True(CrossPromoService.Instance.IsInitialized);
        Assert.False(CrossPromoService.Instance.IsAvailable());
        var box = new GameObject("box");
        box.SetActive(false);
        var player = new GameObject("player").AddComponent<DesktopVideoPlayer>();
        CrossPromoService.Instance.Show(box, new FakeButton(), player);
        Assert.False(box.activeSelf);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_click_without_a_result_address_opens_the_store_page_and_the_desktop_player_reports_its_error()
    {
        StartServer(url => Line("a", url + "/clip/a", result: "", store: "com.example.game&x=1", click: url + "/click?c=1"));
        InitAndWait();
        var box = new GameObject("box");
        var playerObject = new GameObject("player", box.transform);
        var player = playerObject.AddComponent<DesktopVideoPlayer>();
        // Subscribed before Show, because the desktop player reports its error during that call
        // and the box is already hidden when it returns.
        player.errorReceived += CrossPromoService.Instance.OnVideoPlayerError;
        var button = new FakeButton();
        CrossPromoService.Instance.Show(box, button, player);
        Assert.Single(TrackedEvents("cross_show"));
        Assert.Single(TrackedEvents("cross_error"));
        Assert.False(box.activeSelf); // the player's error hid the box

        // Shown again by hand, since the error hid the box while the click listener stayed in
        // place.
        box.SetActive(true);
        button.Click();
        button.Click(); // ignored while the first is processed
        for (int i = 0; i < 3000 && _opened.Count == 0; i++)
        {
            _host.Frame();
            Thread.Sleep(1);
        }
        // Two more frames give the second click a chance to cause another request or open another
        // page before the counts are checked.
        _host.Frame(2);
        // The click address already has a query, so the click id is joined to it with an
        // ampersand.
        Assert.Single(_server!.Requests, r => r.target.StartsWith("/click?c=1&click_id=", StringComparison.Ordinal));
        // With no result address the store page is opened. The id is escaped, & to %26 and = to
        // %3D, so it stays a single parameter.
        Assert.Equal(new[] { CrossPromoService.StoreBase + "/store/apps/details?id=com.example.game%26x%3D1" }, _opened);
        Assert.Single(TrackedEvents("cross_click"));
    }

    [Fact]
    public void Click_ids_are_ten_latin_letters_or_digits()
    {
        // A fixed seed gives the same 50 ids on every run.
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            var id = CrossPromoService.MakeClickId(random);
            Assert.Equal(10, id.Length);
            Assert.All(id, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        }
    }

    [Fact]
    public void Without_an_endpoint_init_runs_once_and_fetches_nothing()
    {
        // The constructor's reset leaves no endpoint. WasInitialized records that Init was called,
        // while IsInitialized stays false because no config ever arrived.
        CrossPromoService.Instance.Init();
        CrossPromoService.Instance.Init();
        _host.Frame(3);
        Assert.True(CrossPromoService.Instance.WasInitialized);
        Assert.False(CrossPromoService.Instance.IsInitialized);
        Assert.False(CrossPromoService.Instance.IsAvailable());
    }

    /// <summary>
    /// Stands for the promo button: Click calls the registered listeners at once and does nothing
    /// when there are none.
    /// </summary>
    private sealed class FakeButton : ICrossPromoButton
    {
        private Action? _listeners;
        public void AddClickListener(Action listener) => _listeners += listener;
        public void RemoveClickListener(Action listener) => _listeners -= listener;
        public void Click() => _listeners?.Invoke();
    }
}

/// <summary>
/// Checks the one-line status that Recalculate returns for a box under a scaled canvas. In both
/// cases the needed size is 0.4375 of the reference width: 1080 gives 472.5, shown as 473, and 1440
/// gives 630. A box of 300 x 300 falls short of the first, while 700 x 640 meets the second on both
/// sides.
/// </summary>
public sealed class PromoBoxResizerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 300, 300, "Ref 1080×1920 (CanvasScaler) | need ≥ 473 px | current 300×300 px | TOO SMALL")]
    [InlineData(true, 700, 640, "Ref 1440×2960 (override) | need ≥ 630 px | current 700×640 px | OK")]
    public void The_status_names_the_reference_the_need_and_the_verdict(bool useOverride, float w, float h, string expected)
    {
        var root = new GameObject("Canvas", null, typeof(Roadfire.Platform.UI.RectTransform));
        // The scaler keeps its default reference, which the first case expects to read as
        // 1080×1920; the override in the second case takes its place.
        root.AddComponent<Roadfire.Platform.UI.CanvasScaler>();
        var box = new GameObject("Box", root.transform, typeof(Roadfire.Platform.UI.RectTransform));
        ((Roadfire.Platform.UI.RectTransform)box.transform).sizeDelta = new System.Numerics.Vector2(w, h);
        var r = box.AddComponent<PromoBoxResizer>();
        r.overrideReferenceResolution = useOverride;
        Assert.Equal(expected, r.Recalculate());
    }
}
