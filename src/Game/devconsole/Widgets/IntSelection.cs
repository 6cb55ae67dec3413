/*
 * A selection of int values, shown as invariant-culture numbers.
 */
using System.Globalization;

namespace Corvel.DevConsole.UI;

public class IntSelection : SelectionBase<IntSelection, int>
{
    protected override string TextOf(int value) => value.ToString(CultureInfo.InvariantCulture);
}
