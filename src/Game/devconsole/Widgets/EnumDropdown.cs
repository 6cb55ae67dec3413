namespace Corvel.DevConsole.UI;

/// <summary>Chooses among the members of <typeparamref name="T"/>; left without items, it lists them all when first used or shown.</summary>
public class EnumDropdown<T> : DropdownBase<EnumDropdown<T>, EnumDropdownItemsCollection<T>, T>, IConsoleOpeningHandler where T : struct, Enum
{
    /// <summary>Every member, in ascending order of their numbers taken as unsigned (negative members last).</summary>
    public EnumDropdown<T> AddAllEnumItems()
    {
        var values = Enum.GetValues<T>();
        var sorted = new List<T>(values);
        sorted.Sort(static (a, b) => ToUnsigned(a).CompareTo(ToUnsigned(b)));
        foreach (var v in sorted) Items.Add(v);
        return this;
    }

    public EnumDropdown<T> RemoveItem(T item)
    {
        Items.Remove(item);
        return this;
    }

    public EnumDropdown<T> RemoveItems(params T[] items)
    {
        foreach (var v in items) Items.Remove(v);
        return this;
    }

    public EnumDropdown<T> RemoveAllItems()
    {
        Items.Clear();
        return this;
    }

    protected override void FillItems()
    {
        AddAllEnumItems();
        SelectSilently(0);
    }

    public virtual void OnConsoleOpening()
    {
        if (Items is null || Items.Count == 0) FillItems();
    }

    private static ulong ToUnsigned(T value) => unchecked((ulong)Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
}
