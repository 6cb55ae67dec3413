/*
 * Closes the generic item collection over string for use by StringDropdown.
 */
namespace Corvel.DevConsole.UI;

public class StringDropdownItemsCollection : DropdownItemsCollection<string>
{
}
