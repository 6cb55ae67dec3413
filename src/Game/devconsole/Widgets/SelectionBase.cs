using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// One value chosen from a typed list: inline a button with the chosen item's text; pressing it opens the searchable
/// selection window. Only the user's choice there raises <see cref="ValueChanged"/>.
/// </summary>
public abstract class SelectionBase<TSelf, TValue> : ConsoleWidgetBase, IConsoleInteractableWidget, IValueApi<TValue>, IValueChangedApi<TSelf>, ILayoutWidthApi,
    ILayoutHeightApi
    where TSelf : SelectionBase<TSelf, TValue>
{
    public const string NoneText = "<none>";

    private readonly SelectionView _view;
    private TValue _value = default!;
    private readonly List<SelectionItem<TValue>> _items;
    private int _selectedItemIndex = -1;

    protected SelectionBase()
    {
        _view = SelectionView.CreateView();
        if (_view.Text is { } text) text.text = NoneText;
        _view.Clicked += OnClicked;
        _items = new List<SelectionItem<TValue>>();
    }

    public virtual event Action<TSelf>? ValueChanged;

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

    public virtual TValue Value
    {
        get => _value;
        set => SetValue(value, false, true);
    }

    public List<SelectionItem<TValue>> Items => _items;

    public int SelectedItemIndex
    {
        get => _selectedItemIndex;
        set => SetSelectedItemIndex(value, false, true);
    }

    public bool HasValue => _selectedItemIndex >= 0;

    public string Text => _view.Text?.text ?? "";

    protected virtual TValue UndefinedValue => default!;

    protected virtual string UndefinedValueText => NoneText;

    protected virtual void FillItems()
    {
    }

    protected virtual string TextOf(TValue value) => value?.ToString() ?? "";

    public TSelf SetSelectedItemIndex(int index)
    {
        SelectedItemIndex = index;
        return (TSelf)this;
    }

    public TSelf SetValue(TValue value)
    {
        Value = value;
        return (TSelf)this;
    }

    public TSelf AddItem(TValue value, string text, Sprite? icon)
    {
        _items.Add(new SelectionItem<TValue>(icon, text, value));
        return (TSelf)this;
    }

    public TSelf AddItem(TValue value, string text) => AddItem(value, text, null);

    public TSelf AddItem(TValue value) => AddItem(value, TextOf(value), null);

    public TSelf AddItems(IEnumerable<TValue> values)
    {
        foreach (var v in values) AddItem(v);
        return (TSelf)this;
    }

    public TSelf AddItems(IEnumerable<(TValue value, string text)> items)
    {
        foreach (var (v, t) in items) AddItem(v, t);
        return (TSelf)this;
    }

    public TSelf AddItems(IEnumerable<(TValue value, string text, Sprite? icon)> items)
    {
        foreach (var (v, t, i) in items) AddItem(v, t, i);
        return (TSelf)this;
    }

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
        if (_selectedItemIndex >= 0 && _selectedItemIndex < _items.Count) window.SetSelectedItemIndex(_selectedItemIndex);
        Window = window;
        window.ShowModal(OnSelectionResult);
    }

    private void OnSelectionResult(bool success, int selectedItemIndex)
    {
        Window = null;
        if (success) SetSelectedItemIndex(selectedItemIndex, true, false);
    }

    private void SetSelectedItemIndex(int index, bool raiseValueChanged, bool initItemsIfRequired)
    {
        if (initItemsIfRequired && _items.Count == 0) FillItems();
        int old = _selectedItemIndex;
        if (index < 0)
        {
            _selectedItemIndex = -1;
            _value = UndefinedValue;
        }
        else
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _items.Count);
            _selectedItemIndex = index;
            _value = _items[index].Value;
        }
        UpdateView();
        if (raiseValueChanged && _selectedItemIndex != old) ValueChanged?.Invoke((TSelf)this);
    }

    private void SetValue(TValue value, bool raiseValueChanged, bool initItemsIfRequired)
    {
        if (initItemsIfRequired && _items.Count == 0) FillItems();
        SetSelectedItemIndex(FindIndex(value), raiseValueChanged, false);
    }

    private void UpdateView()
    {
        if (_view.Text is { } text) text.text = _selectedItemIndex < 0 ? UndefinedValueText : _items[_selectedItemIndex].Text;
    }
}
