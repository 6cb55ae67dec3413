/*
 * Builds a page from the plain or the scrollable template, titles it before handing it to the
 * designer, and returns it so the caller can add widgets.
 */
namespace Corvel.DevConsole.UI;

public static class ConsolePageExtensions
{
    public const string EmptyPageAssetPath = "Pages/EmptyPage";
    public const string ScrollableEmptyPageAssetPath = "Pages/ScrollableEmptyPage";

    public static IConsolePage AddPage(this IDevConsoleDesigner designer, string? title, bool scrollable = false)
    {
        var page = InternalResources.CreateFromResource<ConsolePage>(scrollable ? ScrollableEmptyPageAssetPath : EmptyPageAssetPath);
        page.SetTitle(title);
        designer.AddPage(page);
        return page;
    }
}
