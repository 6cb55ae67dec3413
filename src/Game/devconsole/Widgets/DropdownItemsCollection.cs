/*
 * Keeps a dropdown's items in two parallel lists: the items themselves and, at the same index,
 * each one's option entry for the control. Insert, Add, the indexer, RemoveAt and Clear change
 * both lists together. The overloads that take a plain value wrap it in an item first, and both
 * Remove methods look up an index and hand over to RemoveAt. An item added or inserted without
 * text gets one from GenerateItemText, which subclasses override.
 */
using System.Collections;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A dropdown's items in display order, kept position for position with the option list the control shows (the same
/// list object), so every change here is at once a change of what the control lists.
/// </summary>
public class DropdownItemsCollection<T> : IList<DropdownItem<T>>
{
    private readonly List<DropdownItem<T>> _items = new();
    private readonly List<Dropdown.OptionData> _dropdownOptions = new();

    /// <summary>
    /// Hands out the live list, not a copy; adding or removing entries through it would break the
    /// pairing with the items.
    /// </summary>
    internal List<Dropdown.OptionData> OptionsList => _dropdownOptions;

    public virtual DropdownItem<T> this[int index]
    {
        get => _items[index];
        set
        {
            // Checked before either list is touched, so a bad index leaves both as they were.
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _items.Count);
            _items[index] = value;
            _dropdownOptions[index] = value.DropdownOption;
        }
    }

    /// <summary>
    /// DropdownItem defines no equality of its own, so this finds the same object, not an equal
    /// value.
    /// </summary>
    public virtual int IndexOf(DropdownItem<T> item) => _items.IndexOf(item);

    /// <summary>
    /// The first match wins: with values 5, 7, 7, looking up 7 gives 1 and looking up 9 gives -1.
    /// </summary>
    public int IndexOf(T value)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < _items.Count; i++)
            if (comparer.Equals(_items[i].Value, value)) return i;
        return -1;
    }

    public virtual void Insert(int index, DropdownItem<T> item)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // An index equal to Count is allowed and appends.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _items.Count);
        // Comes before both inserts, so a null item throws here while the lists still match.
        GiveText(item);
        _items.Insert(index, item);
        _dropdownOptions.Insert(index, item.DropdownOption);
    }

    public void Insert(int index, T value) => Insert(index, new DropdownItem<T>(value));

    public void Insert(int index, T value, string? text) => Insert(index, new DropdownItem<T>(value, text));

    public virtual void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _items.Count);
        _items.RemoveAt(index);
        _dropdownOptions.RemoveAt(index);
    }

    public virtual int Count => _items.Count;

    public virtual bool IsReadOnly => false;

    public virtual void Add(DropdownItem<T> item)
    {
        GiveText(item);
        _items.Add(item);
        _dropdownOptions.Add(item.DropdownOption);
    }

    public void Add(T value) => Add(new DropdownItem<T>(value));

    public void Add(T value, string? text) => Add(new DropdownItem<T>(value, text));

    public virtual void Clear()
    {
        _items.Clear();
        _dropdownOptions.Clear();
    }

    public virtual bool Contains(DropdownItem<T> item) => _items.Contains(item);

    public bool Contains(T value) => IndexOf(value) >= 0;

    public virtual void CopyTo(DropdownItem<T>[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public virtual bool Remove(DropdownItem<T> item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public bool Remove(T value)
    {
        int i = IndexOf(value);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public virtual IEnumerator<DropdownItem<T>> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual string GenerateItemText(DropdownItem<T> item) => item.Value?.ToString() ?? "";

    /// <summary>
    /// Fills in only an empty text, and does so once: changing the item's Value later leaves the
    /// text as it is.
    /// </summary>
    private void GiveText(DropdownItem<T> item)
    {
        if (string.IsNullOrEmpty(item.Text)) item.Text = GenerateItemText(item);
    }
}
