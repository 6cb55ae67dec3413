/*
 * Hands implementers the designer, through which they add pages, widgets and queued actions.
 */
namespace Corvel.DevConsole;

public interface IConsoleInitializeHandler
{
    void OnConsoleInitialize(IDevConsoleDesigner designer);
}
