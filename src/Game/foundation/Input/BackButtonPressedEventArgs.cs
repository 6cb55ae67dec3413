/*
 * Result starts as None, the enum's zero value, until a handler answers.
 */
namespace TolvexTools.UserInput;

public sealed class BackButtonPressedEventArgs : IBackButtonPressedEventArgs
{
    public BackButtonPressedEventResult Result { get; set; }
}
