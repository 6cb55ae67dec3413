/*
 * Adds string dropdowns to a container, bare or inside a titled property layout; both methods
 * return the dropdown, not the layout around it.
 */
namespace Corvel.DevConsole.UI;

public static class StringDropdownExtensions
{
    public static StringDropdown AddStringDropdown(this IConsoleContainerWidget container)
    {
        var dropdown = new StringDropdown();
        container.AddWidget(dropdown);
        return dropdown;
    }

    public static StringDropdown AddStringDropdownProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddStringDropdown();
}
