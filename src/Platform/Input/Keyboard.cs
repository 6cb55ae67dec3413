namespace Roadfire.Platform.Input;

/// <summary>
/// Key state of the current frame, filled by the input source at the start of the frame. Presses and releases are
/// queued in the order they happened and taken until a release follows a press of the same frame; the rest waits for
/// the next frame. So a key pressed and released between two frames is down in one frame and up in the next, and a quick
/// Alt+Enter still has Alt held when Enter goes down.
/// </summary>
public static class Keyboard
{
    private const int KeySlots = 512;

    private static readonly bool[] s_held = new bool[KeySlots];
    private static readonly bool[] s_down = new bool[KeySlots];
    private static readonly bool[] s_up = new bool[KeySlots];

    // Keys whose down/up flags are set this frame, and the presses (true) and releases waiting to be taken.
    private static readonly Key[] s_changed = new Key[KeySlots];
    private static int s_changedCount;
    private const int QueueCapacity = 256;
    private static readonly Key[] s_queueKeys = new Key[QueueCapacity];
    private static readonly bool[] s_queueDown = new bool[QueueCapacity];
    private static int s_queueCount;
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
    }

    internal static void FeedKeyDown(Key key) => Enqueue(key, true);

    internal static void FeedKeyUp(Key key) => Enqueue(key, false);

    private static void Enqueue(Key key, bool down)
    {
        if (!IsValid(key) || s_queueCount == QueueCapacity) return;
        s_queueKeys[s_queueCount] = key;
        s_queueDown[s_queueCount] = down;
        s_queueCount++;
    }

    /// <summary>
    /// Takes the queued presses and releases in order until a release comes after a press of this frame (releases
    /// then presses may share a frame: a key released and pressed again is seen going up and down, and held).
    /// </summary>
    internal static void ApplyQueued()
    {
        int i = 0;
        bool pressed = false;
        for (; i < s_queueCount; i++)
        {
            int k = (int)s_queueKeys[i];
            bool down = s_queueDown[i];
            // A press of a held key (or a release of a free one) changes nothing.
            if (down == s_held[k]) continue;
            // Releases after a press wait: the pressed key must see the keys that were held with it (Alt with Enter).
            if (!down && pressed) break;
            if (down)
            {
                pressed = true;
                s_held[k] = true;
                s_down[k] = true;
                s_heldList[s_heldCount++] = (Key)k;
                MarkChanged(k);
            }
            else Release(k);
        }
        int left = s_queueCount - i;
        if (left > 0)
        {
            Array.Copy(s_queueKeys, i, s_queueKeys, 0, left);
            Array.Copy(s_queueDown, i, s_queueDown, 0, left);
        }
        s_queueCount = left;
    }

    /// <summary>True when <paramref name="key"/> has a press or release waiting in the queue.</summary>
    internal static bool IsQueued(Key key)
    {
        for (int i = 0; i < s_queueCount; i++)
            if (s_queueKeys[i] == key) return true;
        return false;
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
        s_changedCount = 0;
        s_queueCount = 0;
        s_heldCount = 0;
        s_typedCount = 0;
    }
}
