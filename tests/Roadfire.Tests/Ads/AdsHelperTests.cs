/*
 * Exercises the advert gates, the one-callback promise and the touch switch of AdsHelper without a
 * real advert SDK. A test sets the config and the SDK's readiness, makes a request, then plays the
 * SDK's part by raising a close on Bridge.Callbacks and running a frame before it checks the
 * answer. Root.IsTouchActive is shared with the code under test, so several callbacks record it at
 * the moment they run. One test swaps the recording bridge for the desktop one and lets host time
 * close the adverts.
 */
using Roadfire.Services;

namespace Roadfire.Tests.Ads;

public sealed class AdsHelperTests : AdsFixture
{
    /// <summary>
    /// The second row passes every condition, and the others each break one: level 1 is below first
    /// level 2, the switch is 0, the SDK is not ready, or the placement is empty or null. Level 2
    /// with first level 2 passes, so the bound is inclusive.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, "ad_interstitial_result", true, false)]
    [InlineData(1, 2, 2, "ad_interstitial_result", true, true)]
    [InlineData(0, 1, 9, "ad_interstitial_result", true, false)]
    [InlineData(1, 2, 2, "ad_interstitial_result", false, false)]
    [InlineData(1, 2, 2, "", true, false)]
    [InlineData(1, 2, 2, null, true, false)]
    public void The_interstitial_gate_asks_switch_first_level_placement_and_sdk_and_the_callback_runs_once(
        int enabled, int firstLevel, int level, string? placement, bool sdkReady, bool requested)
    {
        SetConfig(c => { c.InterstitialsEnabled = enabled; c.InterstitialsFirstLevel = firstLevel; });
        AdvertsReady(sdkReady);
        Assert.Equal(requested, AdsHelper.IsInterstitialAvailable(placement, level));

        var touchesAtCallback = new List<bool>();
        // Storing the touch switch from inside the callback checks two things with one list: its
        // length gives the number of calls, its value the touch state the caller saw.
        AdsHelper.ShowInterstitial(placement, level, () => touchesAtCallback.Add(Root.IsTouchActive));
        Assert.Equal(requested ? 1 : 0, Bridge.CountOf("showInterstitial"));
        // A refused request has already answered by the time ShowInterstitial returns, since no
        // frame has run yet. The caller can therefore continue its flow from the callback alone,
        // whether or not an advert appeared.
        if (!requested)
        {
            Assert.Equal(new[] { true }, touchesAtCallback);
            return;
        }

        // Touches stay off until the advert closes, and are back on before the caller hears of it.
        Assert.Empty(touchesAtCallback);
        Assert.False(Root.IsTouchActive);
        Bridge.Callbacks!.OnInterstitialClosed();
        Host.Frame();
        Assert.Equal(new[] { true }, touchesAtCallback);
        Assert.Equal((string)Bridge.Calls.Last(c => c.method == "showInterstitial").args[0]!, placement);
    }

