/*
 * Adds enum dropdowns to a container, bare or in a titled property layout, and returns the
 * dropdown, not the container, so chained calls configure it.
 */
namespace Corvel.DevConsole.UI;

public static class EnumDropdownExtensions
{
    public static EnumDropdown<T> AddEnumDropdown<T>(this IConsoleContainerWidget container) where T : struct, Enum
    {
        var dropdown = new EnumDropdown<T>();
        container.AddWidget(dropdown);
        return dropdown;
    }

    public static EnumDropdown<T> AddEnumDropdownProperty<T>(this IConsoleContainerWidget container, string title) where T : struct, Enum
        => container.AddPropertyLayout(title).AddEnumDropdown<T>();
}
