/*
 * Adds string input fields to a container, bare or inside a titled property layout; both methods
 * return the field, ready for chained set-up.
 */
namespace Corvel.DevConsole.UI;

public static class StringInputFieldExtensions
{
    public static StringInputField AddStringInputField(this IConsoleContainerWidget container)
    {
        var field = new StringInputField();
        container.AddWidget(field);
        return field;
    }

    public static StringInputField AddStringProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddStringInputField();
}
