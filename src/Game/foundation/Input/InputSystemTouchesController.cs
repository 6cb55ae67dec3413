using Roadfire.Platform.Input;

namespace TolvexTools.UserInput;

/// <summary>
/// The default touches switch: off disables every enabled input action (the back button's too) and remembers them;
/// on enables exactly those again.
/// </summary>
public sealed class InputSystemTouchesController : ITouchesController
{
    private List<InputAction>? _inputActions;
    private bool _isEnabled = true;

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            if (value) EnableRemembered();
            else DisableAll();
        }
    }

    private void DisableAll()
    {
        _inputActions ??= new List<InputAction>();
        var enabled = new List<InputAction>();
        InputAction.ListEnabledActions(enabled);
        foreach (var action in enabled)
        {
            action.Disable();
            _inputActions.Add(action);
        }
    }

    private void EnableRemembered()
    {
        if (_inputActions is null) return;
        foreach (var action in _inputActions) action.Enable();
        _inputActions.Clear();
    }
}
