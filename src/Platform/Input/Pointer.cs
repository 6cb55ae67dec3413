using System.Numerics;

namespace Roadfire.Platform.Input;

/// <summary>
/// The pointer of the current frame: the mouse, whose left button is touch 0. Positions are window pixels with the
/// origin at the top left. A press and release between two frames is reported as down in one frame and up in the
/// next, so no click is lost.
/// </summary>
public static class Pointer
{
    private static Vector2 s_position;
    private static Vector2 s_frameStartPosition;
    private static bool s_held;
    private static bool s_down;
    private static bool s_up;
    private static bool s_releaseNextFrame;
    private static float s_wheel;

    /// <summary>Where the pointer is now.</summary>
    public static Vector2 position => s_position;

    /// <summary>How far the pointer moved since the last frame.</summary>
    public static Vector2 delta => s_position - s_frameStartPosition;

    /// <summary>True in the frame the button went down.</summary>
    public static bool down => s_down;

    /// <summary>True while the button is held.</summary>
    public static bool held => s_held;

    /// <summary>True in the frame the button went up.</summary>
    public static bool up => s_up;

    /// <summary>Wheel notches this frame: positive away from the user (scroll up).</summary>
    public static float wheel => s_wheel;

    /// <summary>
    /// Whether more than one touch may be reported. The desktop has a single pointer, so only touch 0 ever exists;
    /// the flag is kept for code that switches multi-touch off.
    /// </summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Touches this frame: 1 while the button is held and in the frame it went up, else 0.</summary>
    public static int touchCount => s_held || s_up ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="touchCount"/> - 1).</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touches this frame.");
        var d = delta;
        TouchPhase phase;
        if (s_down) phase = TouchPhase.Began;
        else if (s_held) phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        else phase = TouchPhase.Ended;
        return new Touch(0, s_position, d, phase);
    }

    internal static void BeginFrame()
    {
        s_frameStartPosition = s_position;
        s_down = false;
        s_up = false;
        s_wheel = 0f;
        if (s_releaseNextFrame)
        {
            s_releaseNextFrame = false;
            s_held = false;
            s_up = true;
        }
    }

    internal static void FeedPosition(Vector2 position) => s_position = position;

    internal static void FeedButtonDown()
    {
        if (s_releaseNextFrame)
        {
            // Released and pressed again within one frame: still held.
            s_releaseNextFrame = false;
            return;
        }
        if (s_held) return;
        s_held = true;
        s_down = true;
    }

    internal static void FeedButtonUp()
    {
        if (!s_held) return;
        // A press from this frame stays held until the next frame so both edges are seen.
        if (s_down) s_releaseNextFrame = true;
        else
        {
            s_held = false;
            s_up = true;
        }
    }

    internal static void FeedWheel(float notches) => s_wheel += notches;

    internal static void Reset()
    {
        s_position = s_frameStartPosition = Vector2.Zero;
        s_held = s_down = s_up = s_releaseNextFrame = false;
        s_wheel = 0f;
        multiTouchEnabled = true;
    }
}
