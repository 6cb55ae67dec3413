using Corvel.DevConsole.EngineLog;
using Corvel.DevConsole.UI;
using Roadfire.Foundation;

namespace Corvel.DevConsole;

/// <summary>The game's console: the FPS meter, the engine log, and the game's own pages. Game time stops while it is open.</summary>
public sealed class AppDevConsole : DevConsole
{
    public const string GeneralPageTitle = "General";

    protected override void OnInitialize(IDevConsoleDesigner designer)
    {
        designer.AddFpsMeterOverlay();
        designer.AddEngineLogPage().SetShowErrors(true);
        var general = designer.AddPage(GeneralPageTitle, true);
        MoveToPage(general);
    }

    protected override void OnConsoleOpening()
    {
        base.OnConsoleOpening();
        Tools.PauseTime();
    }

    protected override void OnConsoleClosed()
    {
        base.OnConsoleClosed();
        Tools.ResumeTime();
    }
}
