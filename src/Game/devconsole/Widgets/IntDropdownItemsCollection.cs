/*
 * Names int items by their number in invariant format, whatever the device's culture.
 */
using System.Globalization;

namespace Corvel.DevConsole.UI;

public class IntDropdownItemsCollection : DropdownItemsCollection<int>
{
    protected override string GenerateItemText(DropdownItem<int> item) => item.Value.ToString(CultureInfo.InvariantCulture);
}
