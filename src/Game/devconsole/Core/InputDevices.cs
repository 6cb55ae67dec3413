namespace Corvel.DevConsole;

/// <summary>The input devices the console's gesture triggers look at; the desktop has no touchscreen.</summary>
public static class InputDevices
{
    public static List<ITouchscreen> Touchscreens { get; } = new();

    public static void ResetForTests() => Touchscreens.Clear();
}
