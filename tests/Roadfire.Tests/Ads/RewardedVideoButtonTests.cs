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
        go.SetActive(false);
        _button = go.AddComponent<RewardedVideoButton>();
        _content = new GameObject("Content", go.transform, typeof(RectTransform));
        _icon = new GameObject("Loading", go.transform, typeof(RectTransform)).AddComponent<LoadingIcon>();
        _button.Content = _content;
        _button.LoadingIcon = _icon;
        _button.Placement = Placement;
        _button.onClick.AddListener(() => _events.Add("click"));
        _button.AdImpressionStart += (sender, _) => _events.Add(ReferenceEquals(sender, _button) ? "start" : "start?");
        _button.AdImpressionComplete += (_, watched) => _events.Add("complete " + watched);
    }

    private bool ShowsContent => _content.activeSelf && !_icon.Visible;

    private void Tap() => _button.OnPointerClick(new PointerEventData(null) { button = PointerEventData.InputButton.Left });

    [Fact]
    public void The_button_switches_from_its_loading_icon_to_its_content_within_a_second_of_a_video_becoming_ready()
    {
        _button.gameObject.SetActive(true);
        Assert.False(ShowsContent);
        Assert.True(_icon.Visible);

        AdvertsReady();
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
        int asked = Bridge.CountOf("isRewardedAvailable");
        Host.RunFor(3f);
        Assert.Equal(asked, Bridge.CountOf("isRewardedAvailable"));
    }

    [Theory]
    [InlineData(Placement)]
    [InlineData("")]
    public void A_tap_with_no_video_ready_shows_the_toast_and_starts_nothing(string placement)
    {
        AdvertsReady(placement.Length > 0 ? false : true);
        _button.Placement = placement;
        _button.gameObject.SetActive(true);
        Tap();
        Assert.Equal("Video is not yet available.\nTry again later...", UIAlert.ActiveAlert!.CurrentOptions.Text);
        Assert.Equal(1f, UIAlert.ActiveAlert.CurrentOptions.Duration);
        Assert.Empty(_events);
        Assert.Equal(0, Bridge.CountOf("showRewarded"));
        Assert.True(Root.IsTouchActive);
    }

    [Fact]
    public void A_video_closed_unwatched_restarts_the_poll_and_a_watched_one_leaves_it_stopped()
    {
        AdvertsReady();
        _button.gameObject.SetActive(true);
        Assert.True(ShowsContent);

        Tap();
        Assert.Equal(new[] { "click", "start" }, _events);
        Assert.Equal(1, Bridge.CountOf("showRewarded"));
        Bridge.Callbacks!.OnRewardedClosed(false);
        Host.Frame();
        Assert.Equal("complete False", _events[^1]);
        AdvertsReady(false);
        Host.RunFor(1.1f);
        Assert.False(ShowsContent);

        AdvertsReady();
        Host.RunFor(1.1f);
        Tap();
        Bridge.Callbacks.OnRewardedClosed(true);
        Host.Frame();
        Assert.Equal("complete True", _events[^1]);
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
        _button.Placement = Placement;
        Assert.False(ShowsContent);
        _button.Placement = "ad_rewarded_revive";
        Assert.True(ShowsContent);

        _button.SetAdAvailableForDebug();
        AdvertsReady(false);
        Host.RunFor(2f);
        Assert.True(ShowsContent);
    }
}
