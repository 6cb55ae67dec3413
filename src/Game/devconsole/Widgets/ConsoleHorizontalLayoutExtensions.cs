/*
 * Creates a row from its template, adds it to the container and returns the row.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleHorizontalLayoutExtensions
{
    public static ConsoleHorizontalLayout AddHorizontalLayout(this IConsoleContainerWidget container)
    {
        var layout = ConsoleHorizontalLayout.Create();
        container.AddWidget(layout);
        return layout;
    }
}
