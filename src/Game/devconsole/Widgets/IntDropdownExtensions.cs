/*
 * Adds int dropdowns to a container, bare or in a titled property layout, and returns the dropdown
 * for further chained setup.
 */
namespace Corvel.DevConsole.UI;

public static class IntDropdownExtensions
{
    public static IntDropdown AddIntDropdown(this IConsoleContainerWidget container)
    {
        var dropdown = new IntDropdown();
        container.AddWidget(dropdown);
        return dropdown;
    }

    public static IntDropdown AddIntDropdownProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddIntDropdown();
}
