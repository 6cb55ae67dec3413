using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>Toggles the console on a tap of several fingers at once; inert (and says why in the log) without a capable touchscreen.</summary>
public class MultipleTapTrigger : IDevConsoleTrigger
{
    private readonly TouchTapAction? _inputAction;
    private IDevConsole? _console;

    public MultipleTapTrigger(int touchesCount)
    {
        if (touchesCount < 2) throw new ArgumentException("Number of touches should not be less than 2.", nameof(touchesCount));
        ITouchscreen? capable = null;
        bool anyTouchscreen = false;
        foreach (var device in InputDevices.Touchscreens)
        {
            anyTouchscreen = true;
            if (device.TouchCount >= touchesCount)
            {
                capable = device;
                break;
            }
        }
        if (!anyTouchscreen)
        {
            // Every desktop lacks one: a line for the developer, not a warning in the player's terminal.
            Log.Info("Touchscreen is not supported.");
            return;
        }
        if (capable is null)
        {
            Log.Warning($"Touchscreen doesn't support {touchesCount} fingers.");
            return;
        }
        _inputAction = new TouchTapAction($"MultipleTapTrigger_{touchesCount}", capable, touchesCount - 1);
        _inputAction.Performed += OnPerformed;
    }

    public TouchTapAction? InputAction => _inputAction;

    public void BindToDevConsole(IDevConsoleDesigner designer, IDevConsole console)
    {
        _console = console;
        _inputAction?.Enable();
    }

    private void OnPerformed()
    {
        if (_console is null) return;
        if (_console.IsOpen) _console.Close();
        else _console.Open();
    }
}
