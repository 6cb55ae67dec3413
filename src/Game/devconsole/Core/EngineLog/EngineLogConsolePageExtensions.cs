/*
 * Creates the log page and queues its Init, so the caller can still set options on the returned
 * page first.
 */
namespace Corvel.DevConsole.EngineLog;

public static class EngineLogConsolePageExtensions
{
    public static EngineLogConsolePage AddEngineLogPage(this IDevConsoleDesigner designer)
    {
        var page = InternalResources.CreateFromResource<EngineLogConsolePage>(EngineLogConsolePage.AssetPath);
        designer.AddPage(page);
        designer.AddInitializeAction(page.Init);
        return page;
    }
}
