/*
 * Forwards the component's enable, disable and destroy callbacks to subscribers. Each callback
 * raises its specific event first and OnStateChanged second, both with the game object. Without
 * subscribers a callback does nothing.
 */
using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>Raises events when its object is enabled, disabled or destroyed.</summary>
public sealed class StateChangeDetector : Component
{
    /// <summary>
    /// The values are separate bits, so a listener can combine them in a mask; each raise passes
    /// one.
    /// </summary>
    public enum State
    {
        Enabled = 1,
        Disabled = 2,
        Destroyed = 4,
    }

    public event Action<GameObject, State>? OnStateChanged;
    public event Action<GameObject>? OnEnabled;
    public event Action<GameObject>? OnDisabled;
    public event Action<GameObject>? OnDestroyed;

    protected override void OnEnable()
    {
        OnEnabled?.Invoke(gameObject);
        OnStateChanged?.Invoke(gameObject, State.Enabled);
    }

    protected override void OnDisable()
    {
        OnDisabled?.Invoke(gameObject);
        OnStateChanged?.Invoke(gameObject, State.Disabled);
    }

    protected override void OnDestroy()
    {
        OnDestroyed?.Invoke(gameObject);
        OnStateChanged?.Invoke(gameObject, State.Destroyed);
    }
}
