/*
 * A widget whose response to user input can be switched on and off.
 */
namespace Corvel.DevConsole;

public interface IConsoleInteractableWidget : IConsoleWidget
{
    bool Interactable { get; set; }
}
