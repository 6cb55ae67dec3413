namespace Roadfire.Platform.Hosting;

/// <summary>
/// Keeps frames on a fixed schedule of 1/cap seconds: a frame that ran a little late (up to a few frames' time) is made
/// up by the next ones waiting less, so timer jitter doesn't lower the rate; after a longer stall (a scene load) the
/// schedule starts again, so the lost time shows as the hitch it was instead of being hidden by frames run back to back.
/// Times are in ticks of any clock.
/// </summary>
internal sealed class FramePacer
{
    // How far behind the schedule may fall and still be caught up, in frames.
    private const int MaxFramesMadeUp = 4;

    private long _deadline;
    private int _cap;

    /// <summary>How long to wait before starting the frame that begins at <paramref name="now"/> (0 when none).</summary>
    public long WaitBefore(long now, int cap, long ticksPerSecond)
    {
        if (cap <= 0)
        {
            _cap = 0;
            return 0;
        }
        long period = ticksPerSecond / cap;
        if (cap != _cap || now - _deadline > MaxFramesMadeUp * period)
        {
            _cap = cap;
            _deadline = now + period;
            return 0;
        }
        long wait = System.Math.Max(0, _deadline - now);
        _deadline += period;
        return wait;
    }
}
