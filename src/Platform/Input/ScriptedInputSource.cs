using System.Numerics;
using System.Text;

namespace Roadfire.Platform.Input;

/// <summary>
/// Input driven by a test script. Calls queue changes that take effect, in order, when the next frame polls; a press
/// and release queued for the same frame are seen as down in that frame and up in the next.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private enum Kind { Move, Down, Up, Wheel, KeyDown, KeyUp, Char }

    private readonly record struct Change(Kind Kind, Vector2 Position, Key Key, float Value, int Codepoint);

    private readonly List<Change> _queue = new();

    /// <summary>Moves the pointer to <paramref name="position"/> (window pixels, top-left origin) and presses.</summary>
    public void PointerDown(Vector2 position)
    {
        PointerMove(position);
        _queue.Add(new Change(Kind.Down, default, Key.None, 0f, 0));
    }

    public void PointerDown(float x, float y) => PointerDown(new Vector2(x, y));

    public void PointerMove(Vector2 position) => _queue.Add(new Change(Kind.Move, position, Key.None, 0f, 0));

    public void PointerMove(float x, float y) => PointerMove(new Vector2(x, y));

    /// <summary>Releases the button where the pointer is.</summary>
    public void PointerUp() => _queue.Add(new Change(Kind.Up, default, Key.None, 0f, 0));

    /// <summary>Moves the pointer to <paramref name="position"/> and releases.</summary>
    public void PointerUp(Vector2 position)
    {
        PointerMove(position);
        PointerUp();
    }

    /// <summary>Press and release at <paramref name="position"/>: down at the next frame, up at the one after.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    public void Click(float x, float y) => Click(new Vector2(x, y));

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive scrolls up).</summary>
    public void Scroll(float notches) => _queue.Add(new Change(Kind.Wheel, default, Key.None, notches, 0));

    public void KeyDown(Key key) => _queue.Add(new Change(Kind.KeyDown, default, key, 0f, 0));

    public void KeyUp(Key key) => _queue.Add(new Change(Kind.KeyUp, default, key, 0f, 0));

    /// <summary>Press and release: down at the next frame, up at the one after.</summary>
    public void KeyTap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Types <paramref name="text"/>: its characters arrive in the next frame's typed text.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (Rune r in text.EnumerateRunes()) _queue.Add(new Change(Kind.Char, default, Key.None, 0f, r.Value));
    }

    /// <summary>True when changes are queued for the next frame.</summary>
    public bool HasPending => _queue.Count > 0;

    public void Poll(float unscaledDeltaTime)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            switch (c.Kind)
            {
                case Kind.Move: Pointer.FeedPosition(c.Position); break;
                case Kind.Down: Pointer.FeedButtonDown(); break;
                case Kind.Up: Pointer.FeedButtonUp(); break;
                case Kind.Wheel: Pointer.FeedWheel(c.Value); break;
                case Kind.KeyDown: Keyboard.FeedKeyDown(c.Key); break;
                case Kind.KeyUp: Keyboard.FeedKeyUp(c.Key); break;
                case Kind.Char: Keyboard.FeedChar(c.Codepoint); break;
            }
        }
        _queue.Clear();
    }
}
