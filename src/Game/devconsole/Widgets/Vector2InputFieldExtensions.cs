/*
 * Adds Vector2 fields to a container; the titled one passes its title to the constructor, so the
 * property layout belongs to the field itself.
 */
namespace Corvel.DevConsole.UI;

public static class Vector2InputFieldExtensions
{
    public static Vector2InputField AddVector2InputField(this IConsoleContainerWidget container)
    {
        var field = new Vector2InputField();
        container.AddWidget(field);
        return field;
    }

    public static Vector2InputField AddVector2Property(this IConsoleContainerWidget container, string title)
    {
        var field = new Vector2InputField(title);
        container.AddWidget(field);
        return field;
    }
}
