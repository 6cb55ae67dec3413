/*
 * Callback contract for code that reacts once the console has closed.
 */
namespace Corvel.DevConsole;

public interface IConsoleClosedHandler
{
    void OnConsoleClosed();
}
