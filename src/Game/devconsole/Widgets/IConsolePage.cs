/*
 * A widget container that also carries a title, which may be null.
 */
namespace Corvel.DevConsole;

public interface IConsolePage : IConsoleContainerWidget
{
    string? Title { get; }
}
