/*
 * Closes the generic dropdown base over string items, adding no behaviour.
 */
namespace Corvel.DevConsole.UI;

public class StringDropdown : DropdownBase<StringDropdown, StringDropdownItemsCollection, string>
{
}
