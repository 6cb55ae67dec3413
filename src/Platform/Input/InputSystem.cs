namespace Roadfire.Platform.Input;

/// <summary>Polls the current input source once per frame (step 1 of the frame).</summary>
public static class InputSystem
{
    public static IInputSource? Source { get; set; }

    internal static void Update(float unscaledDeltaTime)
    {
        Source?.Poll(unscaledDeltaTime);
    }

    public static void ResetForTests() => Source = null;
}
