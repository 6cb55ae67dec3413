/*
 * Checks the frame-rate overlay by running the host for set stretches of time and reading its
 * texts, background and stored visibility. Each test starts its own console first, because the
 * meter is then looked up among the live objects.
 */
using Corvel.DevConsole;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace Roadfire.Tests.DevConsole;

public sealed class FpsMeterTests : ConsoleFixture
{
    [Fact]
    public void At_a_steady_60_fps_the_rate_reads_60_and_the_mean_waits_two_seconds()
    {
        InitConsole<AppDevConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        var meter = EngineObject.FindFirst<FpsMeterOverlay>()!;
        Assert.True(meter.Visible);
        Host.RunFor(0.6f);
        Assert.Equal("60.0", meter.PeakText);
        // After 0.6 seconds only the peak has a figure; the next 2 seconds take the run past the
        // mean's wait.
        Assert.Equal("-", meter.MeanText);
        Host.RunFor(2f);
        Assert.Equal("60.0", meter.MeanText);

        // Real time: a stopped game still shows the real rate.
        Time.timeScale = 0f;
        Host.RunFor(1f);
        Assert.Equal("60.0", meter.PeakText);
    }

    [Fact]
    public void Hiding_with_the_toolbar_button_is_remembered_and_a_press_brightens_the_box_for_three_seconds()
    {
        InitConsole<AppDevConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        var meter = EngineObject.FindFirst<FpsMeterOverlay>()!;
        float normal = meter.BackgroundAlpha;
        meter.OnPointerDown(null!);
        Host.Frame();
        Assert.Equal(0.7f, meter.BackgroundAlpha, 3);
        meter.OnPointerUp(null!);
        // The box is still bright 1.9 seconds after release and back to normal at 3.1.
        Host.RunFor(1.9f);
        Assert.Equal(0.7f, meter.BackgroundAlpha, 3);
        Host.RunFor(1.2f);
        Assert.Equal(normal, meter.BackgroundAlpha, 3);

        meter.ToolbarToggle!.SetValue(false, true);
        Assert.False(meter.gameObject.activeSelf);
        // With a default of true, a false result can only come from a stored value.
        Assert.False(ConsoleStateData.GetBool(FpsMeterOverlay.OverlayVisibleKey, true));
    }
}
