/*
 * Creates a titled row, adds it to the container and returns it for more widgets.
 */
namespace Corvel.DevConsole.UI;

public static class ConsolePropertyLayoutExtensions
{
    public static ConsolePropertyLayout AddPropertyLayout(this IConsoleContainerWidget container, string? title)
    {
        var row = new ConsolePropertyLayout(title);
        container.AddWidget(row);
        return row;
    }
}
