using Roadfire.Platform.Device;

namespace Roadfire.Platform.Input;

/// <summary>
/// Polls the current input source once per frame (step 1 of the frame), then performs the input actions whose keys
/// went down. <see cref="Keyboard"/> and <see cref="Pointer"/> hold the polled state.
/// </summary>
public static class InputSystem
{
    private static IInputSource? s_source;
    private static InputAction? s_backButton;

    /// <summary>Where input comes from; replacing it forgets held keys and buttons of the old one.</summary>
    public static IInputSource? Source
    {
        get => s_source;
        set
        {
            if (ReferenceEquals(s_source, value)) return;
            s_source = value;
            Keyboard.Reset();
            Pointer.Reset();
        }
    }

    /// <summary>The back button (Escape). Disabled until the game enables it.</summary>
    public static InputAction backButton => s_backButton ??= new InputAction("Back", Key.Escape);

    /// <summary>Counts input polls; actions use it to know what "this frame" is.</summary>
    internal static long FrameIndex { get; private set; }

    internal static void Update(float unscaledDeltaTime)
    {
        FrameIndex++;
        Keyboard.BeginFrame();
        Pointer.BeginFrame();
        try { s_source?.Poll(unscaledDeltaTime); }
        catch (Exception ex) { Log.Exception(ex); }
        Keyboard.ApplyQueued();
        Pointer.ApplyQueued();
        InputAction.ProcessFrame(FrameIndex);
    }

    public static void ResetForTests()
    {
        s_source = null;
        s_backButton = null;
        Keyboard.Reset();
        Pointer.Reset();
        InputAction.ResetAll();
    }
}
