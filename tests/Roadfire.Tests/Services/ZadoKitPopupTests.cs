/*
 * Tests the countdown popup that precedes an interstitial, and the account button, with a
 * ScriptedZadoKitBridge in place of the SDK. BoolAnswers sets what the bridge replies, and Calls
 * records what was asked of it, including the analytics events that Events picks out. The popup,
 * ZKManager and ZKAdsManager hold static state, which Dispose resets. The constructor sets a
 * remote config with the popup on and a delay of 4, and some tests replace it.
 */
using Newtonsoft.Json.Linq;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Tests.Services;

public sealed class ZadoKitPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedZadoKitBridge _bridge = new();

    public ZadoKitPopupTests()
    {
        ZKManager.ResetForTests();
        ZadoKitInterstitialCirclePopup.ResetForTests();
        ZKManager.BridgeFactory = () => _bridge;
        _bridge.BoolAnswers["isInterstitialAvailable"] = true;
        _bridge.BoolAnswers["showInterstitial"] = true;
        ZKAdsManager.Milliseconds = () => Time.realtimeSinceStartupAsDouble * 1000.0;
        ZKManager.Instance.SetRemoteConfigForTests(RemoteConfig.Parse(
            """{"ads_settings":{"zk_interstitial_popup_enabled":1,"zk_interstitial_popup_delay":4},"runtime":{"zado_auth":1}}"""));
    }

    public void Dispose()
    {
        _host.Dispose();
        ZKManager.ResetForTests();
        ZadoKitInterstitialCirclePopup.ResetForTests();
        ZKAdsManager.ResetForTests();
    }

    /// <summary>
    /// Reduces the trackEvent calls to the three arguments the tests check: the name at index 0, p2
    /// at 3 and extra1 at 5. It depends on the order of the bridge's arguments.
    /// </summary>
    private List<(string name, object? p2, string extra1)> Events()
        => _bridge.Calls.Where(c => c.method == "trackEvent")
            .Select(c => ((string)c.args[0]!, c.args[3], (string)c.args[5]!)).ToList();

    [Fact]
    public void A_countdown_of_three_ticks_down_empties_the_bar_hides_and_starts_the_interstitial()
    {
        bool shown = false;
        ZKManager.Instance.ShowInterstitialWithPopup("ad_interstitial_result", 3, () => shown = true, null);
        var popup = ZadoKitInterstitialCirclePopup.GetInstance();
        Assert.True(shown);
        Assert.Equal("[ZadoKitInterstitialCirclePopup]", popup.gameObject.name);
        var seen = new List<string>();
        // The cap of 200 frames ends the loop if the popup stays up. A text is added when it
        // differs from the last one, so a "3" shown for many frames is listed once.
        for (int i = 0; i < 200 && popup.isShowing; i++)
        {
            _host.Frame();
            if (seen.Count == 0 || seen[^1] != popup.timerText.text) seen.Add(popup.timerText.text);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, seen);
        Assert.InRange(Time.unscaledTime, 2.9f, 3.2f);
        Assert.Equal(0f, popup.progressBar.fillAmount);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Contains(Events(), e => e.name == "zk_interstitial_popup_hide" && e.extra1 == "ad_interstitial_result");
        Assert.Equal(1, _bridge.CountOf("showInterstitial"));
    }

    [Fact]
    public void Countdown_zero_takes_the_remote_delay_and_reports_zero()
    {
        ZKManager.Instance.ShowInterstitialWithPopup("p", 0, null, null);
        var popup = ZadoKitInterstitialCirclePopup.GetInstance();
        // A countdown of 0 stands for the remote delay, so 4 seconds run, but the show event
        // carries the 0 that was asked for. Equals compares boxed values, so p2 has to be a long.
        Assert.Equal(4f, popup.RemainingTime);
        Assert.Contains(Events(), e => e.name == "zk_interstitial_popup_show" && Equals(e.p2, 0L) && e.extra1 == "p");
    }

    [Fact]
    public void A_pause_does_not_shorten_the_countdown()
    {
        ZKManager.Instance.ShowInterstitialWithPopup("p", 3, null, null);
        var popup = ZadoKitInterstitialCirclePopup.GetInstance();
        _host.Frame();
        float before = popup.RemainingTime;
        _host.Pause(true);
        _host.RunFor(10f);
        _host.Pause(false);
        _host.Frame(2); // the frame after resuming is skipped
        // The ten paused seconds must not count. Of the two frames after the pause one is skipped,
        // so the time may drop by a single frame, within 0.02.
        Assert.InRange(popup.RemainingTime, before - 0.02f, before);
        Assert.True(popup.isShowing);
    }

    [Fact]
    public void A_second_request_while_counting_is_reported_and_answered_at_once()
    {
        int firstClosed = 0, secondClosed = 0;
        ZKManager.Instance.ShowInterstitialWithPopup("first", 3, null, () => firstClosed++);
        // 0.6 seconds is past the 500 ms for which availability is kept, which leaves the running
        // countdown as the reason to turn the second request down.
        _host.RunFor(0.6f);
        ZKManager.Instance.ShowInterstitialWithPopup("second", 3, null, () => secondClosed++);
        Assert.Equal(1, secondClosed);
        Assert.Equal(0, firstClosed);
        Assert.Contains(Events(), e => e.name == "zk_interstitial_popup_skip" && e.extra1 == "second");
    }

    [Theory]
    [InlineData(1, false, true)] // countdown wanted, no interstitial ready
    [InlineData(0, false, true)] // plain interstitial, none ready
    [InlineData(0, true, false)] // plain interstitial, the SDK declines to show it
    public void A_request_that_shows_nothing_calls_back_at_once(int popupEnabled, bool available, bool shows)
    {
        ZKManager.Instance.SetRemoteConfigForTests(RemoteConfig.Parse(
            "{\"ads_settings\":{\"zk_interstitial_popup_enabled\":" + popupEnabled + "}}"));
        _bridge.BoolAnswers["isInterstitialAvailable"] = available;
        _bridge.BoolAnswers["showInterstitial"] = shows;
        int shown = 0, closed = 0;
        ZKManager.Instance.ShowInterstitialWithPopup("p", 3, () => shown++, () => closed++);
        // Five seconds outlast the 3 second countdown, so a late popup or a second callback would
        // show up in the counts.
        _host.RunFor(5f);
        Assert.Equal(0, shown);
        Assert.Equal(1, closed);
    }

    private ZadoKitAuthButton MakeAuthButton()
    {
        var go = new GameObject("Auth", null, typeof(RectTransform));
        // The object stays inactive until both buttons are assigned, so the component is switched
        // on with its fields set.
        go.SetActive(false);
        var auth = go.AddComponent<ZadoKitAuthButton>();
        auth.loginButton = new GameObject("Login", go.transform, typeof(RectTransform)).AddComponent<Button>();
        auth.profileButton = new GameObject("Profile", go.transform, typeof(RectTransform)).AddComponent<Button>();
        go.SetActive(true);
        return auth;
    }

    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, false, true, true, false)]
    [InlineData(1, true, true, false, true)]
    public void The_account_button_follows_the_remote_switch_and_the_login_state(int auth, bool loggedIn, bool visible, bool login, bool profile)
    {
        ZadoKitApp.init();
        // Steps 1 to 7 complete start-up, so the button is judged by the switch and the login
        // state alone.
        for (int step = 1; step <= 7; step++) ZKManager.Instance.Callbacks.OnInitStateChanged(step, 1f);
        _host.Frame(2);
        ZKManager.Instance.SetRemoteConfigForTests(RemoteConfig.Parse("{\"runtime\":{\"zado_auth\":" + auth + "}}"));
        _bridge.BoolAnswers["isUserLoggedIn"] = loggedIn;
        var button = MakeAuthButton();
        _host.Frame(2);
        Assert.Equal(visible, button.gameObject.activeSelf);
        // With the switch at 0 the whole object is hidden, and the state of its two children no
        // longer matters.
        if (!visible) return;
        Assert.Equal(login, button.loginButton!.gameObject.activeSelf);
        Assert.Equal(profile, button.profileButton!.gameObject.activeSelf);
    }
}
