/*
 * Checks the desktop ZadoKit bridge with its settings, analytics sink and remote config parser,
 * mostly through the static ZadoKit calls. A HeadlessHost supplies frames and time, so start-up
 * and adverts move on when a test runs the host. ZKManager keeps static state: a test that uses it
 * resets it, sets BridgeFactory, calls ZadoKitApp.init and runs the host until
 * ZadoKit.isInitialized, and Dispose resets it again.
 */
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Services;

public sealed class DesktopZadoKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-sdk").FullName;

    /// <summary>
    /// The folder goes last because the bridge keeps its analytics file there while the host runs.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        ZKManager.ResetForTests();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Starts the SDK with its data, content and remote config in the temporary folder. A null
    /// remoteJson leaves RemoteConfigPath null; other text is written as it stands, so a test can
    /// pass broken JSON. Start-up is not finished on return: callers run the host until
    /// isInitialized.
    /// </summary>
    private DesktopZadoKitBridge Start(DesktopAdsMode mode, string? remoteJson)
    {
        ZKManager.ResetForTests();
        string? path = null;
        if (remoteJson is not null)
        {
            path = Path.Combine(_dir, "remote.json");
            File.WriteAllText(path, remoteJson);
        }
        var settings = new DesktopZadoKitSettings { AdsMode = mode, RemoteConfigPath = path, DataFolder = _dir, ContentFolder = _dir };
        var bridge = new DesktopZadoKitBridge(settings);
        // Must be set before init. It returns this same instance, so the caller can read the
        // Analytics of the bridge in use.
        ZKManager.BridgeFactory = () => bridge;
        ZadoKitApp.init();
        return bridge;
    }

    [Fact]
    public void The_stand_in_starts_reads_the_game_config_and_closes_each_advert_once_on_a_later_frame()
    {
        var bridge = Start(DesktopAdsMode.Auto, """{"game_settings":{"InterstitialsFirstLevel":5,"RewardedVideoEnabledPlacements":"ad_rewarded_revive"}}""");
        Assert.True(_host.RunUntil(() => ZadoKit.isInitialized, 2f));
        Assert.Equal(5, ZadoKit.gameConfig.InterstitialsFirstLevel);
        Assert.False(ZadoKit.gameConfig.IsRewardedVideoPlacementEnabled("ad_rewarded_x2_bonus"));

        int interstitials = 0;
        var rewarded = new List<bool>();
        Assert.True(ZadoKit.showInterstitial("ad_interstitial_result", () => interstitials++));
        _host.RunFor(1f);
        ZadoKit.showRewarded("ad_rewarded_revive", rewarded.Add);
        // The answer must not arrive inside the call: the list is still empty here and gets its
        // one true while the host runs the next second.
        Assert.Empty(rewarded);
        _host.RunFor(1f);
        Assert.Equal(1, interstitials);
        Assert.Equal(new[] { true }, rewarded);

        ZadoKit.trackLevelStarted(3);
        ZadoKit.trackEvent("hard_mode_start", "x");
        Assert.Contains(bridge.Analytics.Lines, l => l.Contains("\"trackLevelStarted\"") && l.Contains("3"));
        Assert.Contains(bridge.Analytics.Lines, l => l.Contains("hard_mode_start"));
        Assert.Equal(bridge.Analytics.Lines.Count, File.ReadAllLines(Path.Combine(_dir, ZadoKitAnalyticsSink.FileName)).Length);
    }

    [Fact]
    public void With_adverts_off_nothing_is_available_and_callers_still_get_their_answers()
    {
        Start(DesktopAdsMode.None, null);
        Assert.True(_host.RunUntil(() => ZadoKit.isInitialized, 2f));
        // A refused interstitial reports through its return value. The callback throws, so calling
        // it inside showInterstitial would fail the test.
        Assert.False(ZadoKit.showInterstitial("ad_interstitial_result", () => throw new InvalidOperationException()));
        var rewarded = new List<bool>();
        ZadoKit.showRewarded("ad_rewarded_x2_bonus", rewarded.Add);
        // No frame has run since the request, so the false came before showRewarded returned.
        Assert.Equal(new[] { false }, rewarded);
    }

    [Fact]
    public void A_malformed_remote_file_leaves_the_defaults()
    {
        Start(DesktopAdsMode.Auto, "{ not json");
        Assert.True(_host.RunUntil(() => ZadoKit.isInitialized, 2f));
        Assert.Equal(2, ZadoKit.gameConfig.BannerFirstLevel);
    }

    [Theory]
    [InlineData(new[] { "--ads", "auto" }, DesktopAdsMode.Auto)]
    [InlineData(new[] { "--ads", "none" }, DesktopAdsMode.None)]
    [InlineData(new string[0], DesktopAdsMode.Simulated)]
    public void The_advert_mode_comes_from_the_command_line(string[] args, DesktopAdsMode mode)
        => Assert.Equal(mode, DesktopZadoKitSettings.FromArgs(args, null).AdsMode);

    /// <summary>
    /// Covers a path with nothing at it, the temporary folder itself (".") and a named pipe.
    /// FromArgs must throw for all three, before the SDK starts.
    /// </summary>
    [Theory]
    [InlineData("missing.json", "does not exist")]
    [InlineData(".", "a folder")]
    [InlineData("remote.fifo", "a FIFO")] // reading one would wait for a writer for good
    public void A_remote_config_path_that_is_not_a_file_is_an_error_at_start(string name, string message)
    {
        var path = Path.Combine(_dir, name);
        // The File class cannot make a FIFO, so the mkfifo command does, and this case needs a
        // system that has it.
        if (name.EndsWith(".fifo", StringComparison.Ordinal))
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
        }
        var ex = Assert.Throws<ArgumentException>(() => DesktopZadoKitSettings.FromArgs(new[] { "--remote-config", path }, null));
        Assert.Contains(message, ex.Message);
        // Main turns the same bad argument into exit code 2 instead of letting the exception out.
        Assert.Equal(2, Roadfire.Program.Main(new[] { "--remote-config", path }));
    }

    // A long run records thousands of events: memory keeps the newest, the file keeps them all.
    [Fact]
    public void The_analytics_kept_in_memory_stay_bounded_and_keep_the_newest()
    {
        var sink = new ZadoKitAnalyticsSink(null);
        for (int i = 0; i < ZadoKitAnalyticsSink.MaxLinesInMemory * 3; i++) sink.Record("trackLevelStarted", new object?[] { i });
        // The lower bound of half the maximum leaves the sink room to drop old lines in blocks.
        // The last line must still carry the last i.
        Assert.InRange(sink.Lines.Count, ZadoKitAnalyticsSink.MaxLinesInMemory / 2, ZadoKitAnalyticsSink.MaxLinesInMemory);
        Assert.Contains($"[{ZadoKitAnalyticsSink.MaxLinesInMemory * 3 - 1}]", sink.Lines[^1]);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Roadfire.Program.Main(new[] { "--help" })); }
        finally { Console.SetOut(old); }
        Assert.Contains("--remote-config PATH", output.ToString());
        Assert.Contains("--headless", output.ToString());
    }

    [Fact]
    public void The_analytics_log_is_rotated_at_its_size_keeping_one_old_file()
    {
        var sink = new ZadoKitAnalyticsSink(_dir) { MaxFileBytes = 300 };
        for (int i = 0; i < 40; i++) sink.Record("trackEvent", new object?[] { "e" + i });

        // A file may run past 300 by part of a record, for which 200 bytes are allowed. The old
        // file has at least 300, as it is set aside once it reaches the limit.
        Assert.InRange(new FileInfo(sink.FilePath!).Length, 1, 300 + 200);
        Assert.InRange(new FileInfo(sink.OldFilePath!).Length, 300, 300 + 200);
        // Both sides are sorted because Directory.GetFiles promises no order; a third analytics
        // file would fail the match.
        Assert.Equal(new[] { sink.FilePath, sink.OldFilePath }.Order(), Directory.GetFiles(_dir, "analytics*").Order());
        Assert.Contains("\"e39\"", File.ReadAllText(sink.FilePath!));
        Assert.Equal(40, sink.Lines.Count);
    }
}

