using System.Collections;

namespace Roadfire.Foundation;

/// <summary>
/// A routine that waits some seconds of game time and then runs its action: one object, started again and again
/// (see <c>Component.IsRunningRoutine</c>), so that a routine run many times a level allocates nothing.
/// </summary>
public sealed class DelayedAction(Action action) : IEnumerator
{
    private readonly GameTimeWait _wait = new();
    private float _seconds;
    private int _step;

    public object? Current { get; private set; }

    /// <summary>Sets the wait and rewinds; returns itself, to be handed to <c>RunRoutine</c>.</summary>
    public DelayedAction Restart(float seconds)
    {
        _seconds = seconds;
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                Current = _wait.For(_seconds);
                return true;
            case 1:
                Current = null;
                action();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Restart(_seconds);
}
