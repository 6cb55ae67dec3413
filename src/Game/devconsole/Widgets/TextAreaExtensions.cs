/*
 * Adds text areas to a container, empty or with a starting text, which is set before the area
 * joins the container.
 */
namespace Corvel.DevConsole.UI;

public static class TextAreaExtensions
{
    public static TextArea AddTextArea(this IConsoleContainerWidget container)
    {
        var area = new TextArea();
        container.AddWidget(area);
        return area;
    }

    public static TextArea AddTextArea(this IConsoleContainerWidget container, string text)
    {
        var area = new TextArea().SetText(text);
        container.AddWidget(area);
        return area;
    }
}
