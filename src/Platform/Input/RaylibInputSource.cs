using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Input;

/// <summary>
/// Input from the Raylib window. Mouse buttons and keys come from the window library's own events, queued in the order
/// they arrive: Raylib keeps only the state at the end of its poll, so a click made between two frames would be lost,
/// and a quick Alt+Enter would lose its Alt. Where those events cannot be reached, buttons are sampled once per frame,
/// keys come from Raylib's pressed-key queue and releases from asking whether held keys are still down. Characters
/// come from the char queue. The mouse's back button counts as Escape. Construct it after the window is open; it is
/// the only input code that calls Raylib.
/// </summary>
public sealed unsafe class RaylibInputSource : IInputSource
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibButtonCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> s_raylibKeyCallback;
    private static IntPtr s_setter, s_keySetter;
    private static bool s_setterLooked;
    private readonly bool _hooked;

    public RaylibInputSource()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        _hooked = window != IntPtr.Zero && HookButtons(window);
    }

    /// <summary>True when button and key presses and releases arrive as events (none lost between frames).</summary>
    public bool QueuesButtons => _hooked;

    public void Poll(float unscaledDeltaTime)
    {
        if (!_hooked)
        {
            Pointer.FeedPosition(Raylib.GetMousePosition());
            bool wasHeld = Pointer.held;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (!wasHeld && Raylib.IsMouseButtonDown(MouseButton.Left)))
                Pointer.FeedButtonDown();
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (Pointer.held && !Raylib.IsMouseButtonDown(MouseButton.Left)))
                Pointer.FeedButtonUp();
        }
        else Pointer.FeedPosition(Raylib.GetMousePosition());
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Pointer.FeedWheel(wheel);

        if (!_hooked)
        {
            // Releases first, so a key released and tapped again since the last frame is seen going down again.
            for (int i = Keyboard.HeldCount - 1; i >= 0; i--)
            {
                var key = Keyboard.GetHeld(i);
                if (!Raylib.IsKeyDown((KeyboardKey)(int)key) && !Keyboard.IsQueued(key)) Keyboard.FeedKeyUp(key);
            }
            int code;
            while ((code = Raylib.GetKeyPressed()) != 0) Keyboard.FeedKeyDown((Key)code);
        }
        // The mouse's back button is the back button too: it arrives as an Escape tap (down now, up next frame).
        if (Raylib.IsMouseButtonPressed(MouseButton.Back))
        {
            Keyboard.FeedKeyDown(Key.Escape);
            Keyboard.FeedKeyUp(Key.Escape);
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) Keyboard.FeedChar(ch);
    }

    // Puts our button callback in front of Raylib's, which still runs, so Raylib's own button state stays right.
    private static bool HookButtons(IntPtr window)
    {
        if (!s_setterLooked)
        {
            s_setterLooked = true;
            try
            {
                var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
                var exported = NativeLibrary.GetExport(raylib, "InitWindow");
                s_setter = NativeSymbols.Find(exported, "glfwSetMouseButtonCallback");
                s_keySetter = NativeSymbols.Find(exported, "glfwSetKeyCallback");
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                s_setter = IntPtr.Zero;
            }
            if (s_setter == IntPtr.Zero || s_keySetter == IntPtr.Zero)
                Log.Info("Mouse buttons and keys are sampled once per frame: the window library's events are not reachable.");
        }
        if (s_setter == IntPtr.Zero || s_keySetter == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)s_setter;
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        var previous = set(window, ours);
        // A second source on the same window finds our callback already there: Raylib's stays the one to chain to.
        if (previous != ours) s_raylibButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)s_keySetter;
        var oursKey = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey;
        var previousKey = setKey(window, oursKey);
        if (previousKey != oursKey) s_raylibKeyCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)previousKey;
        return true;
    }

    // Runs inside Raylib's event poll on the main thread; nothing may escape into native code. Repeats are not presses.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (s_raylibKeyCallback != null) s_raylibKeyCallback(window, key, scancode, action, mods);
            if (action == Press) Keyboard.FeedKeyDown((Key)key);
            else if (action == Release) Keyboard.FeedKeyUp((Key)key);
        }
        catch (Exception)
        {
            // Dropping one event is better than ending the process.
        }
    }

    // Runs inside Raylib's event poll on the main thread; nothing may escape into native code.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            if (s_raylibButtonCallback != null) s_raylibButtonCallback(window, button, action, mods);
            if (button != LeftButton) return;
            Pointer.FeedPosition(Raylib.GetMousePosition());
            if (action == Press) Pointer.FeedButtonDown();
            else Pointer.FeedButtonUp();
        }
        catch (Exception)
        {
            // Dropping one event is better than ending the process.
        }
    }
}
