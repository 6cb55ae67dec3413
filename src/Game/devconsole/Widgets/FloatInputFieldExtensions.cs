/*
 * Adds float input fields to a container, bare or in a titled property layout, and returns the
 * field for further chained setup.
 */
namespace Corvel.DevConsole.UI;

public static class FloatInputFieldExtensions
{
    public static FloatInputField AddFloatInputField(this IConsoleContainerWidget container)
    {
        var field = new FloatInputField();
        container.AddWidget(field);
        return field;
    }

    public static FloatInputField AddFloatProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddFloatInputField();
}
