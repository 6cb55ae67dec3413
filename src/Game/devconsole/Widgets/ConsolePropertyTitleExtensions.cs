/*
 * Creates a property title, adds it to the container and returns it for further changes.
 */
namespace Corvel.DevConsole.UI;

public static class ConsolePropertyTitleExtensions
{
    public static ConsolePropertyTitle AddPropertyTitle(this IConsoleContainerWidget container, string? title)
    {
        var view = new ConsolePropertyTitle(title);
        container.AddWidget(view);
        return view;
    }
}
