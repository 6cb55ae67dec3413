/*
 * Runs the console's paged screen: it keeps the list of pages, shows or hides itself and turns
 * button presses into page moves or a close request. A move while open goes to the scroll
 * component, whose position events come back to set the selected index; a move while closed only
 * writes that index. The close buttons just raise CloseConsoleTriggered, and hiding is left to
 * whoever calls Close. The scroll and buttons have to be assigned before the first Awake or Open,
 * as listeners are attached once.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The full-screen part of the console: pages side by side, a toolbar, page buttons and two close buttons.</summary>
public class ConsoleDashboard : UIBehaviour, IConsoleDashboardDesigner
{
    [Serialized] private RectTransform? _frame;
    [Serialized] private RectTransform? _toolbar;
    [Serialized] private RectTransform? _pagesRoot;
    [Serialized] private ConsoleDashboardScroll? _scroll;
    [Serialized] private Button? _pageLeftButton;
    [Serialized] private Button? _pageRightButton;
    [Serialized] private Button? _closeConsoleButton1;
    [Serialized] private Button? _closeConsoleButton2;
    private readonly List<IConsolePage> _pages = new();
    /// <summary>
    /// While open this follows the scroll position, so it changes as the content passes halfway
    /// between pages and not at the request.
    /// </summary>
    private int _selectedPageIndex;
    private bool _isFirstOpen = true;
    private bool _subscribed;

    public event Action? CloseConsoleTriggered;

    public IReadOnlyList<IConsolePage> Pages => _pages;

    public int SelectedPageIndex => _selectedPageIndex;

    public bool IsOpen { get; private set; }

    public RectTransform? Frame => _frame;

    public ConsoleDashboardScroll? Scroll => _scroll;

    public void Open()
    {
        bool paging = _pages.Count > 1;
        _pageLeftButton?.gameObject.SetActive(paging);
        _pageRightButton?.gameObject.SetActive(paging);
        gameObject.SetActive(true);
        Subscribe();
        // Set before MoveToPage below, which would otherwise only record the index.
        IsOpen = true;
        if (!_isFirstOpen) return;
        _isFirstOpen = false;
        _scroll?.UpdateCellSize();
        // The page count comes from the content's laid-out size, so the layout must be current
        // before the jump.
        Canvas.ForceUpdateCanvases();
        MoveToPage(_selectedPageIndex, false);
    }

    public void Close()
    {
        IsOpen = false;
        gameObject.SetActive(false);
    }

    /// <summary>While closed only records the page; it shows at the first opening.</summary>
    public void MoveToPage(int index, bool animate)
    {
        if (IsOpen) _scroll?.SnapToCell(new Vector2Int(index, 0), animate);
        else _selectedPageIndex = index;
    }

    public void MoveToPage(IConsolePage page, bool animate)
    {
        int index = _pages.IndexOf(page);
        if (index >= 0) MoveToPage(index, animate);
    }

    public void AddPage(IConsolePage page)
    {
        // A page's place in this list is used as its column in the scroll grid, so both orders
        // must agree.
        _pages.Add(page);
        var rt = page.RectTransform;
        rt.SetParent(_pagesRoot, false);
        rt.localScale = Vector3.One;
    }

    public void AddToolbarWidget(IConsoleDashboardWidget widget) => widget.RectTransform.SetParent(_toolbar, false);

    protected override void Awake() => Subscribe();

    private void Subscribe()
    {
        // Awake and Open both call this; the flag keeps a press from being handled twice.
        if (_subscribed) return;
        _subscribed = true;
        if (_scroll is not null) _scroll.ContentPositionChanged += OnContentPositionChanged;
        // From page 0 this asks for -1, which SnapToCell handles as a push past the edge.
        _pageLeftButton?.onClick.AddListener(() => MoveToPage(_selectedPageIndex - 1, true));
        _pageRightButton?.onClick.AddListener(() => MoveToPage(_selectedPageIndex + 1, true));
        _closeConsoleButton1?.onClick.AddListener(RaiseClose);
        _closeConsoleButton2?.onClick.AddListener(RaiseClose);
    }

    private void RaiseClose() => CloseConsoleTriggered?.Invoke();

    private void OnContentPositionChanged()
    {
        if (_scroll is null) return;
        _selectedPageIndex = _scroll.GetCellIndex(_scroll.ContentPosition).X;
    }

    internal void Assign(RectTransform frame, RectTransform toolbar, RectTransform pagesRoot, ConsoleDashboardScroll scroll, Button left, Button right,
        Button close1, Button close2)
    {
        _frame = frame;
        _toolbar = toolbar;
        _pagesRoot = pagesRoot;
        _scroll = scroll;
        _pageLeftButton = left;
        _pageRightButton = right;
        _closeConsoleButton1 = close1;
        _closeConsoleButton2 = close2;
    }
}
