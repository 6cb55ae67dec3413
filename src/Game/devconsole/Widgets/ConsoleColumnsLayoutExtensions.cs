/*
 * Creates a columns layout from its resource, adds it to a container and returns it.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleColumnsLayoutExtensions
{
    public static ConsoleColumnsLayout AddColumnsLayout(this IConsoleContainerWidget container)
    {
        var layout = ConsoleColumnsLayout.Create();
        container.AddWidget(layout);
        return layout;
    }
}
