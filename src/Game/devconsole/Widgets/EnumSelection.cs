/*
 * Offers an enum's members as a selection, sorted by their numbers. FillItems lists them all, and
 * OnConsoleOpening calls it whenever the list is still empty.
 */
namespace Corvel.DevConsole.UI;

/// <summary>Chooses among the members of <typeparamref name="T"/>; left without items, it lists them all when first used or shown.</summary>
public class EnumSelection<T> : SelectionBase<EnumSelection<T>, T>, IConsoleOpeningHandler where T : struct, Enum
{
    /// <summary>
    /// Sorts by the number reinterpreted as unsigned, so members -1, 0 and 2 are listed as 0, 2,
    /// -1. Items already in the list stay, and the members go after them.
    /// </summary>
    public EnumSelection<T> AddAllEnumItems()
    {
        var sorted = new List<T>(Enum.GetValues<T>());
        sorted.Sort(static (a, b) => ToUnsigned(a).CompareTo(ToUnsigned(b)));
        foreach (var v in sorted) AddItem(v);
        return this;
    }

    public EnumSelection<T> RemoveItem(T item)
    {
        // A negative index means the item is not listed, and the call then changes nothing.
        int i = FindIndex(item);
        if (i >= 0) Items.RemoveAt(i);
        return this;
    }

    public EnumSelection<T> RemoveItems(params T[] items)
    {
        foreach (var v in items) RemoveItem(v);
        return this;
    }

    public EnumSelection<T> RemoveAllItems()
    {
        Items.Clear();
        return this;
    }

    protected override void FillItems() => AddAllEnumItems();

    public virtual void OnConsoleOpening()
    {
        // A list emptied by RemoveAllItems is filled again here too.
        if (Items is null || Items.Count == 0) FillItems();
    }

    private static ulong ToUnsigned(T value) => unchecked((ulong)Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
}
