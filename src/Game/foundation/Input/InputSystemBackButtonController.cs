using Roadfire.Platform.Input;

namespace TolvexTools.UserInput;

/// <summary>
/// The default press source: each performance of the back-button action is one press. The action comes from the
/// toolkit's settings asset, or is the engine's back action (Escape) when the asset names none.
/// </summary>
public sealed class InputSystemBackButtonController : BackButtonController
{
    public InputSystemBackButtonController()
    {
        var action = TolvexToolsAssets.Instance?.BackButtonAction ?? InputSystem.backButton;
        action.performed += OnPerformed;
        action.Enable();
    }

    private void OnPerformed(InputAction action)
    {
        if (IsEnabled) PropagateBackButtonPressed();
    }
}
