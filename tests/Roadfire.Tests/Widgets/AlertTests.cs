/*
 * Checks pop-up alerts by opening them through UIAlert's static calls, moving a headless host's
 * clock forward and reading the alert's state between steps. xUnit builds a new instance for each
 * test, so the constructor sets up the screen, event system and alert template afresh, and Dispose
 * clears the static state that would otherwise reach the next test. The time steps straddle the
 * moments when an alert should change, so they depend on the alert's own animation lengths.
 */
using System.Numerics;
using Roadfire.Content.Alerts;
using Roadfire.Foundation;
using Roadfire.Foundation.Alerts;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.Widgets;

public sealed class AlertTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public AlertTests()
    {
        // The tap tests click at (540, 960), the centre of this 1080 by 1920 screen, so the size
        // and those coordinates must change together.
        Screen.SetSize(1080, 1920);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        AlertContent.Register();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        UIAlert.ResetForTests();
        Resources.ResetForTests();
        Screen.ResetForTests();
        EventSystem.ResetForTests();
        // The time scale is static and one test sets it to 0, so it is put back here even when
        // that test fails.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Counts an alert as gone when either its component or its game object is destroyed.
    /// </summary>
    private static bool Gone(UIAlert alert) => alert.IsDestroyed || alert.gameObject.IsDestroyed;

    [Fact]
    public void A_toast_slides_in_over_0_3_s_and_hides_itself_1_3_s_after_it_opened_even_with_game_time_stopped()
    {
        // With game time stopped, the alert can only progress on unscaled time, so a switch to
        // scaled time would leave alpha at 0 and fail below.
        Time.timeScale = 0f;
        var alert = UIAlert.Show("Saved")!;
        Assert.Same(alert, UIAlert.ActiveAlert);
        Assert.Equal("Saved", alert.TextView!.text);
        Assert.False(alert.Shade!.gameObject.activeSelf);
        Assert.False(alert.LoadingIndicator!.activeSelf);
        Assert.Equal(0f, alert.ContentCanvasGroup!.alpha);

        _host.RunFor(0.35f);
        Assert.Equal(1f, alert.ContentCanvasGroup.alpha, 3);
        // The clock now stands at 1.25 s, just short of the 1.3 s limit; the next 0.1 s step
        // crosses it.
        _host.RunFor(0.9f);
        Assert.False(alert.IsHiding);
        _host.RunFor(0.1f);
        Assert.True(alert.IsHiding);
        // The alert leaves the active stack as soon as hiding starts, while its object lives on
        // until the closing animation ends.
        Assert.Null(UIAlert.ActiveAlert);
        Assert.False(Gone(alert));
        _host.RunFor(0.3f);
        Assert.True(Gone(alert));
        Assert.Empty(_log.Messages(LogType.Error));
    }

    [Fact]
    public void The_panel_starts_200_units_below_its_laid_out_place_and_arrives_there()
    {
        var template = Resources.Load<GameObject>(UIAlert.TemplateName)!;
        // The resting position comes from the template itself, so the test keeps working when the
        // layout is moved.
        var laidOut = template.GetComponent<UIAlert>()!.Content!.localPosition;
        // A negative duration turns off self-hiding, so nothing but the explicit Hide below can
        // move the panel back down.
        var alert = UIAlert.Show("Hi", -1f)!;
        Assert.Equal(laidOut.Y - 200f, alert.Content!.localPosition.Y, 3);
        _host.RunFor(0.4f);
        Assert.Equal(laidOut, alert.Content.localPosition);
        alert.Hide();
        _host.RunFor(0.1f);
        // Only the direction is checked, because 0.1 s falls partway through the closing slide.
        Assert.True(alert.Content.localPosition.Y < laidOut.Y);
    }

    [Fact]
    public void Alerts_stack_and_back_presses_hide_the_newest_first()
    {
        var first = UIAlert.Show("One", -1f)!;
        var second = UIAlert.Show("Two", -1f)!;
        // The list runs from oldest to newest, and ActiveAlert is its last entry.
        Assert.Equal(new[] { first, second }, UIAlert.ActiveAlerts);
        Assert.Same(second, UIAlert.ActiveAlert);

        UIAlert.ActiveAlert!.OnBackButtonPressed();
        // No frame runs between the presses, so the first press must remove its alert from the
        // stack at once for the second to reach the older one.
        Assert.Same(first, UIAlert.ActiveAlert);
        UIAlert.ActiveAlert!.OnBackButtonPressed();
        Assert.Null(UIAlert.ActiveAlert);
        second.Hide();   // a second hide is harmless
        _host.RunFor(0.3f);
        Assert.True(Gone(first) && Gone(second));
    }

    [Fact]
    public void A_loader_ignores_taps_and_back_presses_and_closes_only_when_hidden()
    {
        var loader = UIAlert.ShowLoader()!;
        Assert.Equal(UIAlert.DefaultLoaderText, loader.TextView!.text);
        Assert.True(loader.Shade!.gameObject.activeSelf);
        Assert.True(loader.LoadingIndicator!.activeSelf);
        _host.RunFor(0.3f);
        Assert.Equal(Colors.ShadowVisibleColor, loader.Shade.color);

        _host.Input.Click(new Vector2(540f, 960f));
        _host.Frame(3);
        loader.OnBackButtonPressed();
        // Five seconds is well past a toast's 1.3 s lifetime, so this also shows that a loader has
        // no timed close.
        _host.RunFor(5f);
        Assert.Same(loader, UIAlert.ActiveAlert);

        loader.Hide();
        _host.RunFor(0.3f);
        Assert.True(Gone(loader));
        Assert.Equal(Colors.ShadowInvisibleColor, loader.Shade.color);
    }

    [Fact]
    public void A_tap_on_a_toast_hides_it()
    {
        var toast = UIAlert.Show("Tap me", -1f)!;
        _host.RunFor(0.4f);
        _host.Input.Click(new Vector2(540f, 960f));
        _host.Frame(3);
        Assert.True(toast.IsHiding);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_alert_without_a_positive_duration_stays_open(float duration)
    {
        var alert = UIAlert.Show("Stay", duration)!;
        _host.RunFor(10f);
        Assert.Same(alert, UIAlert.ActiveAlert);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_alert_without_text_hides_its_text_view(string? text)
    {
        var alert = UIAlert.Show(text)!;
        Assert.False(alert.TextView!.gameObject.activeSelf);
    }

    [Fact]
    public void An_alert_destroyed_with_its_scene_leaves_the_stack()
    {
        var kept = UIAlert.Show("Kept", -1f)!;
        var doomed = UIAlert.Show("Doomed", -1f)!;
        // Destroying the object directly bypasses Hide, so the stack has to drop the entry through
        // the object's own destruction; the frame lets that happen before the check.
        EngineObject.Destroy(doomed.gameObject);
        _host.Frame();
        Assert.Same(kept, UIAlert.ActiveAlert);
        Assert.Single(UIAlert.ActiveAlerts);
    }

    [Fact]
    public void Without_its_template_an_alert_is_not_shown_and_the_error_is_logged()
    {
        // Undoes the registration made in the constructor; the next test's constructor registers
        // the template again.
        Resources.Unregister(UIAlert.TemplateName);
        Assert.Null(UIAlert.Show("Nothing"));
        Assert.Null(UIAlert.ActiveAlert);
        Assert.Single(_log.Messages(LogType.Error));
    }
}
