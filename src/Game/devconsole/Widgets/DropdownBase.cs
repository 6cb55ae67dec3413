using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A dropdown widget: it keeps its own selection and writes it into the control; the control's change notification is
/// taken only as the user's pick, the only thing that raises <see cref="ValueChanged"/>.
/// </summary>
public abstract class DropdownBase<TSelf, TItemsCollection, TValue> : ItemChoiceBase<TSelf, TValue>, IConsoleInteractableWidget, IValueApi<TValue>, IValueChangedApi<TSelf>,
    ILayoutWidthApi, ILayoutHeightApi
    where TSelf : DropdownBase<TSelf, TItemsCollection, TValue>
    where TItemsCollection : DropdownItemsCollection<TValue>, new()
{
    private readonly DropdownView _view;
    private TItemsCollection _items = null!;
    private bool _dismissUiViewEvents;

    protected DropdownBase()
    {
        _view = DropdownView.CreateView();
        SetItemsCollection(new TItemsCollection(), false, false);
        _view.Dropdown.onValueChanged.AddListener(OnValueChanged);
        _view.ItemPicked += OnItemPicked;
        _view.MaxLines = 10;
    }

    public DropdownView View => _view;

    protected override IConsoleWidget Root => _view;

    protected override LayoutElement SizeHints => _view.LayoutElement;

    public virtual bool Interactable
    {
        get => _view.Dropdown.interactable;
        set => _view.Dropdown.interactable = value;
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

    /// <summary>The caption shown now.</summary>
    public string CaptionText => _view.Dropdown.captionText?.text ?? "";

    public TSelf SetMaxLines(int value)
    {
        MaxLines = value;
        return (TSelf)this;
    }

    public override TSelf AddItem(TValue value)
    {
        _items.Add(value);
        return (TSelf)this;
    }

    public override TSelf AddItem(TValue value, string text)
    {
        _items.Add(value, text);
        return (TSelf)this;
    }

    private void SetItemsCollection(TItemsCollection items, bool raiseValueChanged, bool initItemsIfRequired)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items;
        _view.Dropdown.options = items.OptionsList;
        SetSelectedItemIndex(-1, raiseValueChanged, initItemsIfRequired);
    }

    protected override int ItemCount => _items.Count;

    protected override TValue ItemValue(int index) => _items[index].Value;

    protected override int IndexOfValue(TValue value) => _items.IndexOf(value);

    // Every choice written by code or picked by the user is shown; only the user's picks are news.
    protected override void OnSelectionSet(int previousIndex, bool raiseValueChanged) => UpdateView(raiseValueChanged);

    /// <summary>Selects by index without an event; for kinds that fill their own items.</summary>
    protected void SelectSilently(int index) => SetSelectedItemIndex(index, false, false);

    private void UpdateView(bool raiseValueChanged)
    {
        _dismissUiViewEvents = true;
        try
        {
            var dropdown = _view.Dropdown;
            dropdown.SetValueWithoutNotify(SelectedItemIndex);
            var text = SelectedItemIndex < 0 ? UndefinedValueText : _items[SelectedItemIndex].Text;
            _view.InitialValueText = text;
            if (dropdown.captionText is { } caption) caption.text = text;
        }
        finally
        {
            _dismissUiViewEvents = false;
        }
        if (raiseValueChanged) RaiseValueChanged();
    }

    private void OnValueChanged(int index)
    {
        if (_dismissUiViewEvents) return;
        SetSelectedItemIndex(index, true, false);
    }

    // The control stays silent for the item it already holds; with nothing selected that item is still a choice.
    private void OnItemPicked(int index)
    {
        if (index != SelectedItemIndex && index < _items.Count) SetSelectedItemIndex(index, true, false);
    }
}
