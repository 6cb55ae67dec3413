/*
 * Adds int input fields to a container, bare or in a titled property layout, and returns the field
 * for further chained setup.
 */
namespace Corvel.DevConsole.UI;

public static class IntInputFieldExtensions
{
    public static IntInputField AddIntInputField(this IConsoleContainerWidget container)
    {
        var field = new IntInputField();
        container.AddWidget(field);
        return field;
    }

    public static IntInputField AddIntProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddIntInputField();
}
