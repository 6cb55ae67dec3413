/*
 * Checks how a rewarded video button polls for a ready video, swaps its loading icon for its
 * content, and reports taps and closes. The constructor wires the button while its object is
 * inactive, and each test enables it when its scene is set. AdvertsReady changes what the SDK
 * would answer, Host.RunFor lets the poll notice, and Bridge.Callbacks ends a video. The shared
 * _events list keeps clicks, starts and completions in the order they were raised.
 */
using Roadfire.Content.Alerts;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Tests.Ads;

public sealed class RewardedVideoButtonTests : AdsFixture
{
    private const string Placement = "ad_rewarded_x2_bonus";
    private readonly RewardedVideoButton _button;
    private readonly GameObject _content;
    private readonly LoadingIcon _icon;
    private readonly List<string> _events = new();

    public RewardedVideoButtonTests()
    {
        AlertContent.Register();
        var go = new GameObject("RewardedButton", null, typeof(RectTransform));
        // The object stays inactive until content, icon and placement are set, because enabling
        // the button starts its polling and first view update.
        go.SetActive(false);
        _button = go.AddComponent<RewardedVideoButton>();
        _content = new GameObject("Content", go.transform, typeof(RectTransform));
        _icon = new GameObject("Loading", go.transform, typeof(RectTransform)).AddComponent<LoadingIcon>();
        _button.Content = _content;
        _button.LoadingIcon = _icon;
        _button.Placement = Placement;
        _button.onClick.AddListener(() => _events.Add("click"));
        // A start raised with any other sender is stored as "start?", so the plain comparison of
        // the event list also checks who sent it.
        _button.AdImpressionStart += (sender, _) => _events.Add(ReferenceEquals(sender, _button) ? "start" : "start?");
        _button.AdImpressionComplete += (_, watched) => _events.Add("complete " + watched);
    }

    /// <summary>
    /// Both halves are needed: a view that shows content and loading icon together counts as not
    /// showing content.
    /// </summary>
    private bool ShowsContent => _content.activeSelf && !_icon.Visible;

    private void Tap() => _button.OnPointerClick(new PointerEventData(null) { button = PointerEventData.InputButton.Left });

    [Fact]
    public void The_button_switches_from_its_loading_icon_to_its_content_within_a_second_of_a_video_becoming_ready()
    {
        _button.gameObject.SetActive(true);
        Assert.False(ShowsContent);
        Assert.True(_icon.Visible);

        AdvertsReady();
        // The poll runs about once a second. At 0.9 s the view has not moved, and at 1.1 s in
        // total the next question has been asked and the content is on.
        Host.RunFor(0.9f);
        Assert.False(ShowsContent);
        Host.RunFor(0.2f);
        Assert.True(ShowsContent);
        Assert.Contains(Log.Messages(LogType.Log), m => m == "Rewarded video ready. Placement = 'ad_rewarded_x2_bonus'.");

        AdvertsReady(false);
        Host.RunFor(1.1f);
        Assert.False(ShowsContent);

        // Disabled, it stops asking.
        _button.gameObject.SetActive(false);
        // The count is taken after the button is disabled, so three seconds without a single new
        // question show that the poll has really ended.
        int asked = Bridge.CountOf("isRewardedAvailable");
        Host.RunFor(3f);
        Assert.Equal(asked, Bridge.CountOf("isRewardedAvailable"));
    }

