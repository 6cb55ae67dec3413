namespace Corvel.DevConsole.UI;

/// <summary>
/// A widget whose value is one item of its own list (a dropdown, a selection): the chosen index and value, the value of
/// no choice, filling the list on first use, and the fluent calls. The kind shows the choice and decides which choices
/// are news.
/// </summary>
public abstract class ItemChoiceBase<TSelf, TValue> : ConsoleWidgetBase, IValueApi<TValue>, IValueChangedApi<TSelf>
    where TSelf : ItemChoiceBase<TSelf, TValue>
{
    public const string NoneText = "<none>";

    private TValue _value = default!;
    private int _selectedItemIndex = -1;

    public virtual event Action<TSelf>? ValueChanged;

    public virtual TValue Value
    {
        get => _value;
        set => SetValue(value, false, true);
    }

    public int SelectedItemIndex
    {
        get => _selectedItemIndex;
        set => SetSelectedItemIndex(value, false, true);
    }

    public bool HasValue => _selectedItemIndex >= 0;

    protected virtual TValue UndefinedValue => default!;

    protected virtual string UndefinedValueText => NoneText;

    /// <summary>The number of items in the list.</summary>
    protected abstract int ItemCount { get; }

    protected virtual void FillItems()
    {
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

    public abstract TSelf AddItem(TValue value);

    public abstract TSelf AddItem(TValue value, string text);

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

    protected abstract TValue ItemValue(int index);

    protected abstract int IndexOfValue(TValue value);

    /// <summary>Shows the choice just made; <paramref name="previousIndex"/> is the index chosen before it.</summary>
    protected abstract void OnSelectionSet(int previousIndex, bool raiseValueChanged);

    protected void RaiseValueChanged() => ValueChanged?.Invoke((TSelf)this);

    protected void SetSelectedItemIndex(int index, bool raiseValueChanged, bool initItemsIfRequired)
    {
        if (initItemsIfRequired && ItemCount == 0) FillItems();
        int previous = _selectedItemIndex;
        if (index < 0)
        {
            _selectedItemIndex = -1;
            _value = UndefinedValue;
        }
        else
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ItemCount);
            _selectedItemIndex = index;
            _value = ItemValue(index);
        }
        OnSelectionSet(previous, raiseValueChanged);
    }

    protected void SetValue(TValue value, bool raiseValueChanged, bool initItemsIfRequired)
    {
        if (initItemsIfRequired && ItemCount == 0) FillItems();
        SetSelectedItemIndex(IndexOfValue(value), raiseValueChanged, false);
    }
}
