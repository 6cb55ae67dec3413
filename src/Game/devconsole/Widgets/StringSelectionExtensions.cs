/*
 * Adds string selections to a container, bare or inside a titled property layout; both methods
 * return the selection, not the layout around it.
 */
namespace Corvel.DevConsole.UI;

public static class StringSelectionExtensions
{
    public static StringSelection AddStringSelection(this IConsoleContainerWidget container)
    {
        var selection = new StringSelection();
        container.AddWidget(selection);
        return selection;
    }

    public static StringSelection AddStringSelectionProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddStringSelection();
}
