/*
 * Keeps the typed items behind a selection button and runs the window that picks one. A press
 * builds a new window with one row per item in list order, so the row position the window reports
 * is also the index into _items. A successful result goes to SetSelectedItemIndex of the base
 * class, which works back through the ItemCount, ItemValue, IndexOfValue and OnSelectionSet
 * overrides here. The button's text is refreshed before any change event is raised.
 */
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// One value chosen from a typed list: inline a button with the chosen item's text; pressing it opens the searchable
/// selection window. Only the user's choice there raises <see cref="ValueChanged"/>.
/// </summary>
public abstract class SelectionBase<TSelf, TValue> : ItemChoiceBase<TSelf, TValue>, IConsoleInteractableWidget, IValueApi<TValue>, IValueChangedApi<TSelf>, ILayoutWidthApi,
    ILayoutHeightApi
    where TSelf : SelectionBase<TSelf, TValue>
{
    private readonly SelectionView _view;
    private readonly List<SelectionItem<TValue>> _items;

    protected SelectionBase()
    {
        _view = SelectionView.CreateView();
        if (_view.Text is { } text) text.text = NoneText;
        _view.Clicked += OnClicked;
        _items = new List<SelectionItem<TValue>>();
    }

    public SelectionView View => _view;

    protected override IConsoleWidget Root => _view;

    protected override LayoutElement SizeHints => _view.LayoutElement;

    /// <summary>The window shown now, if any.</summary>
    public SelectionWindowView? Window { get; private set; }

    public virtual bool Interactable
    {
        get => _view.Interactable;
        set => _view.Interactable = value;
    }

    /// <summary>
    /// The live list, not a copy. Changing it leaves the button's text and an open window as they
    /// are until the next selection or press.
    /// </summary>
    public List<SelectionItem<TValue>> Items => _items;

    public string Text => _view.Text?.text ?? "";

    protected virtual string TextOf(TValue value) => value?.ToString() ?? "";

    /// <summary>
    /// Only appends: neither the selection nor the button's text changes.
    /// </summary>
    public TSelf AddItem(TValue value, string text, Sprite? icon)
    {
        _items.Add(new SelectionItem<TValue>(icon, text, value));
        return (TSelf)this;
    }

    public override TSelf AddItem(TValue value, string text) => AddItem(value, text, null);

    public override TSelf AddItem(TValue value) => AddItem(value, TextOf(value), null);

    public TSelf AddItems(IEnumerable<(TValue value, string text, Sprite? icon)> items)
    {
        foreach (var (v, t, i) in items) AddItem(v, t, i);
        return (TSelf)this;
    }

    /// <summary>
    /// Compares with the type's default equality and returns the first match, so of two items with
    /// equal values the earlier one wins; -1 means none.
    /// </summary>
    protected int FindIndex(TValue value)
    {
        var comparer = EqualityComparer<TValue>.Default;
        for (int i = 0; i < _items.Count; i++)
            if (comparer.Equals(_items[i].Value, value)) return i;
        return -1;
    }

    private void OnClicked()
    {
        var window = SelectionWindowView.CreateView();
        foreach (var item in _items) window.AddItem(item.Icon, item.Text);
        // The window throws on an index without a row, so an absent or outdated selection is left
        // unmarked.
        if (SelectedItemIndex >= 0 && SelectedItemIndex < _items.Count) window.SetSelectedItemIndex(SelectedItemIndex);
        Window = window;
        window.ShowModal(OnSelectionResult);
    }

    private void OnSelectionResult(bool success, int selectedItemIndex)
    {
        // Cleared first, so a ValueChanged handler already sees no open window. A cancelled window
        // changes nothing else.
        Window = null;
        if (success) SetSelectedItemIndex(selectedItemIndex, true, false);
    }

    protected override int ItemCount => _items.Count;

    protected override TValue ItemValue(int index) => _items[index].Value;

    protected override int IndexOfValue(TValue value) => FindIndex(value);

    // A choice of the item already chosen is no news.
    protected override void OnSelectionSet(int previousIndex, bool raiseValueChanged)
    {
        // Runs even when the index is unchanged: choosing item 2 while 2 is selected rewrites the
        // text but raises no event.
        UpdateView();
        if (raiseValueChanged && SelectedItemIndex != previousIndex) RaiseValueChanged();
    }

    private void UpdateView()
    {
        // A negative index stands for no selection; any other must lie within _items.
        if (_view.Text is { } text) text.text = SelectedItemIndex < 0 ? UndefinedValueText : _items[SelectedItemIndex].Text;
    }
}
