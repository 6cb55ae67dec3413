/*
 * Keeps one combined delegate per event type and invokes it when that type is raised. All lookups
 * use typeof(T), the static type argument, so an event raised through a BaseEvent variable reaches
 * listeners of BaseEvent, not those of its runtime type.
 */
namespace Kessa;

/// <summary>An event bus: listeners subscribe by the exact event type.</summary>
public sealed class GlobalEventManager : SceneSingleton<GlobalEventManager>
{
    public delegate void EventDelegate<T>(T e);

    private Dictionary<Type, Delegate> _eventListeners = new();

    protected override void Awake()
    {
        base.Awake();
        _eventListeners = new Dictionary<Type, Delegate>();
    }

    public void AddListener<T>(EventDelegate<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_eventListeners.TryGetValue(typeof(T), out var entry))
        {
            _eventListeners[typeof(T)] = listener;
            return;
        }
        // A listener with the same target and method is added once, so a single RemoveListener
        // undoes repeated adds.
        foreach (var existing in entry.GetInvocationList())
            if (existing.Equals(listener)) return;
        _eventListeners[typeof(T)] = Delegate.Combine(entry, listener);
    }

    public void RemoveListener<T>(EventDelegate<T> listener)
    {
        if (listener is null || !_eventListeners.TryGetValue(typeof(T), out var entry)) return;
        var rest = Delegate.Remove(entry, listener);
        // Remove gives null once the last listener is gone; dropping the key keeps stored entries
        // non-null for RaiseEvent.
        if (rest is null) _eventListeners.Remove(typeof(T));
        else _eventListeners[typeof(T)] = rest;
    }

    public void RaiseEvent<T>(T e)
    {
        if (_eventListeners.TryGetValue(typeof(T), out var entry)) ((EventDelegate<T>)entry)(e);
    }
}
