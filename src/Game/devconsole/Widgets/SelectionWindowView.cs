/*
 * Shows rows to choose from, filters them by a typed pattern and reports the outcome once. The
 * caller adds rows, optionally marks one with SetSelectedItemIndex, then calls ShowModal, which
 * needs both done to scroll to the marked row. Typing and the search button both lead to
 * RestartSearch, which starts SearchRoutine or adjusts the one still waiting. A row press or the
 * close button ends in Close, which calls the callback and destroys the window.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// The modal, searchable list a selection opens over the dashboard. Typing searches after a 0.5 s pause, the search
/// button at once; filtering handles 10 rows per frame with the list hidden meanwhile. The window returns the pressed
/// row's position and destroys itself.
/// </summary>
public class SelectionWindowView : UIBehaviour
{
    public const string AssetPath = "Controls/SelectionWindowView";
    public const int RowsPerFrame = 10;
    public const float TypingPause = 0.5f;

    /// <summary>A row whose match takes longer than this counts as not matching, so a hostile pattern cannot stall the game.</summary>
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(50);

    [Serialized] private SelectionItemView? _selectionItemTemplate;
    [Serialized] private InputField? _searchInputField;
    [Serialized] private ConsoleButton? _searchButton;
    [Serialized] private ConsoleButton? _closeButton;
    [Serialized] private RectTransform? _itemsRoot;
    [Serialized] private ScrollRect? _scroll;
    private Action<bool, int>? _callback;
    private List<SelectionItemView>? _items;
    private SelectionItemView? _selection;
    /// <summary>
    /// Read by the routine only after its pause, so the latest text typed during the wait is the
    /// one searched.
    /// </summary>
    private string? _searchPattern;
    private float _searchHoldtime;
    /// <summary>
    /// 0 while no search runs or one is still waiting out the pause, 1 while rows are being
    /// filtered.
    /// </summary>
    private int _searchStage;
    private Routine? _searchRoutine;

    public IReadOnlyList<SelectionItemView> Items => (IReadOnlyList<SelectionItemView>?)_items ?? Array.Empty<SelectionItemView>();

    public InputField? SearchInputField => _searchInputField;

    public ConsoleButton? SearchButton => _searchButton;

    public ConsoleButton? CloseButton => _closeButton;

    public ScrollRect? Scroll => _scroll;

    public bool IsSearching => _searchRoutine is not null;

    /// <summary>
    /// Also true when there is no scroll view or content to hide.
    /// </summary>
    public bool ListShown => _scroll?.content is not { } content || content.gameObject.activeSelf;

    public static SelectionWindowView CreateView() => InternalResources.CreateFromResource<SelectionWindowView>(AssetPath, "SelectionWindowView");

    public void AddItem(Sprite? icon, string text)
    {
        if (_selectionItemTemplate is null || _itemsRoot is null) return;
        _items ??= new List<SelectionItemView>();
        var row = Instantiate(_selectionItemTemplate, _itemsRoot);
        // Activates the copy whatever the state of the template.
        row.gameObject.SetActive(true);
        // Taken before the row is added, so the first row gets 0 and the index matches its place
        // in _items.
        row.Index = _items.Count;
        row.Icon = icon;
        row.Text = text;
        row.Clicked += OnItemClicked;
        _items.Add(row);
    }

    public void SetSelectedItemIndex(int index)
    {
        // With no rows yet, this gives the same exception type as the list indexer does for a bad
        // index.
        if (_items is null) throw new ArgumentOutOfRangeException(nameof(index));
        SetSelected(_items[index]);
    }

    public void ShowModal(Action<bool, int>? callback)
    {
        ConsoleUtils.MoveToDashboardTop(transform);
        if (transform is RectTransform rt)
        {
            // Anchors at opposite corners with no size difference or offset make the window fill
            // its parent.
            rt.anchorMin = System.Numerics.Vector2.Zero;
            rt.anchorMax = System.Numerics.Vector2.One;
            rt.sizeDelta = System.Numerics.Vector2.Zero;
            rt.anchoredPosition = System.Numerics.Vector2.Zero;
        }
        if (_scroll is not null && _scroll.content is { } content && _scroll.viewport is { } viewport)
        {
            // Rows were only just added, so layout is forced now; the sizes and positions read
            // below would otherwise be out of date.
            Canvas.ForceUpdateCanvases();
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)_scroll.transform);
            // Sideways scrolling is allowed only when some content is wider than the viewport.
            _scroll.horizontal = content.rect.width > viewport.rect.width;
            if (_selection is not null)
            {
                var row = (RectTransform)_selection.transform;
                float y = MathF.Abs(row.anchoredPosition.Y), h = content.rect.height, v = viewport.rect.height;
                // Centres the marked row, where 1 is the top of the list. With content 1000 high,
                // viewport 400 and the row at 500, the result is 1 - (500 - 200) / 600 = 0.5. A
                // row at 100 gives about 1.17, clamped to 1. Content that fits is skipped, which
                // also avoids dividing by zero.
                if (h > v) _scroll.verticalNormalizedPosition = Math.Clamp(1f - (y - v * 0.5f) / (h - v), 0f, 1f);
            }
        }
        _callback = callback;
    }

    private void SetSelected(SelectionItemView item)
    {
        if (_selection is not null) _selection.Selected = false;
        _selection = item;
        item.Selected = true;
    }

    private void Close(bool success)
    {
        // The index is that of the marked row or -1, even on cancel, so the receiver must check
        // success first.
        int index = _selection?.Index ?? -1;
        var callback = _callback;
        // Cleared before the call, so closing again from within the callback cannot report twice.
        _callback = null;
        callback?.Invoke(success, index);
        Destroy(gameObject);
    }

    private void OnItemClicked(SelectionItemView item)
    {
        SetSelected(item);
        Close(true);
    }

    private void OnCloseButtonClicked(ConsoleButton sender) => Close(false);

    private void OnSearchButtonClicked(ConsoleButton sender)
    {
        // Ends a search still waiting out its typing pause, so that a new one starts within this
        // call rather than when the old one next resumes.
        StopSearch();
        _searchPattern = _searchInputField?.text ?? "";
        RestartSearch(_searchPattern, 0f);
    }

    private void OnSearchValueChanged(string value) => RestartSearch(value, TypingPause);

    private void RestartSearch(string? pattern, float delay)
    {
        // A search already filtering has used the old pattern on some rows and must start over.
        // One still waiting is kept: it picks up the new pattern and the later hold time, so each
        // keystroke renews the pause.
        if (_searchStage > 0 && _searchRoutine is not null) StopSearch();
        _searchPattern = pattern;
        _searchHoldtime = Time.realtimeSinceStartup + delay;
        if (_searchRoutine is null)
        {
            // StartRoutine can run the search to its end before returning. The routine's own reset
            // of _searchRoutine would then be overwritten by a finished one, and IsSearching would
            // stay true.
            _searchEnded = false;
            var routine = StartRoutine(SearchRoutine());
            // A search that finished within its first step leaves nothing to record.
            if (!_searchEnded) _searchRoutine = routine;
        }
    }

    private bool _searchEnded;

    /// <summary>
    /// Does not show the list again if filtering had hidden it; the next search does so when it
    /// finishes.
    /// </summary>
    private void StopSearch()
    {
        if (_searchRoutine is null) return;
        StopRoutine(_searchRoutine);
        _searchRoutine = null;
        _searchStage = 0;
    }

    private IEnumerator SearchRoutine()
    {
        _searchStage = 0;
        while (Time.realtimeSinceStartup < _searchHoldtime) yield return null;
        // From here on a new request restarts the search instead of adjusting it.
        _searchStage = 1;
        var content = _scroll?.content;
        content?.gameObject.SetActive(false);
        // Back to the top, since the old position means little in a filtered list.
        if (_scroll is not null) _scroll.verticalNormalizedPosition = 1f;
        var items = _items;
        if (items is not null)
        {
            if (string.IsNullOrEmpty(_searchPattern))
            {
                // An empty pattern shows all rows in one step, without spreading the work over
                // frames.
                for (int i = 0; i < items.Count; i++) items[i].Visible = true;
            }
            else
            {
                var regex = BuildRegex(_searchPattern);
                for (int i = 0; i < items.Count; i++)
                {
                    items[i].Visible = Matches(regex, items[i].Text);
                    // With 25 rows it pauses after 10 and 20. With exactly 10 it does not pause,
                    // as no rows are left.
                    if ((i + 1) % RowsPerFrame == 0 && i + 1 < items.Count) yield return null;
                }
            }
        }
        content?.gameObject.SetActive(true);
        _searchEnded = true;
        _searchRoutine = null;
        _searchStage = 0;
    }

    /// <summary>The pattern as a case-insensitive regular expression, or as literal text when it is not a valid one.</summary>
    public static Regex BuildRegex(string pattern)
    {
        try
        {
            return new Regex(pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout);
        }
        catch (ArgumentException)
        {
            return new Regex(Regex.Escape(pattern), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout);
        }
    }

    public static bool Matches(Regex regex, string text)
    {
        try
        {
            return regex.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    protected override void Awake()
    {
        if (_closeButton is not null) _closeButton.Click += OnCloseButtonClicked;
        if (_searchButton is not null) _searchButton.Click += OnSearchButtonClicked;
        _searchInputField?.onValueChanged.AddListener(OnSearchValueChanged);
    }

    protected override void OnDestroy()
    {
        // Stops the routine before the handlers are detached, so no filtering continues on rows
        // being destroyed.
        StopSearch();
        if (_closeButton is not null) _closeButton.Click -= OnCloseButtonClicked;
        if (_searchButton is not null) _searchButton.Click -= OnSearchButtonClicked;
        _searchInputField?.onValueChanged.RemoveListener(OnSearchValueChanged);
    }

    internal void Assign(SelectionItemView template, InputField search, ConsoleButton searchButton, ConsoleButton closeButton, RectTransform itemsRoot,
        ScrollRect scroll)
    {
        _selectionItemTemplate = template;
        _searchInputField = search;
        _searchButton = searchButton;
        _closeButton = closeButton;
        _itemsRoot = itemsRoot;
        _scroll = scroll;
    }
}
