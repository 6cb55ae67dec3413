namespace Corvel.DevConsole;

/// <summary>The console's options.</summary>
public sealed class DevConsoleConfig
{
    private readonly List<IDevConsoleTrigger> _consoleTriggers = new();

    /// <summary>Triggers bound when the console initialises; callers append to it.</summary>
    public List<IDevConsoleTrigger> ConsoleTriggers => _consoleTriggers;
}
