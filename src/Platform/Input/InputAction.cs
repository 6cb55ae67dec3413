using Roadfire.Platform.Device;

namespace Roadfire.Platform.Input;

/// <summary>
/// A named button-like action bound to keys. While enabled it is performed in every frame one of its keys goes down;
/// <see cref="performed"/> is raised at the start of that frame, right after input is polled.
/// </summary>
public sealed class InputAction
{
    private static readonly List<InputAction> s_enabled = new();
    private static readonly List<InputAction> s_raising = new();

    private readonly List<Key> _bindings = new();
    private long _performedFrame = -1;

    public InputAction(string name, params Key[] bindings)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        foreach (var key in bindings) AddBinding(key);
    }

    public string name { get; }

    public IReadOnlyList<Key> bindings => _bindings;

    public bool enabled { get; private set; }

    /// <summary>Raised once per frame in which the action is performed.</summary>
    public event Action<InputAction>? performed;

    /// <summary>Every action that is enabled now, in the order they were enabled.</summary>
    public static IReadOnlyList<InputAction> enabledActions => s_enabled;

    /// <summary>Copies the enabled actions into <paramref name="results"/> (cleared first), for code that enables or disables while walking them.</summary>
    public static void ListEnabledActions(List<InputAction> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < s_enabled.Count; i++) results.Add(s_enabled[i]);
    }

    public void AddBinding(Key key)
    {
        if (!Keyboard.IsValid(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a bindable key.");
        if (!_bindings.Contains(key)) _bindings.Add(key);
    }

    public void RemoveBinding(Key key) => _bindings.Remove(key);

    public void Enable()
    {
        if (enabled) return;
        enabled = true;
        s_enabled.Add(this);
    }

    public void Disable()
    {
        if (!enabled) return;
        enabled = false;
        s_enabled.Remove(this);
    }

    /// <summary>True when the action was performed in the current frame.</summary>
    public bool WasPerformedThisFrame() => _performedFrame == InputSystem.FrameIndex;

    /// <summary>True while one of its keys is held (whether or not the action is enabled).</summary>
    public bool IsPressed()
    {
        for (int i = 0; i < _bindings.Count; i++)
            if (Keyboard.GetKey(_bindings[i])) return true;
        return false;
    }

    private bool WentDownThisFrame()
    {
        for (int i = 0; i < _bindings.Count; i++)
            if (Keyboard.GetKeyDown(_bindings[i])) return true;
        return false;
    }

    internal static void ProcessFrame(long frame)
    {
        // Handlers may enable or disable actions (switching all input off, say), so walk a copy.
        s_raising.Clear();
        for (int i = 0; i < s_enabled.Count; i++)
            if (s_enabled[i].WentDownThisFrame()) s_raising.Add(s_enabled[i]);
        for (int i = 0; i < s_raising.Count; i++)
        {
            var action = s_raising[i];
            if (!action.enabled) continue;
            action._performedFrame = frame;
            var handlers = action.performed;
            if (handlers is null) continue;
            if (handlers.HasSingleTarget)
            {
                try { handlers(action); }
                catch (Exception ex) { Log.Exception(ex); }
                continue;
            }
            // Each handler on its own, so one that throws does not keep the press from the others.
            foreach (Action<InputAction> handler in handlers.GetInvocationList())
            {
                try { handler(action); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        s_raising.Clear();
    }

    internal static void ResetAll()
    {
        foreach (var a in s_enabled) a.enabled = false;
        s_enabled.Clear();
        s_raising.Clear();
    }

    public override string ToString() => $"InputAction {name}";
}
