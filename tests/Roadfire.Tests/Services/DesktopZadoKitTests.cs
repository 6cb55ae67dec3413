using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Services;

public sealed class DesktopZadoKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-sdk").FullName;

    public void Dispose()
    {
        _host.Dispose();
        ZKManager.ResetForTests();
        Directory.Delete(_dir, true);
    }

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
        Assert.False(ZadoKit.showInterstitial("ad_interstitial_result", () => throw new InvalidOperationException()));
        var rewarded = new List<bool>();
        ZadoKit.showRewarded("ad_rewarded_x2_bonus", rewarded.Add);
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
}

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
    public void The_banner_strip_follows_show_and_hide()
    {
        ZadoKit.showBanner();
        Assert.True(ZadoKitUI.Instance.banner.activeSelf);
        ZadoKit.hideBanner();
        Assert.False(ZadoKitUI.Instance.banner.activeSelf);
    }
}
