namespace Corvel.DevConsole;

/// <summary>The console's options.</summary>
public sealed class DevConsoleConfig
{
    private CanvasSettings _canvas = new();
    private readonly List<IDevConsoleTrigger> _consoleTriggers = new();

    public CanvasSettings Canvas
    {
        get => _canvas;
        set => _canvas = value;
    }

    /// <summary>Triggers bound when the console initialises; callers append to it. Left empty, the defaults are used.</summary>
    public List<IDevConsoleTrigger> ConsoleTriggers => _consoleTriggers;
}
