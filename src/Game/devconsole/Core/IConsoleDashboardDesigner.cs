/*
 * Accepts toolbar widgets; FpsMeterOverlay.Init adds its toggle through it.
 */
namespace Corvel.DevConsole;

public interface IConsoleDashboardDesigner
{
    void AddToolbarWidget(IConsoleDashboardWidget widget);
}
