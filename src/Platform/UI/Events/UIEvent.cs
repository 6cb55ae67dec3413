/*
 * Keeps callbacks in an array that is replaced on each change and not edited in place, so Invoke
 * can walk the one it started with while listeners come and go.
 */
namespace Roadfire.Platform.UI;

/// <summary>A list of listeners called in order; listeners added or removed while it runs take effect next time.</summary>
public class UIEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var a = new Action[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = call;
        _listeners = a;
    }

    public void RemoveListener(Action call)
    {
        // Finds the first match only, so a listener added twice stays once; an unknown one is
        // ignored.
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var a = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            // Caught per listener, so one failure does not stop the rest.
            try { snapshot[i](); }
            catch (Exception ex) { Device.Log.Exception(ex); }
        }
    }
}
