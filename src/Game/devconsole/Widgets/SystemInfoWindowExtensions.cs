/*
 * Creates the system info window, adds it to a page and returns it.
 */
namespace Corvel.DevConsole.UI;

public static class SystemInfoWindowExtensions
{
    public static SystemInfoWindow AddSystemInfoWindow(this IConsolePage page)
    {
        var window = new SystemInfoWindow();
        page.AddWidget(window);
        return window;
    }
}
