/*
 * Creates a button from its resource, adds it to a container and returns it, with an optional
 * caption, for chaining.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleButtonExtensions
{
    public static ConsoleButton AddButton(this IConsoleContainerWidget container)
    {
        var button = ConsoleButton.Create();
        container.AddWidget(button);
        return button;
    }

    public static ConsoleButton AddButton(this IConsoleContainerWidget container, string text) => container.AddButton().SetText(text);
}
