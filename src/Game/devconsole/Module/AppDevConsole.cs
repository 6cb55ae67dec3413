using Corvel.DevConsole.EngineLog;
using Corvel.DevConsole.UI;
using Roadfire.Foundation;
using Roadfire.Platform.Device;
using Roadfire.Services;
using TolvexTools;

namespace Corvel.DevConsole;

/// <summary>The game's console: the FPS meter, the engine log, and the game's own pages. Game time stops while it is open.</summary>
public sealed class AppDevConsole : DevConsole
{
    public const string GeneralPageTitle = "General";

    /// <summary>Above the HUD's top bar (900), below alerts (1500) and the publisher SDK's canvas (2000).</summary>
    public const int CanvasSortingOrder = 1000;

    // The game's buttons fill the bottom row and the top corners, and the gun shop's cards the middle but for margins
    // narrower than the console button: the meter sits in the top bar's gap between the settings or home button and
    // the coins, the console button at the right edge level with the screens' titles, below the top bar.
    public static readonly System.Numerics.Vector2 FpsMeterDefaultPosition = new(340f, -66f);
    public static readonly System.Numerics.Vector2 FpsMeterDefaultAnchor = new(0f, 1f);
    public static readonly System.Numerics.Vector2 ButtonDefaultPosition = new(-75f, 0f);
    public static readonly System.Numerics.Vector2 ButtonDefaultAnchor = new(1f, 0.86f);

    protected override void OnInitialize(IDevConsoleDesigner designer)
    {
        designer.AddFpsMeterOverlay().SetDefaultPosition(FpsMeterDefaultPosition, FpsMeterDefaultAnchor);
        designer.AddEngineLogPage().SetShowErrors(true);
        var general = designer.AddPage(GeneralPageTitle, true);
        MoveToPage(general);
        Gameplay = new GameplayConsoleWindow(Close);
        general.AddWidget(Gameplay);

        var graphics = designer.AddPage(null, true);
        graphics.AddWidget(new TolvexTools.DevConsole.GraphicsConsoleWindow());
        graphics.AddWindow("Crash").AddButton("Crash now").AddClickHandler(_ => Crash());
        Tuning = new TuningConsoleWindow();
        graphics.AddWidget(Tuning);

        var info = designer.AddPage(null, true);
        var project = info.AddSystemInfoWindow().GetOrAddSection("Project");
        project.AddOrReplaceRecord("ZadoKit version", ZadoKit.GetVersion().ToString(System.Globalization.CultureInfo.InvariantCulture));
        project.AddOrReplaceRecord("Version", BuildInfo.Version?.ToString() ?? DeviceInfo.Unknown);
        project.AddOrReplaceRecord("Commit id", BuildInfo.CommitId);
    }

    public GameplayConsoleWindow? Gameplay { get; private set; }

    /// <summary>The testers' hand-tuning inputs.</summary>
    public TuningConsoleWindow? Tuning { get; private set; }

    /// <summary>Tests swap the crash for a recorder; the real one aborts the process.</summary>
    internal static Action<string> CrashHandler { get; set; } = static message => Environment.FailFast(message);

    private static void Crash()
    {
        const string message = "Manual-caused crash";
        Log.Error(message);
        CrashHandler(message);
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