    [Fact]
    public void Buttons_of_one_screen_share_one_poll_and_the_sdk_still_warns_about_a_real_double_check()
    {
        // Real time, as in the game (well past the fixture's clock), with the buttons enabled at different moments so
        // their polls interleave.
        ZKAdsManager.Milliseconds = () => 1e9 + Time.realtimeSinceStartupAsDouble * 1000.0;
        AdvertsReady();
        var buttons = new List<RewardedVideoButton> { _button };
        _button.gameObject.SetActive(true);
        for (int i = 0; i < 5; i++)
        {
            Host.RunFor(0.13f);
            var go = new GameObject("Price" + i, null, typeof(RectTransform));
            var b = go.AddComponent<RewardedVideoButton>();
            // Buttons 0 to 2 take the collection placement, while 3 and 4 join _button on the
            // other one. That makes three buttons on each of two placements.
            b.Placement = i < 3 ? "ad_rewarded_collection" : Placement;
            buttons.Add(b);
        }
        // Over 20 seconds two shared polls ask about 40 times, inside the range of 20 to 42 below.
        // Six separate polls would ask about 120 times and fail it.
        int before = Bridge.CountOf("isRewardedAvailable");
        Host.RunFor(20f);

        Assert.All(buttons, b => Assert.True(b.IsAdsAvailable));
        Assert.DoesNotContain(Log.Messages(LogType.Warning), m => m.Contains("more than once within 500 ms"));
        // Two placements, each refreshed about once a second: not six buttons' worth of questions.
        Assert.InRange(Bridge.CountOf("isRewardedAvailable") - before, 20, 42);

        // These two calls bypass the buttons and follow each other directly. They prove that the
        // warning can still fire, without which its absence above would mean little.
        ZadoKit.isRewardedAvailable(Placement);
        ZadoKit.isRewardedAvailable(Placement);
        Assert.Contains(Log.Messages(LogType.Warning), m => m.Contains("IsRewardedAvailable is called more than once within 500 ms."));
    }

    [Theory]
    [InlineData(Placement)]
    [InlineData("")]
    public void A_tap_with_no_video_ready_shows_the_toast_and_starts_nothing(string placement)
    {
        // With an empty placement the SDK is made ready, so only the missing placement can cause
        // the refusal. With a real placement the SDK is not ready, and that alone causes it.
        AdvertsReady(placement.Length > 0 ? false : true);
        _button.Placement = placement;
        _button.gameObject.SetActive(true);
        Tap();
        Assert.Equal("Video is not yet available.\nTry again later...", UIAlert.ActiveAlert!.CurrentOptions.Text);
        Assert.Equal(1f, UIAlert.ActiveAlert.CurrentOptions.Duration);
        // Even the click listener stays silent: a tap without a video ends in the toast and never
        // reaches onClick.
        Assert.Empty(_events);
        Assert.Equal(0, Bridge.CountOf("showRewarded"));
        Assert.True(Root.IsTouchActive);
    }

    [Fact]
    public void A_video_closed_unwatched_restarts_the_poll_and_a_watched_one_leaves_it_stopped()
    {
        AdvertsReady();
        _button.gameObject.SetActive(true);
        // No host time has passed since the enable, so the button asks once straight away and does
        // not wait for the first poll.
        Assert.True(ShowsContent);

        Tap();
        Assert.Equal(new[] { "click", "start" }, _events);
        Assert.Equal(1, Bridge.CountOf("showRewarded"));
        Bridge.Callbacks!.OnRewardedClosed(false);
        Host.Frame();
        Assert.Equal("complete False", _events[^1]);
        // The SDK turns unready after the unwatched close, and the view can follow only if the
        // poll is running again.
        AdvertsReady(false);
        Host.RunFor(1.1f);
        Assert.False(ShowsContent);

        AdvertsReady();
        Host.RunFor(1.1f);
        Tap();
        Bridge.Callbacks.OnRewardedClosed(true);
        Host.Frame();
        Assert.Equal("complete True", _events[^1]);
        // The same change after a watched close leaves the content up for two seconds, because
        // nothing asks any more. Re-enabling the button or changing its placement is what reads
        // the availability again.
        AdvertsReady(false);
        Host.RunFor(2f);
        Assert.True(ShowsContent);

        // A new placement re-reads the availability; the view follows at the next enable.
        _button.Placement = "ad_rewarded_revive";
        Assert.False(_button.IsAdsAvailable);
        _button.gameObject.SetActive(false);
        _button.gameObject.SetActive(true);
        Assert.False(ShowsContent);
    }

    [Fact]
    public void A_new_placement_while_polling_refreshes_the_view_at_once()
    {
        _button.gameObject.SetActive(true);
        Assert.False(ShowsContent);
        AdvertsReady();
        // Assigning the placement it already has refreshes nothing, although a video is ready by
        // now. A different value refreshes the view within the setter, as no frame runs in
        // between.
        _button.Placement = Placement;
        Assert.False(ShowsContent);
        _button.Placement = "ad_rewarded_revive";
        Assert.True(ShowsContent);

        // The debug switch has to outlast the polls: two seconds with an unready SDK do not take
        // the content away.
        _button.SetAdAvailableForDebug();
        AdvertsReady(false);
        Host.RunFor(2f);
        Assert.True(ShowsContent);
    }
}
