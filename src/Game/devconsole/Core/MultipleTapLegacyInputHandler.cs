/*
 * Toggles the console when the touch count reaches a set number, then stays latched until the
 * count drops below it. Create builds the object that hosts the handler; BindToDevConsole must
 * follow before touches have any effect.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace Corvel.DevConsole;

/// <summary>The per-frame touch count check of the older input path: one toggle per contact of that many fingers.</summary>
public class MultipleTapLegacyInputHandler : Component
{
    private IDevConsole? _console;
    private bool _triggered;
    private int _touchesCount = 3;

    public static MultipleTapLegacyInputHandler Create(int touchesCount)
    {
        var go = new GameObject(nameof(MultipleTapLegacyInputHandler));
        var handler = go.AddComponent<MultipleTapLegacyInputHandler>();
        handler._touchesCount = touchesCount;
        EngineObject.DontDestroyOnLoad(go);
        return handler;
    }

    public void BindToDevConsole(IDevConsole console) => _console = console;

    protected override void Update()
    {
        if (Pointer.touchCount < _touchesCount)
        {
            // Lifting one finger is enough to re-arm: with a count of 3, going 3, 2, 3 toggles
            // twice.
            _triggered = false;
            return;
        }
        // The latch is not set while unbound, so touches held during binding toggle on the next
        // Update.
        if (_triggered || _console is null) return;
        _triggered = true;
        if (_console.IsOpen) _console.Close();
        else _console.Open();
    }
}
