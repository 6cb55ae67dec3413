using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Kessa;

/// <summary>Runs callbacks queued from any thread on the main thread, at its next per-frame step.</summary>
public sealed class MainThreadDispatcher : Component
{
    private static MainThreadDispatcher? _instance;
    private readonly Queue<Action> _actions = new();

    /// <summary>Creates the dispatcher (kept across scene loads) unless a live one exists; main thread only.</summary>
    public static MainThreadDispatcher Ensure()
    {
        if (Alive(_instance)) return _instance;
        var go = new GameObject(nameof(MainThreadDispatcher));
        var dispatcher = go.AddComponent<MainThreadDispatcher>();
        return Alive(_instance) ? _instance : dispatcher;
    }

    /// <summary>Queues the callback for the main thread; safe from any thread.</summary>
    public static void RunOnMainThread(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var dispatcher = _instance;
        if (!Alive(dispatcher))
        {
            Log.Error("MainThreadDispatcher is not present in the scene.");
            return;
        }
        lock (dispatcher._actions) dispatcher._actions.Enqueue(callback);
    }

    protected override void Awake()
    {
        if (!Alive(_instance))
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
            return;
        }
        Destroy(gameObject);
    }

    protected override void Update()
    {
        // Callbacks queued while draining run in this same frame.
        while (true)
        {
            Action? next;
            lock (_actions)
            {
                if (!_actions.TryDequeue(out next)) return;
            }
            try { next(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    public static void ResetForTests() => _instance = null;
}
