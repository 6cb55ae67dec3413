/*
 * Creates a flexible gap from its template, adds it to the container and returns it.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleFlexibleSpaceExtensions
{
    public static ConsoleFlexibleSpace AddFlexibleSpace(this IConsoleContainerWidget container)
    {
        var view = ConsoleFlexibleSpace.Create();
        container.AddWidget(view);
        return view;
    }
}
