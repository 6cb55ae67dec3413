/*
 * Adds text views to a container, empty of caller text or with it set at once. AddLabelProperty
 * builds a titled row first and returns the text inside it, not the row.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleTextExtensions
{
    public static ConsoleText AddText(this IConsoleContainerWidget container)
    {
        var text = ConsoleText.Create();
        container.AddWidget(text);
        return text;
    }

    public static ConsoleText AddText(this IConsoleContainerWidget container, string text)
    {
        var view = container.AddText();
        view.Text = text;
        return view;
    }

    public static ConsoleText AddLabelProperty(this IConsoleContainerWidget container, string title, string text)
        => container.AddPropertyLayout(title).AddText(text);
}
