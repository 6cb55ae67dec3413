using System.Numerics;

namespace Roadfire.Platform.Input;

/// <summary>
/// The pointer of the current frame: the mouse, whose left button is touch 0. Positions are window pixels with the
/// origin at the top left. Moves, presses and releases are queued as the window reports them and taken in order, one
/// press or release per frame, so a click made between two frames (or several) is seen whole: down in one frame, up
/// in the next, each where it happened.
/// </summary>
public static class Pointer
{
    private const byte MoveEvent = 0, DownEvent = 1, UpEvent = 2;
    private const int QueueCapacity = 128;

    private static Vector2 s_position;
    private static Vector2 s_frameStartPosition;
    private static bool s_held;
    private static bool s_down;
    private static bool s_up;
    private static float s_wheel;

    private static readonly byte[] s_queueKinds = new byte[QueueCapacity];
    private static readonly Vector2[] s_queuePositions = new Vector2[QueueCapacity];
    private static int s_queueCount;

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

    /// <summary>Button changes still waiting for a later frame (a quick double click, for one).</summary>
    internal static int pendingCount => s_queueCount;

    internal static void BeginFrame()
    {
        s_frameStartPosition = s_position;
        s_down = false;
        s_up = false;
        s_wheel = 0f;
    }

    /// <summary>
    /// Takes the queued events in order up to and including the first press or release; what follows it waits for the
    /// next frame, so that a release is never seen where a later move put the pointer.
    /// </summary>
    internal static void ApplyQueued()
    {
        int i = 0;
        for (; i < s_queueCount; i++)
        {
            byte kind = s_queueKinds[i];
            if (kind == MoveEvent)
            {
                s_position = s_queuePositions[i];
                continue;
            }
            if (kind == DownEvent)
            {
                if (s_held) continue;
                s_held = true;
                s_down = true;
            }
            else
            {
                if (!s_held) continue;
                s_held = false;
                s_up = true;
            }
            i++;
            break;
        }
        int left = s_queueCount - i;
        if (left > 0)
        {
            Array.Copy(s_queueKinds, i, s_queueKinds, 0, left);
            Array.Copy(s_queuePositions, i, s_queuePositions, 0, left);
        }
        s_queueCount = left;
    }

    internal static void FeedPosition(Vector2 position)
    {
        // Moves in a row only need the last one.
        if (s_queueCount > 0 && s_queueKinds[s_queueCount - 1] == MoveEvent) s_queuePositions[s_queueCount - 1] = position;
        else Enqueue(MoveEvent, position);
    }

    internal static void FeedButtonDown() => Enqueue(DownEvent, default);

    internal static void FeedButtonUp() => Enqueue(UpEvent, default);

    internal static void FeedWheel(float notches) => s_wheel += notches;

    private static void Enqueue(byte kind, Vector2 position)
    {
        // A flood no player makes (a stuck frame's worth of clicks): the oldest changes are the ones to keep.
        if (s_queueCount == QueueCapacity) return;
        s_queueKinds[s_queueCount] = kind;
        s_queuePositions[s_queueCount] = position;
        s_queueCount++;
    }

    internal static void Reset()
    {
        s_position = s_frameStartPosition = Vector2.Zero;
        s_held = s_down = s_up = false;
        s_wheel = 0f;
        s_queueCount = 0;
        multiTouchEnabled = true;
    }
}
