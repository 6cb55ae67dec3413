namespace Corvel.DevConsole.UI;

/// <summary>Items named after their members (the number when no member has the value).</summary>
public class EnumDropdownItemsCollection<T> : DropdownItemsCollection<T> where T : struct, Enum
{
    protected override string GenerateItemText(DropdownItem<T> item) => item.Value.ToString();
}
