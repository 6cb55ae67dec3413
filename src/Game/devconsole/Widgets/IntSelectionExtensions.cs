/*
 * Adds int selections to a container, bare or in a titled property layout, and returns the
 * selection for further chained setup.
 */
namespace Corvel.DevConsole.UI;

public static class IntSelectionExtensions
{
    public static IntSelection AddIntSelection(this IConsoleContainerWidget container)
    {
        var selection = new IntSelection();
        container.AddWidget(selection);
        return selection;
    }

    public static IntSelection AddIntSelectionProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddIntSelection();
}
