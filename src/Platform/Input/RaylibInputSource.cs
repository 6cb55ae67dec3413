using Raylib_cs;

namespace Roadfire.Platform.Input;

/// <summary>
/// Input from the Raylib window. Keys come from the pressed-key queue and characters from the char queue, which keep
/// taps that start and end between two frames; releases are found by asking whether held keys are still down.
/// The mouse's back button counts as Escape. Construct it after the window is open; it is the only input code that calls Raylib.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Poll(float unscaledDeltaTime)
    {
        Pointer.FeedPosition(Raylib.GetMousePosition());
        bool wasHeld = Pointer.held;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (!wasHeld && Raylib.IsMouseButtonDown(MouseButton.Left)))
            Pointer.FeedButtonDown();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (Pointer.held && !Raylib.IsMouseButtonDown(MouseButton.Left)))
            Pointer.FeedButtonUp();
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
}
