namespace TolvexTools.UserInput;

/// <summary>One press, shared by every handler it reaches.</summary>
public interface IBackButtonPressedEventArgs
{
    BackButtonPressedEventResult Result { get; set; }
}
