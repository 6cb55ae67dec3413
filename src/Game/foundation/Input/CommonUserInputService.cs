namespace TolvexTools.UserInput;

public sealed class CommonUserInputService : IUserInputService
{
    private bool _isEnabled = true;

    public ITouchesController? TouchesController { get; private set; }

    public IBackButtonController? BackButtonController { get; private set; }

    /// <summary>Switching off turns off touches and makes the back button ignore presses.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (TouchesController is not null) TouchesController.IsEnabled = value;
            if (BackButtonController is not null) BackButtonController.IsEnabled = value;
        }
    }

    /// <summary>Takes the configured controllers, or creates the default kinds.</summary>
    public void Run(UserInputServiceConfig? config)
    {
        TouchesController = config?.TouchesController ?? new InputSystemTouchesController();
        BackButtonController = config?.BackButtonController ?? new InputSystemBackButtonController();
    }
}
