/*
 * Callback contract for code that prepares something as the console opens.
 */
namespace Corvel.DevConsole;

public interface IConsoleOpeningHandler
{
    void OnConsoleOpening();
}
