/*
 * Passes one value to each callback in an array that adding and removing replace as a whole, so a
 * running Invoke keeps its own list.
 */
namespace Roadfire.Platform.UI;

/// <summary>A list of listeners taking one argument; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = call;
        _listeners = a;
    }

    public void RemoveListener(Action<T> call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var a = new Action<T>[_listeners.Length - 1];
        // Closes the gap: removing index 1 of 3 copies item 0 above, then puts item 2 in place 1.
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            // A listener that throws is logged and the following ones still get the value.
            try { snapshot[i](value); }
            catch (Exception ex) { Device.Log.Exception(ex); }
        }
    }
}