    [Fact]
    public void An_interstitial_the_sdk_declines_calls_back_at_once_with_touches_on()
    {
        SetConfig(_ => { });
        AdvertsReady();
        // The gate lets this request through and only the show call itself is answered with false.
        // No close will follow such an answer, so the helper has to call back itself and clear
        // IsAdShowing, or later requests would be taken for overlapping ones.
        Bridge.BoolAnswers["showInterstitial"] = false;
        int calls = 0;
        AdsHelper.ShowInterstitial("ad_interstitial_result", 5, () => calls++);
        Assert.Equal(1, calls);
        Assert.True(Root.IsTouchActive);
        Assert.False(AdsHelper.IsAdShowing);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_rewarded_video_without_a_placement_answers_false_without_touching_the_touch_switch(string? placement)
    {
        AdvertsReady();
        // Touches start switched off, so a helper that restored them on this early exit would be
        // caught by the check below.
        Root.IsTouchActive = false;
        var answers = new List<bool>();
        AdsHelper.ShowRewardedVideo(placement, answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.False(Root.IsTouchActive);
        Assert.Equal(0, Bridge.CountOf("showRewarded"));
        Assert.False(AdsHelper.IsRewardedVideoAvailable(placement));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_blocks_touches_until_it_closes_and_reports_once_whether_it_was_watched(bool watched)
    {
        AdvertsReady();
        var answers = new List<(bool watched, bool touches)>();
        AdsHelper.ShowRewardedVideo("ad_rewarded_x2_bonus", w => answers.Add((w, Root.IsTouchActive)));
        Assert.False(Root.IsTouchActive);

        Bridge.Callbacks!.OnRewardedClosed(watched);
        // The second close carries true. In the unwatched case a duplicate answer would thus stand
        // out by its value as well as by the count, and the two frames give a late one time to
        // arrive.
        Bridge.Callbacks.OnRewardedClosed(true);
        Host.Frame(2);
        Assert.Equal(new[] { (watched, true) }, answers);
    }

    [Fact]
    public void A_request_while_an_advert_is_up_is_answered_at_once_and_the_first_still_gets_its_close()
    {
        SetConfig(_ => { });
        AdvertsReady();
        var calls = new List<string>();
        AdsHelper.ShowRewardedVideo("ad_rewarded_revive", w => calls.Add("rewarded " + w));
        AdsHelper.ShowInterstitial("ad_interstitial_result", 9, () => calls.Add("interstitial"));
        AdsHelper.ShowRewardedVideo("ad_rewarded_revive", w => calls.Add("second rewarded " + w));
        // Both later requests are answered inside their own calls, in call order, and the rewarded
        // one reports False. The first video is still up, so touches must stay off until its own
        // close arrives.
        Assert.Equal(new[] { "interstitial", "second rewarded False" }, calls);
        Assert.False(Root.IsTouchActive);
        Assert.Equal(1, Bridge.CountOf("showRewarded"));

        Bridge.Callbacks!.OnRewardedClosed(true);
        Host.Frame();
        Assert.Equal("rewarded True", calls[^1]);
        Assert.True(Root.IsTouchActive);
    }

    [Fact]
    public void Every_request_to_the_desktop_stand_in_ends_in_one_callback_with_touches_back_on()
    {
        ZKManager.ResetForTests();
        // The factory is set after the reset and before init, so that initialisation picks up the
        // desktop bridge. Init does not finish at once, hence the wait of up to 2 seconds of host
        // time.
        ZKManager.BridgeFactory = () => new DesktopZadoKitBridge(new DesktopZadoKitSettings { AdsMode = DesktopAdsMode.Auto, WriteAnalyticsFile = false });
        ZadoKitApp.init();
        Assert.True(Host.RunUntil(() => ZadoKit.isInitialized, 2f));
        SetConfig(_ => { });

        var calls = new List<string>();
        AdsHelper.ShowInterstitial("ad_interstitial_result", 9, () => calls.Add("interstitial"));
        AdsHelper.ShowRewardedVideo("ad_rewarded_revive", w => calls.Add("rewarded " + w));
        Host.RunFor(0.5f);
        AdsHelper.ShowRewardedVideo("ad_rewarded_revive", w => calls.Add("rewarded " + w));
        Host.RunFor(0.5f);
        // The refused video comes first because it is answered while the interstitial is still up.
        // The interstitial closes during the first half second, which lets the last request run to
        // a watched end in the second.
        Assert.Equal(new[] { "rewarded False", "interstitial", "rewarded True" }, calls);
        Assert.True(Root.IsTouchActive);
    }

    [Fact]
    public void The_banner_shows_from_its_first_level_and_tells_its_listeners()
    {
        SetConfig(c => c.BannerFirstLevel = 2);
        var events = new List<bool>();
        AdsHelper.BannerStateChanged += events.Add;

        // ShouldBannerShow takes no level and answers from the config alone, so it is true here
        // while TryShowBanner still refuses level 1.
        Assert.True(AdsHelper.ShouldBannerShow());
        Assert.False(AdsHelper.TryShowBanner(1));
        Assert.Empty(events);
        Assert.False(AdsHelper.IsBannerActive);
        Assert.Equal(0, Bridge.CountOf("showBanner"));

        Assert.True(AdsHelper.TryShowBanner(2));
        Assert.True(AdsHelper.IsBannerActive);
        Assert.Equal(1, Bridge.CountOf("showBanner"));
        AdsHelper.HideBanner();
        Assert.False(AdsHelper.IsBannerActive);
        // The refused attempt at level 1 raised no event, so listeners got true for the show and
        // false for the hide, and nothing else.
        Assert.Equal(new[] { true, false }, events);

        SetConfig(c => c.BannerEnabled = 0);
        Assert.False(AdsHelper.ShouldBannerShow());
        Assert.False(AdsHelper.TryShowBanner(50));
    }

    [Fact]
    public void The_config_gate_of_rewarded_placements_follows_the_remote_list()
    {
        SetConfig(c => c.RewardedVideoEnabledPlacements = "ad_rewarded_revive");
        Assert.True(AdsHelper.IsRewardedVideoAvailableInConfig("ad_rewarded_revive"));
        Assert.False(AdsHelper.IsRewardedVideoAvailableInConfig("ad_rewarded_x2_bonus"));
        Assert.False(AdsHelper.IsRewardedVideoAvailableInConfig(null));
        // An untouched config makes the bonus placement available again, which shows that
        // SetConfig starts from the defaults and does not build on the previous call.
        SetConfig(_ => { });
        Assert.True(AdsHelper.IsRewardedVideoAvailableInConfig("ad_rewarded_x2_bonus"));
    }
}
