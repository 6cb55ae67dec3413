using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Hosting;

public class FramePacerTests
{
    // A clock of 600 ticks a second: a frame at 60 fps is 10 ticks.
    private const long Second = 600;

    [Fact]
    public void A_slightly_late_frame_is_made_up_by_the_next_ones_and_a_stall_restarts_the_schedule()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitBefore(0, 60, Second));
        // On time: waits out the rest of the frame.
        Assert.Equal(6, pacer.WaitBefore(4, 60, Second));
        // Due at 20, starts at 26 after a slow frame: no wait, and the schedule stays at 30, 40, ...
        Assert.Equal(0, pacer.WaitBefore(26, 60, Second));
        Assert.Equal(0, pacer.WaitBefore(30, 60, Second));
        Assert.Equal(8, pacer.WaitBefore(32, 60, Second));
        // Due at 50, starts at 75 after two slow frames: the next two run at once and the schedule holds.
        Assert.Equal(0, pacer.WaitBefore(75, 60, Second));
        Assert.Equal(0, pacer.WaitBefore(76, 60, Second));
        Assert.Equal(0, pacer.WaitBefore(77, 60, Second));
        Assert.Equal(3, pacer.WaitBefore(77, 60, Second));
        // Due at 90: a stall until 300 (a scene load, over four frames late) starts a new schedule rather than
        // running the lost frames back to back.
        Assert.Equal(0, pacer.WaitBefore(300, 60, Second));
        Assert.Equal(7, pacer.WaitBefore(303, 60, Second));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_cap_never_waits(int cap)
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitBefore(0, cap, Second));
        Assert.Equal(0, pacer.WaitBefore(1, cap, Second));
    }
}
