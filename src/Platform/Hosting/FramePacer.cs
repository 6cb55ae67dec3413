namespace Roadfire.Platform.Hosting;

/// <summary>
/// Keeps frames on a fixed schedule of 1/cap seconds: a frame that ran late is made up by the next ones waiting less,
/// so that the average holds the cap, a scene load's long frame included; after a stall of more than a second the
/// schedule starts again instead of rushing through the frames it lost.
/// Times are in ticks of any clock.
/// </summary>
internal sealed class FramePacer
{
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
        if (cap != _cap || now - _deadline > ticksPerSecond)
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
