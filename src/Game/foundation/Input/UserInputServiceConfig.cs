namespace TolvexTools.UserInput;

/// <summary>Controllers for the service; a null one means the default kind.</summary>
public sealed class UserInputServiceConfig
{
    public ITouchesController? TouchesController { get; set; }

    public IBackButtonController? BackButtonController { get; set; }
}
