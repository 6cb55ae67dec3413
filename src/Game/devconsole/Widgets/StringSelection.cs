/*
 * Closes the generic selection base over string, adding no behaviour.
 */
namespace Corvel.DevConsole.UI;

public class StringSelection : SelectionBase<StringSelection, string>
{
}
