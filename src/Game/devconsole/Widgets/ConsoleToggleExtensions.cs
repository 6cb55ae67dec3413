/*
 * Adds a toggle to a container, alone or in a titled row. AddToggleProperty puts a flexible space
 * before the toggle to push it right, and returns the toggle, not the row.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleToggleExtensions
{
    public static ConsoleToggle AddToggle(this IConsoleContainerWidget container)
    {
        var toggle = ConsoleToggle.Create();
        container.AddWidget(toggle);
        return toggle;
    }

    /// <summary>A titled row with the switch at its right end.</summary>
    public static ConsoleToggle AddToggleProperty(this IConsoleContainerWidget container, string title)
    {
        var row = container.AddPropertyLayout(title);
        row.AddFlexibleSpace();
        return row.AddToggle();
    }
}
