using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Input;

/// <summary>
/// Input from the Raylib window. Keys come from the pressed-key queue and characters from the char queue, which keep
/// taps that start and end between two frames; releases are found by asking whether held keys are still down.
/// Mouse buttons come from the window library's own button events, taken as they arrive (Raylib keeps only the
/// state at the end of its poll, so a click made between two frames would be lost); where those cannot be reached
/// the button is sampled once per frame instead. The mouse's back button counts as Escape. Construct it after the
/// window is open; it is the only input code that calls Raylib.
/// </summary>
public sealed unsafe class RaylibInputSource : IInputSource
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibButtonCallback;
    private static IntPtr s_setter;
    private static bool s_setterLooked;
    private readonly bool _hooked;

    public RaylibInputSource()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        _hooked = window != IntPtr.Zero && HookButtons(window);
    }

    /// <summary>True when button presses and releases arrive as events (none lost between frames).</summary>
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

        // Releases first, so a key released and tapped again since the last frame is seen going down again.
        for (int i = Keyboard.HeldCount - 1; i >= 0; i--)
        {
            var key = Keyboard.GetHeld(i);
            if (!Raylib.IsKeyDown((KeyboardKey)(int)key)) Keyboard.FeedKeyUp(key);
        }
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0) Keyboard.FeedKeyDown((Key)code);
        // The mouse's back button is the back button too: it arrives as an Escape press (released next poll).
        if (Raylib.IsMouseButtonPressed(MouseButton.Back)) Keyboard.FeedKeyDown(Key.Escape);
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
                s_setter = NativeSymbols.Find(NativeLibrary.GetExport(raylib, "InitWindow"), "glfwSetMouseButtonCallback");
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                s_setter = IntPtr.Zero;
            }
            if (s_setter == IntPtr.Zero)
                Log.Info("Mouse buttons are sampled once per frame: the window library's button events are not reachable.");
        }
        if (s_setter == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)s_setter;
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        var previous = set(window, ours);
        // A second source on the same window finds our callback already there: Raylib's stays the one to chain to.
        if (previous != ours) s_raylibButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        return true;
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
