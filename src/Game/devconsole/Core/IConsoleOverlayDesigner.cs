/*
 * Accepts overlay widgets; AddFpsMeterOverlay passes the frame rate meter to it.
 */
namespace Corvel.DevConsole;

public interface IConsoleOverlayDesigner
{
    void AddWidget(IConsoleOverlayWidget widget);
}
