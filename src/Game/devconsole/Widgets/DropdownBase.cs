using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A dropdown widget: it keeps its own selection and writes it into the control; the control's change notification is
/// taken only as the user's pick, the only thing that raises <see cref="ValueChanged"/>.
/// </summary>
public abstract class DropdownBase<TSelf, TItemsCollection, TValue> : ConsoleWidgetBase, IConsoleInteractableWidget, IValueApi<TValue>, IValueChangedApi<TSelf>,
    ILayoutWidthApi, ILayoutHeightApi
    where TSelf : DropdownBase<TSelf, TItemsCollection, TValue>
    where TItemsCollection : DropdownItemsCollection<TValue>, new()
{
    public const string NoneText = "<none>";

    private readonly DropdownView _view;
    private TItemsCollection _items = null!;
    private int _selectedItemIndex = -1;
    private TValue _value = default!;
    private bool _dismissUiViewEvents;

    protected DropdownBase()
    {
        _view = DropdownView.CreateView();
        SetItemsCollection(new TItemsCollection(), false, false);
        _view.Dropdown.onValueChanged.AddListener(OnValueChanged);
        _view.ItemPicked += OnItemPicked;
        _view.MaxLines = 10;
    }

    public virtual event Action<TSelf>? ValueChanged;

    public DropdownView View => _view;

    protected override IConsoleWidget Root => _view;

    protected override LayoutElement SizeHints => _view.LayoutElement;

    public virtual bool Interactable
    {
        get => _view.Dropdown.interactable;
        set => _view.Dropdown.interactable = value;
    }

    public virtual TValue Value
    {
        get => _value;
        set => SetValue(value, false, true);
    }

    public int MaxLines
    {
        get => _view.MaxLines;
        set => _view.MaxLines = value;
    }

    public TItemsCollection Items
    {
        get => _items;
        set => SetItemsCollection(value, false, false);
    }

    public int SelectedItemIndex
    {
        get => _selectedItemIndex;
        set => SetSelectedItemIndex(value, false, true);
    }

    public bool HasValue => _selectedItemIndex >= 0;

    /// <summary>The caption shown now.</summary>
    public string CaptionText => _view.Dropdown.captionText?.text ?? "";

    protected virtual TValue UndefinedValue => default!;

    protected virtual string UndefinedValueText => NoneText;

    protected virtual void FillItems()
    {
    }

    public TSelf SetMaxLines(int value)
    {
        MaxLines = value;
        return (TSelf)this;
    }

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

    public TSelf AddItem(TValue value)
    {
        _items.Add(value);
        return (TSelf)this;
    }

    public TSelf AddItem(TValue value, string text)
    {
        _items.Add(value, text);
        return (TSelf)this;
    }

    public TSelf AddItems(IEnumerable<TValue> values)
    {
        foreach (var v in values) _items.Add(v);
        return (TSelf)this;
    }

    public TSelf AddItems(IEnumerable<(TValue value, string text)> items)
    {
        foreach (var (v, t) in items) _items.Add(v, t);
        return (TSelf)this;
    }

    private void SetItemsCollection(TItemsCollection items, bool raiseValueChanged, bool initItemsIfRequired)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items;
        _view.Dropdown.options = items.OptionsList;
        SetSelectedItemIndex(-1, raiseValueChanged, initItemsIfRequired);
    }

    private void SetSelectedItemIndex(int index, bool raiseValueChanged, bool initItemsIfRequired)
    {
        if (initItemsIfRequired && _items.Count == 0) FillItems();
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
        UpdateView(raiseValueChanged);
    }

    protected void SetValue(TValue value, bool raiseValueChanged, bool initItemsIfRequired)
    {
        if (initItemsIfRequired && _items.Count == 0) FillItems();
        SetSelectedItemIndex(_items.IndexOf(value), raiseValueChanged, false);
    }

    /// <summary>Selects by index without an event; for kinds that fill their own items.</summary>
    protected void SelectSilently(int index) => SetSelectedItemIndex(index, false, false);

    private void UpdateView(bool raiseValueChanged)
    {
        _dismissUiViewEvents = true;
        try
        {
            var dropdown = _view.Dropdown;
            dropdown.SetValueWithoutNotify(_selectedItemIndex);
            var text = _selectedItemIndex < 0 ? UndefinedValueText : _items[_selectedItemIndex].Text;
            _view.InitialValueText = text;
            if (dropdown.captionText is { } caption) caption.text = text;
        }
        finally
        {
            _dismissUiViewEvents = false;
        }
        if (raiseValueChanged) ValueChanged?.Invoke((TSelf)this);
    }

    private void OnValueChanged(int index)
    {
        if (_dismissUiViewEvents) return;
        SetSelectedItemIndex(index, true, false);
    }

    // The control stays silent for the item it already holds; with nothing selected that item is still a choice.
    private void OnItemPicked(int index)
    {
        if (index != _selectedItemIndex && index < _items.Count) SetSelectedItemIndex(index, true, false);
    }
}
