/*
 * Opens and closes the developer console and tells the pages about it. Open and Close check the
 * dashboard's state, raise an event and walk the widget tree of each page, calling the handler
 * interfaces that a node implements. Pages come from the dashboard's list, and containers are
 * entered recursively. Init must run before the dashboard's own close request has an effect.
 * Without a dashboard, opening, closing and the page calls do nothing.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Corvel.DevConsole.UI;

namespace Corvel.DevConsole;

/// <summary>The console's root view: its canvas, the overlay layer and the dashboard, with the open and close sequence.</summary>
public class ConsoleView : UIBehaviour
{
    [Serialized] private EventSystem? _eventSystem;
    [Serialized] private Canvas? _canvas;
    [Serialized] private ConsoleOverlay? _overlay;
    [Serialized] private ConsoleDashboard? _dashboard;

    public event Action? ConsoleOpening;
    public event Action? ConsoleClosed;

    public Canvas? Canvas => _canvas;
    public ConsoleDashboard? Dashboard => _dashboard;
    public ConsoleOverlay? Overlay => _overlay;

    public bool IsDashboardOpen => _dashboard is not null && _dashboard.IsOpen;

    public bool IsOverlayVisible
    {
        get => _overlay is not null && _overlay.gameObject.activeSelf;
        set => _overlay?.gameObject.SetActive(value);
    }

    public static ConsoleView Create()
    {
        var template = InternalResources.Instance.ConsoleView ?? throw new InvalidOperationException("The console has no view template.");
        return InternalResources.Instantiate(template, "DevConsole");
    }

    /// <summary>
    /// Call this once per view, since each call adds another Close subscription.
    /// </summary>
    public void Init(DevConsoleConfig config)
    {
        if (_canvas is not null) _canvas.sortingOrder = config.Canvas.SortingOrder;
        if (_dashboard is not null) _dashboard.CloseConsoleTriggered += Close;
    }

    /// <summary>
    /// Listeners and widgets are told before the dashboard opens, so they can prepare their content
    /// before it is shown. A call while it is open returns at once, so the handlers run once per
    /// opening.
    /// </summary>
    public void Open()
    {
        if (_dashboard is null || _dashboard.IsOpen) return;
        ConsoleOpening?.Invoke();
        BroadcastConsoleOpening();
        _dashboard.Open();
    }

    /// <summary>
    /// The reverse order of Open: the dashboard closes first, then the widgets hear of it, then the
    /// event fires. Awake closes the dashboard directly instead, so no closed notice goes out at
    /// the start.
    /// </summary>
    public void Close()
    {
        if (_dashboard is null || !_dashboard.IsOpen) return;
        _dashboard.Close();
        BroadcastConsoleClosed();
        ConsoleClosed?.Invoke();
    }

    public void AddPage(IConsolePage page) => _dashboard?.AddPage(page);

    public void MoveToPage(int index, bool animate) => _dashboard?.MoveToPage(index, animate);

    public void MoveToPage(IConsolePage page, bool animate) => _dashboard?.MoveToPage(page, animate);

    public void BroadcastConsoleInitialize(IDevConsoleDesigner designer)
    {
        if (_dashboard is null) return;
        var pages = _dashboard.Pages;
        for (int i = 0; i < pages.Count; i++) InitializeTree(pages[i], designer);
    }

    public void BroadcastConsoleOpening()
    {
        if (_dashboard is null) return;
        var pages = _dashboard.Pages;
        for (int i = 0; i < pages.Count; i++) OpeningTree(pages[i]);
    }

    public void BroadcastConsoleClosed()
    {
        if (_dashboard is null) return;
        var pages = _dashboard.Pages;
        for (int i = pages.Count - 1; i >= 0; i--) ClosedTree(pages[i]);
    }

    /// <summary>
    /// Parents come before their children, in list order: a page with widgets A and B gives page,
    /// A, B.
    /// </summary>
    private static void InitializeTree(IConsoleWidget node, IDevConsoleDesigner designer)
    {
        if (node is IConsoleInitializeHandler handler) handler.OnConsoleInitialize(designer);
        if (node is not IConsoleContainerWidget container) return;
        var widgets = container.Widgets;
        for (int i = 0; i < widgets.Count; i++) InitializeTree(widgets[i], designer);
    }

    private static void OpeningTree(IConsoleWidget node)
    {
        if (node is IConsoleOpeningHandler handler) handler.OnConsoleOpening();
        if (node is not IConsoleContainerWidget container) return;
        var widgets = container.Widgets;
        for (int i = 0; i < widgets.Count; i++) OpeningTree(widgets[i]);
    }

    /// <summary>
    /// Mirrors OpeningTree, with children before the parent and the last before the first: the page
    /// with A and B gives B, A, page, so a container is told only after its contents.
    /// </summary>
    private static void ClosedTree(IConsoleWidget node)
    {
        if (node is IConsoleContainerWidget container)
        {
            var widgets = container.Widgets;
            for (int i = widgets.Count - 1; i >= 0; i--) ClosedTree(widgets[i]);
        }
        if (node is IConsoleClosedHandler handler) handler.OnConsoleClosed();
    }

    internal void Assign(EventSystem eventSystem, Canvas canvas, ConsoleOverlay overlay, ConsoleDashboard dashboard)
    {
        _eventSystem = eventSystem;
        _canvas = canvas;
        _overlay = overlay;
        _dashboard = dashboard;
    }

    // The console starts closed.
    protected override void Awake() => _dashboard?.Close();

    /// <summary>
    /// The console's own event system is switched on only when none is current, so it does not
    /// compete with the game's.
    /// </summary>
    protected override void OnEnable()
    {
        if (_eventSystem is not null && EventSystem.current is null) _eventSystem.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_eventSystem is not null) _eventSystem.gameObject.SetActive(false);
    }
}
