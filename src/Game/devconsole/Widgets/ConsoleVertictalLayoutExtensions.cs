/*
 * Creates a column from its template, adds it to the container and returns the column.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleVertictalLayoutExtensions
{
    public static ConsoleVertictalLayout AddVerticalLayout(this IConsoleContainerWidget container)
    {
        var layout = ConsoleVertictalLayout.Create();
        container.AddWidget(layout);
        return layout;
    }
}
