using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Corvel.DevConsole.UI;

namespace Corvel.DevConsole;

/// <summary>
/// The console's base: its module initialises it once, building the view, the pages the subclass adds and the triggers.
/// Opening and closing before that is a caller error.
/// </summary>
public abstract class DevConsole : IDevConsole
{
    private ConsoleView? _viewController;
    private bool _inited;

    public bool IsInited => _inited;

    public ConsoleView? View => _viewController;

    public virtual bool IsOpen => _viewController is not null && _viewController.IsDashboardOpen;

    public virtual void Open()
    {
        EnsureInited();
        _viewController?.Open();
    }

    public virtual void Close()
    {
        EnsureInited();
        _viewController?.Close();
    }

    public bool IsOverlayVisible
    {
        get => _viewController is not null && _viewController.IsOverlayVisible;
        set
        {
            if (_viewController is not null) _viewController.IsOverlayVisible = value;
        }
    }

    public ConsoleDashboard? Dashboard => _viewController?.Dashboard;

    public ConsoleOverlay? Overlay => _viewController?.Overlay;

    /// <summary>Animated exactly when the console is open; while closed it decides the page shown at the next opening.</summary>
    public void MoveToPage(int index) => _viewController?.MoveToPage(index, IsOpen);

    public void MoveToPage(IConsolePage page) => _viewController?.MoveToPage(page, IsOpen);

    public void Init(DevConsoleConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_inited) throw new InvalidOperationException("Dev console is already inited.");
        var view = ConsoleView.Create();
        _viewController = view;
        view.ConsoleOpening += OnConsoleOpening;
        view.ConsoleClosed += OnConsoleClosed;
        EngineObject.DontDestroyOnLoad(view.gameObject);
        ConsoleUtils.ViewController = view;
        var designer = new DevConsoleDesigner(this);
        view.Init(config);
        OnInitialize(designer);
        view.BroadcastConsoleInitialize(designer);
        if (config.ConsoleTriggers.Count == 0)
        {
            config.ConsoleTriggers.Add(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
            config.ConsoleTriggers.Add(new ThreeFingersTapTrigger());
            config.ConsoleTriggers.Add(new OverlayButtonTrigger());
        }
        foreach (var trigger in config.ConsoleTriggers) trigger.BindToDevConsole(designer, this);
        designer.InvokeInitializeActions();
        _inited = true;
    }

    /// <summary>The subclass adds its pages, windows, overlays and initialize actions here.</summary>
    protected virtual void OnInitialize(IDevConsoleDesigner designer)
    {
    }

    protected virtual void OnConsoleOpening()
    {
    }

    protected virtual void OnConsoleClosed()
    {
    }

    private void EnsureInited()
    {
        if (!_inited) throw new InvalidOperationException("Dev console is not inited yet.");
    }
}
