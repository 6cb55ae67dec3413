/*
 * Creates a window, sets its caption before adding it to the page, and returns it.
 */
namespace Corvel.DevConsole.UI;

public static class ConsoleWindowExtensions
{
    public static ConsoleWindow AddWindow(this IConsolePage page, string? caption)
    {
        var window = ConsoleWindow.Create();
        window.Caption = caption;
        page.AddWidget(window);
        return window;
    }
}
