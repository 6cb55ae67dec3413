namespace Corvel.DevConsole;

/// <summary>Handed to page and overlay builders; runs the queued initialize actions in rounds.</summary>
public sealed class DevConsoleDesigner : IDevConsoleDesigner
{
    private const int MaxRounds = 512;

    private readonly DevConsole _devConsole;
    private Action<IDevConsoleDesigner>? _initializeAction;

    public DevConsoleDesigner(DevConsole devConsole) => _devConsole = devConsole;

    public IConsoleDashboardDesigner Dashboard
        => _devConsole.Dashboard ?? throw new InvalidOperationException("The console has no view.");

    public IConsoleOverlayDesigner Overlay
        => _devConsole.Overlay ?? throw new InvalidOperationException("The console has no view.");

    public void AddPage(IConsolePage page)
        => (_devConsole.Dashboard ?? throw new InvalidOperationException("The console has no view.")).AddPage(page);

    public void AddInitializeAction(Action<IDevConsoleDesigner> action) => _initializeAction += action;

    /// <summary>Actions added while a round runs form the next round; a chain longer than 512 rounds is a cycle.</summary>
    public void InvokeInitializeActions()
    {
        int rounds = 0;
        while (_initializeAction is { } pending)
        {
            if (rounds == MaxRounds) throw new InvalidOperationException($"Invokation cycle detected. {pending}");
            rounds++;
            _initializeAction = null;
            pending(this);
        }
    }
}
