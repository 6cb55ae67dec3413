namespace Roadfire.Platform.Input;

/// <summary>
/// Key state of the current frame, filled by the input source at the start of the frame. A key pressed and released
/// between two frames is reported as down in one frame and up in the next, so no tap is lost.
/// </summary>
public static class Keyboard
{
    private const int KeySlots = 512;

    private static readonly bool[] s_held = new bool[KeySlots];
    private static readonly bool[] s_down = new bool[KeySlots];
    private static readonly bool[] s_up = new bool[KeySlots];
    private static readonly bool[] s_releaseNextFrame = new bool[KeySlots];

    // Keys whose down/up flags are set this frame, and keys to release at the next frame start.
    private static readonly Key[] s_changed = new Key[KeySlots];
    private static int s_changedCount;
    private static readonly Key[] s_pending = new Key[KeySlots];
    private static int s_pendingCount;
    private static readonly Key[] s_heldList = new Key[KeySlots];
    private static int s_heldCount;

    private static char[] s_typed = new char[64];
    private static int s_typedCount;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => IsValid(key) && s_held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => IsValid(key) && s_down[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => IsValid(key) && s_up[(int)key];

    /// <summary>True when any key is held.</summary>
    public static bool anyKey => s_heldCount > 0;

    /// <summary>The modifier keys held now (either side).</summary>
    public static KeyModifiers modifiers
    {
        get
        {
            var m = KeyModifiers.None;
            if (s_held[(int)Key.LeftShift] || s_held[(int)Key.RightShift]) m |= KeyModifiers.Shift;
            if (s_held[(int)Key.LeftCtrl] || s_held[(int)Key.RightCtrl]) m |= KeyModifiers.Ctrl;
            if (s_held[(int)Key.LeftAlt] || s_held[(int)Key.RightAlt]) m |= KeyModifiers.Alt;
            if (s_held[(int)Key.LeftMeta] || s_held[(int)Key.RightMeta]) m |= KeyModifiers.Meta;
            return m;
        }
    }

    /// <summary>Printable characters typed this frame, in order (for text fields). Valid until the next frame.</summary>
    public static ReadOnlySpan<char> typedText => new(s_typed, 0, s_typedCount);

    public static bool IsValid(Key key) => key > Key.None && (int)key < KeySlots;

    internal static int HeldCount => s_heldCount;

    internal static Key GetHeld(int index) => s_heldList[index];

    internal static void BeginFrame()
    {
        s_typedCount = 0;
        for (int i = 0; i < s_changedCount; i++)
        {
            int k = (int)s_changed[i];
            s_down[k] = false;
            s_up[k] = false;
        }
        s_changedCount = 0;
        int pending = s_pendingCount;
        s_pendingCount = 0;
        for (int i = 0; i < pending; i++)
        {
            int k = (int)s_pending[i];
            if (!s_releaseNextFrame[k]) continue;
            s_releaseNextFrame[k] = false;
            Release(k);
        }
    }

    internal static void FeedKeyDown(Key key)
    {
        if (!IsValid(key)) return;
        int k = (int)key;
        if (s_releaseNextFrame[k])
        {
            // Released and pressed again within one frame: it is simply still held.
            s_releaseNextFrame[k] = false;
            return;
        }
        if (s_held[k]) return;
        s_held[k] = true;
        s_down[k] = true;
        s_heldList[s_heldCount++] = key;
        MarkChanged(k);
    }

    internal static void FeedKeyUp(Key key)
    {
        if (!IsValid(key)) return;
        int k = (int)key;
        if (!s_held[k]) return;
        // A key that went down this frame stays held until the next frame so both edges are seen.
        if (s_down[k])
        {
            s_releaseNextFrame[k] = true;
            for (int i = 0; i < s_pendingCount; i++)
                if (s_pending[i] == key) return;
            s_pending[s_pendingCount++] = key;
        }
        else Release(k);
    }

    internal static void FeedChar(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || (codepoint >= 0x80 && codepoint < 0xA0)) return;
        if (codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (s_typedCount + 2 > s_typed.Length) Array.Resize(ref s_typed, s_typed.Length * 2);
        if (codepoint < 0x10000)
        {
            s_typed[s_typedCount++] = (char)codepoint;
        }
        else
        {
            int v = codepoint - 0x10000;
            s_typed[s_typedCount++] = (char)(0xD800 + (v >> 10));
            s_typed[s_typedCount++] = (char)(0xDC00 + (v & 0x3FF));
        }
    }

    private static void Release(int k)
    {
        s_held[k] = false;
        s_up[k] = true;
        for (int i = 0; i < s_heldCount; i++)
        {
            if ((int)s_heldList[i] != k) continue;
            s_heldList[i] = s_heldList[--s_heldCount];
            break;
        }
        MarkChanged(k);
    }

    private static void MarkChanged(int k)
    {
        for (int i = 0; i < s_changedCount; i++)
            if ((int)s_changed[i] == k) return;
        s_changed[s_changedCount++] = (Key)k;
    }

    internal static void Reset()
    {
        Array.Clear(s_held);
        Array.Clear(s_down);
        Array.Clear(s_up);
        Array.Clear(s_releaseNextFrame);
        s_changedCount = 0;
        s_pendingCount = 0;
        s_heldCount = 0;
        s_typedCount = 0;
    }
}
