/*
 * Adds enum selections to a container, bare or in a titled property layout, and returns the
 * selection, not the container, so chained calls configure it.
 */
namespace Corvel.DevConsole.UI;

public static class EnumSelectionExtensions
{
    public static EnumSelection<T> AddEnumSelection<T>(this IConsoleContainerWidget container) where T : struct, Enum
    {
        var selection = new EnumSelection<T>();
        container.AddWidget(selection);
        return selection;
    }

    public static EnumSelection<T> AddEnumSelectionProperty<T>(this IConsoleContainerWidget container, string title) where T : struct, Enum
        => container.AddPropertyLayout(title).AddEnumSelection<T>();
}
