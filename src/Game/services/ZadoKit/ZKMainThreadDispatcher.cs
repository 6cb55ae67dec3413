using Roadfire.Platform.Core;

namespace Roadfire.Services;

/// <summary>
/// The SDK's main-thread queue: work posted from any thread (the main thread included) runs in order in the
/// dispatcher's next per-frame step.
/// </summary>
[ExecutionOrder(-500)]
public sealed class ZKMainThreadDispatcher : Component
{
    private static readonly object s_lock = new();
    private static readonly Queue<Action> s_queue = new();
    private static ZKMainThreadDispatcher? s_instance;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (s_lock) s_queue.Enqueue(action);
    }

    /// <summary>Creates the dispatcher's kept object on the main thread if the engine has none yet.</summary>
    public static void EnsureCreated()
    {
        if (EngineObject.Alive(s_instance) || Engine.Current is null) return;
        var go = new GameObject("[ZadoKitDispatcher]");
        EngineObject.DontDestroyOnLoad(go);
        s_instance = go.AddComponent<ZKMainThreadDispatcher>();
    }

    /// <summary>The SDK's kept component that routines run on, or null before start-up.</summary>
    public static ZKMainThreadDispatcher? Host => EngineObject.Alive(s_instance) ? s_instance : null;

    public static int PendingCount
    {
        get { lock (s_lock) return s_queue.Count; }
    }

    protected override void Update()
    {
        int n;
        lock (s_lock) n = s_queue.Count;
        for (int i = 0; i < n; i++)
        {
            Action? next;
            lock (s_lock) next = s_queue.Count > 0 ? s_queue.Dequeue() : null;
            if (next is null) break;
            try { next(); }
            catch (Exception ex) { ZKLog.Error($"dispatcher: {ex.GetType().Name}: {ex.Message}"); }
        }
        ZKManager.Instance.Bridge.Tick();
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public static void ResetForTests()
    {
        lock (s_lock) s_queue.Clear();
        s_instance = null;
    }
}
