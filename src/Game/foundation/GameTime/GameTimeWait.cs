using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>
/// A wait of game time (frozen at time scale 0) that one reusable routine object yields again and again, set anew
/// before each yield. Unlike a shared <see cref="Waits"/> entry it makes nothing for a length never seen before
/// (random shot delays, effects' lifetimes).
/// </summary>
public sealed class GameTimeWait : IYieldInstruction
{
    private double _until;

    /// <summary>Starts the wait now; returns itself, to be yielded.</summary>
    public GameTimeWait For(float seconds)
    {
        _until = Time.timeAsDouble + seconds;
        return this;
    }

    public bool KeepWaiting => Time.timeAsDouble < _until;
}
