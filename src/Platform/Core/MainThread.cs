using System.Collections.Concurrent;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Core;

/// <summary>Work posted from any thread, run on the engine's main thread once per frame (after Update).</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> s_queue = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The context that game code's awaits capture; installed by the engine while it runs a frame.</summary>
    public static SynchronizationContext Context { get; } = new EngineSynchronizationContext();

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    internal static void BindToCurrentThread() => s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues an action for the main thread; it runs in a later pump, never inside this call.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue((static s => ((Action)s!)(), action));
    }

    public static void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        s_queue.Enqueue((callback, state));
    }

    public static int PendingCount => s_queue.Count;

    /// <summary>Runs what was queued before this call; work queued while pumping waits for the next pump.</summary>
    internal static void Pump()
    {
        int n = s_queue.Count;
        for (int i = 0; i < n && s_queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    internal static void Clear() => s_queue.Clear();

    private sealed class EngineSynchronizationContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => s_queue.Enqueue((d, state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread) { d(state); return; }
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            s_queue.Enqueue((_ =>
            {
                try { d(state); }
                catch (Exception ex) { error = ex; }
                finally { done.Set(); }
            }, null));
            done.Wait();
            if (error is not null) throw new AggregateException(error);
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
