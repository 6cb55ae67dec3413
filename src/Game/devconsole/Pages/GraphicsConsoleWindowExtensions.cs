/*
 * Creates a graphics window, adds it to the page and returns it for further set-up.
 */
using Corvel.DevConsole;

namespace TolvexTools.DevConsole;

public static class GraphicsConsoleWindowExtensions
{
    public static GraphicsConsoleWindow AddGraphicsWindow(this IConsolePage page)
    {
        var window = new GraphicsConsoleWindow();
        page.AddWidget(window);
        return window;
    }
}
