/*
 * Carries one finger's state for one frame as an immutable value: the constructor fills the four
 * readonly fields and nothing changes them afterwards, so a later position or phase needs a new
 * Touch.
 */
using System.Numerics;

namespace Roadfire.Platform.Input;

/// <summary>One touch in the current frame. Positions are window pixels, origin top-left.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    public readonly int fingerId;
    public readonly Vector2 position;
    public readonly Vector2 deltaPosition;
    public readonly TouchPhase phase;

    public override string ToString() => $"touch {fingerId} {phase} at {position}";
}