public sealed class RemoteConfigTests
{
    // Out of range or not a whole number: the caller's fallback, reported once per key.
    [Theory]
    [InlineData("99999999999", 7)]
    [InlineData("-99999999999999999999999", 7)]
    [InlineData("1e300", 7)]
    [InlineData("2.5", 7)]
    [InlineData("\"12x\"", 7)]
    [InlineData("true", 7)]
    [InlineData("[1]", 7)]
    [InlineData("null", 7)]
    [InlineData("42", 42)]
    [InlineData("42.0", 42)]
    [InlineData("\"42\"", 42)]
    [InlineData("-2147483648", int.MinValue)]
    public void Integers_out_of_range_or_of_the_wrong_type_read_as_the_fallback(string value, int expected)
    {
        // The value is spliced in as raw JSON, so quoted cases arrive as strings. The same key
        // sits in two sections to show that they are tracked apart.
        var config = RemoteConfig.Parse("{\"ads_settings\":{\"k\":" + value + "},\"runtime\":{\"k\":" + value + "}}");
        var warnings = new List<string>();
        void OnLog(string m, string st, Roadfire.Platform.Device.LogType t) { if (t == Roadfire.Platform.Device.LogType.Warning) warnings.Add(m); }
        Roadfire.Platform.Device.Log.MessageReceived += OnLog;
        try
        {
            Assert.Equal(expected, config.GetAdsSetting("k", 7));
            Assert.Equal(expected, config.GetAdsSetting("k", 7));
            Assert.Equal(expected, config.GetRuntimeSetting("k", 7));
        }
        finally
        {
            Roadfire.Platform.Device.Log.MessageReceived -= OnLog;
        }
        // Two warnings are due for a bad value: one for ads_settings, whose second read adds none,
        // and one for runtime. So 2.5 gives 7 three times and two warnings. A null also gives 7
        // but is silent, and 42.0 gives 42 with no warning.
        Assert.Equal(expected == 7 && value != "null" ? 2 : 0, warnings.Count);
    }
}

