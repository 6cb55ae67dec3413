namespace TolvexTools.UserInput;

/// <summary>Switches touch input on and off and owns the back-button handlers.</summary>
public interface IUserInputService
{
    bool IsEnabled { get; set; }

    /// <summary>Null until the service's run action.</summary>
    ITouchesController? TouchesController { get; }

    /// <summary>Null until the service's run action.</summary>
    IBackButtonController? BackButtonController { get; }
}
