namespace Corvel.DevConsole;

/// <summary>What page and overlay builders get while the console initialises.</summary>
public interface IDevConsoleDesigner
{
    IConsoleDashboardDesigner Dashboard { get; }

    IConsoleOverlayDesigner Overlay { get; }

    void AddPage(IConsolePage page);

    /// <summary>Queues work that needs the whole console built; it runs after every page and trigger exists.</summary>
    void AddInitializeAction(Action<IDevConsoleDesigner> action);
}