/// <summary>
/// Simulated mode draws adverts on an overlay that the tests can click. The constructor leaves the
/// SDK initialised, so a test can show an advert at once.
/// </summary>
public sealed class SimulatedAdvertTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SimulatedAdvertTests()
    {
        ZKManager.ResetForTests();
        var settings = new DesktopZadoKitSettings { AdsMode = DesktopAdsMode.Simulated, WriteAnalyticsFile = false };
        ZKManager.BridgeFactory = () => new DesktopZadoKitBridge(settings);
        ZadoKitApp.init();
        Assert.True(_host.RunUntil(() => ZadoKit.isInitialized, 2f));
    }

    public void Dispose()
    {
        _host.Dispose();
        ZKManager.ResetForTests();
    }

    /// <summary>
    /// Clicks the centre of a button through the host's input. The centre is turned from local to
    /// canvas coordinates, then y is flipped because input counts from the top: with a screen
    /// height of 1000, a centre at y 200 is clicked at 800. Three frames let the click take effect.
    /// </summary>
    private void ClickOn(ZadoKitSdkButton button)
    {
        var rt = (Roadfire.Platform.UI.RectTransform)button.transform;
        var c = rt.TransformPoint(new System.Numerics.Vector3(rt.rect.center, 0));
        _host.Input.Click(new System.Numerics.Vector2(c.X, Roadfire.Platform.Rendering.Screen.height - c.Y));
        _host.Frame(3);
    }

    [Fact]
    public void An_interstitial_shows_the_sdk_overlay_above_the_game_and_closes_itself_once()
    {
        int closed = 0;
        Assert.True(ZadoKit.showInterstitial("ad_interstitial_result", () => closed++));
        var ui = ZadoKitUI.Instance;
        Assert.Equal(2000, ui.canvas.sortingOrder);
        Assert.True(ui.overlay.IsShowing);
        Assert.Equal("ad_interstitial_result", ui.overlay.placementText.text);
        _host.RunFor(ZadoKitAdOverlay.InterstitialSeconds + 0.5f);
        Assert.False(ui.overlay.IsShowing);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_not_watched_and_claimed_after_the_countdown_is()
    {
        var answers = new List<bool>();
        ZadoKit.showRewarded("ad_rewarded_x2_bonus", answers.Add);
        _host.Frame(2);
        var overlay = ZadoKitUI.Instance.overlay;
        Assert.False(overlay.claimButton.gameObject.activeSelf);
        ClickOn(overlay.closeButton);
        Assert.Equal(new[] { false }, answers);

        _host.RunFor(0.6f); // past the availability cache
        ZadoKit.showRewarded("ad_rewarded_x2_bonus", answers.Add);
        _host.RunFor(ZadoKitAdOverlay.RewardedSeconds + 0.2f);
        Assert.True(overlay.claimButton.gameObject.activeSelf);
        Assert.Equal("", overlay.countdownText.text);
        ClickOn(overlay.claimButton);
        Assert.Equal(new[] { false, true }, answers);
    }

    [Fact]
    public void A_click_that_closes_an_advert_never_reaches_the_game_button_under_it()
    {
        new Roadfire.Platform.Core.GameObject("EventSystem").AddComponent<Roadfire.Platform.UI.EventSystem>();
        var canvas = Roadfire.Platform.UI.UIFactory.CreateCanvas("Game");
        // At 4000 by 4000 the game button lies under the close button wherever the overlay puts
        // it.
        var button = Roadfire.Platform.UI.UIFactory.CreateButton("Under", canvas.transform, "UNDER", new System.Numerics.Vector2(4000f, 4000f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        int closed = 0;
        Assert.True(ZadoKit.showInterstitial("ad_interstitial_result", () => closed++));
        _host.Frame(2);

        ClickOn(ZadoKitUI.Instance.overlay.closeButton);
        Assert.Equal(1, closed);
        Assert.False(ZadoKitUI.Instance.overlay.IsShowing);
        Assert.Equal(0, clicks);

        // The same point is clicked with the overlay gone. The game button now gets the click,
        // which proves that it lay there and that the zero above came from the overlay.
        ClickOn(ZadoKitUI.Instance.overlay.closeButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void After_an_interstitial_the_next_is_ready_only_once_the_cooldown_has_run_and_rewarded_videos_wait_for_none()
    {
        Assert.Equal(60f, new DesktopZadoKitSettings().InterstitialCooldownSeconds);
        int closed = 0;
        Assert.True(ZadoKit.showInterstitial("ad_interstitial_result", () => closed++));
        _host.RunFor(ZadoKitAdOverlay.InterstitialSeconds + 0.5f);
        Assert.Equal(1, closed);

        _host.RunFor(1f);
        Assert.False(ZadoKit.isInterstitialAvailable("ad_interstitial_settings_close"));
        // A show refused by the cooldown returns false and leaves its callback uncalled, so the
        // count stays at 1.
        Assert.False(ZadoKit.showInterstitial("ad_interstitial_settings_close", () => closed++));
        Assert.Equal(1, closed);
        Assert.False(ZadoKitUI.Instance.overlay.IsShowing);
        Assert.True(ZadoKit.isRewardedAvailable("ad_rewarded_x2_bonus"));

        // Counted from the close, in real time.
        _host.RunFor(59f);
        // Up to 60.5 seconds have passed since the close: 0.5 left over from the advert's run,
        // then 1, then 59. That is just past the 60 second cooldown.
        Assert.True(ZadoKit.isInterstitialAvailable("ad_interstitial_settings_close"));
        Assert.True(ZadoKit.showInterstitial("ad_interstitial_settings_close", () => closed++));
        Assert.True(ZadoKitUI.Instance.overlay.IsShowing);
    }

    [Fact]
    public void The_banner_strip_follows_show_and_hide()
    {
        ZadoKit.showBanner();
        Assert.True(ZadoKitUI.Instance.banner.activeSelf);
        ZadoKit.hideBanner();
        Assert.False(ZadoKitUI.Instance.banner.activeSelf);
    }
}
