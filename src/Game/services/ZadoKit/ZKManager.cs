/*
 * Holds the SDK's state for the process and links the game to the native side. Initialize connects
 * the callbacks, stores the configuration and queues the first bridge call. Reports from the
 * bridge come back through ZadoKitBridgeCallbacks, which queues the handlers here that advance
 * InitState, load the remote configuration and notify the game. Adverts are left to Ads, and most
 * other operations are one-line forwards to Bridge.
 */
using Newtonsoft.Json;
using Roadfire.Platform.Core;

namespace Roadfire.Services;

/// <summary>The SDK's process-wide manager: start-up state, configuration, remote configuration and the bridge.</summary>
public sealed class ZKManager
{
    public const int SdkVersion = 2026082500;
    private const string PlatformDefinesResource = "ZadoKit/zadokit_platform_defines";

    private static ZKManager? s_instance;

    /// <summary>Makes the native side the manager talks to; the desktop stand-in unless a test or host sets another.</summary>
    public static Func<IZadoKitBridge> BridgeFactory { get; set; } = static () => new DesktopZadoKitBridge(DesktopZadoKitSettings.Current);

    /// <summary>Runs when the SDK reaches Done (cross promotion starts here).</summary>
    public static Action? OnInitialized { get; set; }

    private ZKManager()
    {
        // The factory is read once per manager, so a test or host must set BridgeFactory before
        // the first read of Instance.
        Bridge = BridgeFactory();
        Ads = new ZKAdsManager(this);
        Callbacks = new ZadoKitBridgeCallbacks(this);
    }

    /// <summary>
    /// Created on first use without a lock, which relies on the facade's main-thread rule.
    /// </summary>
    public static ZKManager Instance => s_instance ??= new ZKManager();

    public int Version { get; } = SdkVersion;

    public int InitializeCallCount { get; private set; }

    public EInitState InitState { get; private set; } = EInitState.None;

    /// <summary>
    /// Starts as a default object, and Initialize rejects null, so readers need no null check even
    /// before start-up.
    /// </summary>
    public ZadoKitConfig Config { get; private set; } = new();

    public float InitializedProgress { get; private set; }

    public DateTime StartTimeUtc { get; private set; }

    /// <summary>
    /// Stays null until a file has been parsed; GameConfig supplies defaults meanwhile.
    /// </summary>
    public RemoteConfig? RemoteConfig { get; private set; }

    public IZadoKitBridge Bridge { get; }

    public ZKAdsManager Ads { get; }

    internal ZadoKitBridgeCallbacks Callbacks { get; }

    public bool IsInitialized => InitState == EInitState.Done;

    public void Initialize(ZadoKitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The first call compares 0 and goes on; the second compares 1, logs and returns. Refused
        // calls are counted too, but a null configuration throws above and leaves the count as it
        // was.
        if (InitializeCallCount++ >= 1)
        {
            ZKLog.Error("ZadoKit Initialize method has already been called.");
            return;
        }
        StartTimeUtc = Clock.UtcNow;
        // Makes the component whose Update empties the queue. Without an engine nothing is
        // created, and posted work waits until a dispatcher exists.
        ZKMainThreadDispatcher.EnsureCreated();
        // Connected before the start call is queued, so the bridge's first state report has a
        // receiver.
        Bridge.SetCallback(Callbacks);
        // The same object is kept, so its delegates are looked up at the moment they are run,
        // while the message below is a snapshot that later changes do not reach.
        Config = config;
        string message = ZadoKitConfigDTO.From(config).ToJson();
        string defines = Resources.Load<string>(PlatformDefinesResource) ?? "";
        // Queued and not called here, so Initialize returns first and the bridge starts in the
        // dispatcher's next step.
        ZKMainThreadDispatcher.Post(() => Bridge.Call("initIfNeeded", message, defines));
    }

