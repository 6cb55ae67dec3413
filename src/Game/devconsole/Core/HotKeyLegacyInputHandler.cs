/*
 * Toggles the console on the frame in which Keyboard.GetKeyDown reports the bound key, keeping no
 * key state of its own. It does nothing until BindToDevConsole has set a console.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace Corvel.DevConsole;

/// <summary>The per-frame key check of the older input path: the key went down this frame with the required modifiers held.</summary>
public class HotKeyLegacyInputHandler : Component
{
    private IDevConsole? _console;
    private Key _keyCode;
    private KeyModifiers _keyModifiers;

    public void BindToDevConsole(IDevConsole console, Key keyCode, KeyModifiers keyModifiers)
    {
        _console = console;
        _keyCode = keyCode;
        _keyModifiers = keyModifiers;
    }

    protected override void Update()
    {
        if (_console is null || !Keyboard.GetKeyDown(_keyCode)) return;
        // Each required modifier is met by its left or right key. With no flags set the three
        // checks all pass, and extra modifiers held do not block the toggle.
        if ((_keyModifiers & KeyModifiers.Shift) != 0 && !Keyboard.GetKey(Key.LeftShift) && !Keyboard.GetKey(Key.RightShift)) return;
        if ((_keyModifiers & KeyModifiers.Ctrl) != 0 && !Keyboard.GetKey(Key.LeftCtrl) && !Keyboard.GetKey(Key.RightCtrl)) return;
        if ((_keyModifiers & KeyModifiers.Alt) != 0 && !Keyboard.GetKey(Key.LeftAlt) && !Keyboard.GetKey(Key.RightAlt)) return;
        if (_console.IsOpen) _console.Close();
        else _console.Open();
    }
}
