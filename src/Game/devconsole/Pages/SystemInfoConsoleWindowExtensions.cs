/*
 * Creates a SystemInfoConsoleWindow, adds it to a console page and returns it for further setup.
 */
using Corvel.DevConsole;

namespace TolvexTools.DevConsole;

public static class SystemInfoConsoleWindowExtensions
{
    public static SystemInfoConsoleWindow AddSystemInfoWindow(this IConsolePage page)
    {
        var window = new SystemInfoConsoleWindow();
        page.AddWidget(window);
        return window;
    }
}
