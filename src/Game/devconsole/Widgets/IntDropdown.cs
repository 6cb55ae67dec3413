/*
 * A dropdown of int values whose items come from IntDropdownItemsCollection.
 */
namespace Corvel.DevConsole.UI;

public class IntDropdown : DropdownBase<IntDropdown, IntDropdownItemsCollection, int>
{
}
