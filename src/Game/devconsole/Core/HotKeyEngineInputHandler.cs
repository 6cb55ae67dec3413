/*
 * Polls one key each frame and turns its change from up to down into opening or closing the
 * console. BindToDevConsole supplies the console, key and modifiers; without a supported key
 * Update does nothing. The key state last seen is kept between frames, and only a new press
 * reaches OnKeyDown, which checks the modifiers and toggles.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;

namespace Corvel.DevConsole;

/// <summary>Watches one key: a press (not a hold) with the required modifiers toggles the console.</summary>
public class HotKeyEngineInputHandler : Component
{
    private IDevConsole? _console;
    private KeyModifiers _keyModifiers;
    private Key? _buttonControl;
    private bool _isPressed;

    public bool HasControl => _buttonControl is not null;

    public void BindToDevConsole(IDevConsole console, Key keyCode, KeyModifiers keyModifiers)
    {
        _console = console;
        _keyModifiers = keyModifiers;
        // A key already held while binding therefore counts as a new press on the next Update.
        _isPressed = false;
        // An unsupported key leaves this null, which makes HasControl false and stops Update at
        // its first line.
        _buttonControl = IsSupported(keyCode) ? keyCode : null;
        if (_buttonControl is null) Log.Warning($"Failed to handle key '{keyCode}'. Not implemented.");
    }

    /// <summary>The keys the handler knows by name.</summary>
    public static bool IsSupported(Key key) => key switch
    {
        Key.Backspace or Key.Tab or Key.Enter or Key.Escape or Key.Space or Key.Minus or Key.Equals or Key.Backslash or Key.Delete => true,
        >= Key.Digit0 and <= Key.Digit9 => true,
        >= Key.A and <= Key.Z => true,
        >= Key.Numpad0 and <= Key.Numpad9 => true,
        Key.NumpadPeriod or Key.NumpadDivide or Key.NumpadMultiply or Key.NumpadMinus or Key.NumpadPlus or Key.NumpadEnter => true,
        Key.Insert or Key.Home or Key.End or Key.PageUp or Key.PageDown => true,
        >= Key.F1 and <= Key.F12 => true,
        _ => false,
    };

    protected override void Update()
    {
        if (_buttonControl is not { } key) return;
        bool pressed = Keyboard.GetKey(key);
        if (pressed == _isPressed) return;
        // Releases are stored too; otherwise the next press would look like no change.
        _isPressed = pressed;
        if (pressed) OnKeyDown();
    }

    private void OnKeyDown()
    {
        if (_console is null) return;
        // Either side's key satisfies a required modifier, and modifiers not required are ignored:
        // with Ctrl required, Ctrl+Shift+key also toggles. They are read only at the moment of the
        // press.
        if ((_keyModifiers & KeyModifiers.Shift) != 0 && !Keyboard.GetKey(Key.LeftShift) && !Keyboard.GetKey(Key.RightShift)) return;
        if ((_keyModifiers & KeyModifiers.Ctrl) != 0 && !Keyboard.GetKey(Key.LeftCtrl) && !Keyboard.GetKey(Key.RightCtrl)) return;
        if ((_keyModifiers & KeyModifiers.Alt) != 0 && !Keyboard.GetKey(Key.LeftAlt) && !Keyboard.GetKey(Key.RightAlt)) return;
        if (_console.IsOpen) _console.Close();
        else _console.Open();
    }
}