    internal void HandleInitStateChanged(int number, float progress)
    {
        // Stored for every report, even when the number falls outside 1 to 7 and InitState stays
        // as it is.
        InitializedProgress = progress;
        if (number is >= 1 and <= 6)
        {
            // Reported numbers are one above the enum values, so 3 becomes (EInitState)2. The
            // number 7 is handled apart because it also starts follow-up work.
            InitState = (EInitState)(number - 1);
        }
        else if (number == 7)
        {
            // Set before the calls below, so code they run already sees IsInitialized as true.
            InitState = EInitState.Done;
            CrossPromoService.Instance.Init();
            OnInitialized?.Invoke();
        }
    }

    internal void HandleRemoteConfigUpdated(string? path)
    {
        // Every early return in this method leaves the previous RemoteConfig in place and does not
        // notify the game.
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            ZKLog.Error("[OnRemoteConfigUpdated] file not found " + path);
            return;
        }
        string text;
        // Only I/O and access errors are handled here; another exception travels up to the
        // dispatcher, which logs it and goes on with the queue.
        try
        {
            text = Roadfire.Platform.Device.SafeFileRead.ReadText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ZKLog.Error("[OnRemoteConfigUpdated] cannot read " + path + ": " + ex.Message);
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            ZKLog.Error("[RemoteConfigManager] No data: " + text);
            return;
        }
        try
        {
            RemoteConfig = RemoteConfig.Parse(text);
        }
        catch (JsonException ex)
        {
            // A malformed file keeps the previous configuration (or the defaults).
            ZKLog.Error("[RemoteConfigManager] Cannot parse the remote configuration: " + ex.Message);
            return;
        }
        // Reached only after a successful parse, so the listener reads the new values.
        Config.remoteConfigUpdated?.Invoke();
    }

    internal void HandleLogInStateChanged(bool loggedIn) => Config.onLogInStateChanged?.Invoke(loggedIn);

    /// <summary>The remote "game_settings", or a fresh default record on every read when there is none.</summary>
    public ZadoKitGameConfig GameConfig => RemoteConfig?.game_settings ?? new ZadoKitGameConfig();

    /// <summary>
    /// An interstitial behind a countdown when the remote switch enables the popup, else a plain one. When nothing is
    /// shown, <paramref name="onClose"/> runs at once, so a caller that switched touches off always gets them back.
    /// </summary>
    public void ShowInterstitialWithPopup(string place, int countdown, Action? onShow, Action? onClose)
    {
        if (!ZadoKitInterstitialCirclePopup.PopupEnabled)
        {
            // ShowInterstitial does not run onClose when it returns false, so it is run here;
            // after true, the close handler runs it. This path does not call onShow.
            if (!Ads.ShowInterstitial(place, onClose)) onClose?.Invoke();
            return;
        }
        // Asked with the real countdown and before onShow, so an unavailable advert gives onClose
        // alone. The plain path above asks with a countdown of 0.
        if (!Ads.IsInterstitialAvailable(place, countdown))
        {
            onClose?.Invoke();
            return;
        }
        onShow?.Invoke();
        ZadoKitInterstitialCirclePopup.GetInstance().ShowPopup(place, onClose, countdown);
    }

    // ---- operations the facade forwards; each is one call on the native side --------------------

    /// <param name="isExternalCall">true when the game asks for it (the facade's call).</param>
    public void ShowBanner(bool isExternalCall = true) => Bridge.Call("showBanner");

    /// <param name="isExternalCall">true when the game asks for it (the facade's call).</param>
    public void HideBanner(bool isExternalCall = true) => Bridge.Call("hideBanner");

    /// <summary>
    /// The limit crosses the bridge as its number, 0 for Disabled and 1 for Enabled, so the enum
    /// values are part of the message.
    /// </summary>
    public void TrackRewardedOffer(string placement, string extra, ZKEventLimit limit)
        => Bridge.Call("trackRewardedOffer", placement, extra, (int)limit);

    public bool ShowRateAppPopup() => Bridge.CallBool("showRateAppPopup");

    public bool ShowCustomRateAppPopup(int rate) => Bridge.CallBool("showCustomRateAppPopup", rate);

    public bool IsRateAppPopupShown() => Bridge.CallBool("getRateAppStatus");

    /// <summary>
    /// Arguments travel by position, so their order must stay in step with what the bridge reads.
    /// </summary>
    public void TrackLevelStarted(string tag, int level, long score, string extra1, int number, string extra2)
        => Bridge.Call("trackLevelStarted", tag, level, score, extra1, number, extra2);

    public void TrackLevelCompleted(string tag, int level, long score, string extra1, int number, string extra2)
        => Bridge.Call("trackLevelCompleted", tag, level, score, extra1, number, extra2);

    public void TrackLevelFailed(string tag, int level, long score, string extra1, int number, string extra2)
        => Bridge.Call("trackLevelFailed", tag, level, score, extra1, number, extra2);

    public void TrackLevelExtraStarted(string tag, int number, string extra1, string extra2)
        => Bridge.Call("trackLevelExtraStarted", tag, number, extra1, extra2);

    /// <summary>
    /// The score comes before the number here and in the failed event; the started event has no
    /// score.
    /// </summary>
    public void TrackLevelExtraCompleted(string tag, long score, int number, string extra1, string extra2)
        => Bridge.Call("trackLevelExtraCompleted", tag, score, number, extra1, extra2);

    public void TrackLevelExtraFailed(string tag, long score, int number, string extra1, string extra2)
        => Bridge.Call("trackLevelExtraFailed", tag, score, number, extra1, extra2);

    public void TrackSoftIncome(long amount, long total, string place, string extra)
        => Bridge.Call("trackSoftIncome", amount, total, place, extra);

    /// <summary>
    /// The amount is passed on as given; the direction of the change is told by the event name
    /// alone.
    /// </summary>
    public void TrackSoftOutcome(long amount, long total, string place, string extra)
        => Bridge.Call("trackSoftOutcome", amount, total, place, extra);

    public void TrackHardIncome(long amount, long total, string place, string extra)
        => Bridge.Call("trackHardIncome", amount, total, place, extra);

    public void TrackHardOutcome(long amount, long total, string place, string extra)
        => Bridge.Call("trackHardOutcome", amount, total, place, extra);

    /// <summary>
    /// All seven values are sent each time; the facade's shorter overloads fill the unused ones
    /// with zeros and empty strings.
    /// </summary>
    public void TrackEvent(string name, string tag, long param1, long param2, long param3, string extra1, string extra2)
        => Bridge.Call("trackEvent", name, tag, param1, param2, param3, extra1, extra2);

    public void TrackApplicationLoaded() => Bridge.Call("trackApplicationLoaded");

    public bool GetGdprStatus() => Bridge.CallBool("getGdprStatus");

    public bool IsGdprApplicable() => Bridge.CallBool("isGdprApplicable");

    public void RevokeGdprConsent() => Bridge.Call("revokeGdprConsent");

    public string OpenSupportPage(string extra) => Bridge.CallString("openSupportPage", extra);

    public string GetPrivacyPolicyLink() => Bridge.CallString("getPrivacyPolicyLink");

    public void ZadoAuthLogin() => Bridge.Call("zadoLogin");

    public void ZadoAuthProfile() => Bridge.Call("openZadoProfile");

    public bool IsZadoAuthLoggedIn() => Bridge.CallBool("isUserLoggedIn");

    /// <summary>
    /// Swaps the record directly, without running remoteConfigUpdated.
    /// </summary>
    internal void SetRemoteConfigForTests(RemoteConfig? config) => RemoteConfig = config;

    public static void ResetForTests()
    {
        // The next read of Instance builds a new manager and bridge with a call count of 0. A test
        // that needs its own bridge must set the factory after this reset and before that read.
        // The advert clock and language override have their own resets.
        s_instance = null;
        OnInitialized = null;
        BridgeFactory = static () => new DesktopZadoKitBridge(DesktopZadoKitSettings.Current);
        ZKMainThreadDispatcher.ResetForTests();
    }
}
