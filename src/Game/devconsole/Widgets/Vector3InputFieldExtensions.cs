/*
 * Adds Vector3 fields to a container; the titled one passes its title to the constructor, so the
 * property layout belongs to the field itself.
 */
namespace Corvel.DevConsole.UI;

public static class Vector3InputFieldExtensions
{
    public static Vector3InputField AddVector3InputField(this IConsoleContainerWidget container)
    {
        var field = new Vector3InputField();
        container.AddWidget(field);
        return field;
    }

    public static Vector3InputField AddVector3Property(this IConsoleContainerWidget container, string title)
    {
        var field = new Vector3InputField(title);
        container.AddWidget(field);
        return field;
    }
}
