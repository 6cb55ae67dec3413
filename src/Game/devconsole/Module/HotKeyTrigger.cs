using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace Corvel.DevConsole;

/// <summary>Toggles the console when <see cref="KeyCode"/> goes down while every one of <see cref="KeyModifiers"/> is held.</summary>
public sealed class HotKeyTrigger : IDevConsoleTrigger
{
    public HotKeyTrigger(Key keyCode, KeyModifiers keyModifiers)
    {
        KeyCode = keyCode;
        KeyModifiers = keyModifiers;
    }

    public Key KeyCode { get; }

    public KeyModifiers KeyModifiers { get; }

    public void BindToDevConsole(IDevConsole devConsole)
    {
        ArgumentNullException.ThrowIfNull(devConsole);
        var go = new GameObject($"DevConsole HotKey {KeyCode}");
        go.SetActive(false);
        var listener = go.AddComponent<Listener>();
        listener.Trigger = this;
        listener.Console = devConsole;
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(true);
    }

    /// <summary>True when the key went down this frame with the modifiers held.</summary>
    public bool IsTriggered() => Keyboard.GetKeyDown(KeyCode) && (Keyboard.modifiers & KeyModifiers) == KeyModifiers;

    private sealed class Listener : Component
    {
        public HotKeyTrigger? Trigger;
        public IDevConsole? Console;

        protected override void Update()
        {
            if (Trigger is null || Console is null || !Trigger.IsTriggered()) return;
            if (Console.IsOpen) Console.Close();
            else Console.Open();
        }
    }
}
