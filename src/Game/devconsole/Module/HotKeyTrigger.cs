/*
 * Holds a key with its modifiers and, when bound, hands them together with the console to a
 * HotKeyEngineInputHandler component on a game object of its own, which outlives scene changes.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace Corvel.DevConsole;

/// <summary>Toggles the console when its key goes down while every required modifier is held.</summary>
public sealed class HotKeyTrigger : IDevConsoleTrigger
{
    private readonly Key _keyCode;
    private readonly KeyModifiers _keyModifiers;
    private HotKeyEngineInputHandler? _inputHandler;

    public HotKeyTrigger(Key keyCode, KeyModifiers keyModifiers)
    {
        _keyCode = keyCode;
        _keyModifiers = keyModifiers;
    }

    public Key KeyCode => _keyCode;

    public KeyModifiers KeyModifiers => _keyModifiers;

    public void BindToDevConsole(IDevConsoleDesigner designer, IDevConsole console)
    {
        ArgumentNullException.ThrowIfNull(console);
        // A second bind reuses the living handler. The Alive check is needed because a destroyed
        // engine object can still be referenced by a non-null field.
        if (_inputHandler is null || !EngineObject.Alive(_inputHandler))
        {
            var go = new GameObject(nameof(HotKeyEngineInputHandler));
            _inputHandler = go.AddComponent<HotKeyEngineInputHandler>();
            EngineObject.DontDestroyOnLoad(go);
        }
        _inputHandler.BindToDevConsole(console, _keyCode, _keyModifiers);
    }
}
