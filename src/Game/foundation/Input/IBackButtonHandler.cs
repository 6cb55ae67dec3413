/*
 * Receives a press and answers by setting Result on the arguments.
 */
namespace TolvexTools.UserInput;

public interface IBackButtonHandler
{
    void OnBackButtonPressed(IBackButtonPressedEventArgs args);
}
