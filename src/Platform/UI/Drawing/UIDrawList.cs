/*
 * Collects draw commands in an array that is emptied and refilled, growing only when full; count
 * marks the slots in use.
 */
using System.Numerics;

namespace Roadfire.Platform.UI.Drawing;

/// <summary>Everything the canvases draw this frame, in draw order (reused from frame to frame).</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[256];

    public int count { get; private set; }

    public Vector2 screenSize { get; internal set; }

    public ref UIDrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, count);

    internal void Clear()
    {
        Array.Clear(_commands, 0, count);
        count = 0;
    }

    internal ref UIDrawCommand Add()
    {
        // Growing moves the commands to a new array, so a ref obtained before this call may point
        // into the old one.
        if (count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        return ref _commands[count++];
    }
}
