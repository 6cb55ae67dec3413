using System.Runtime.CompilerServices;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Services.Sound;

/// <summary>
/// Awaits driven by the engine's frame loop rather than by wall-clock timers, so waits follow the engine's clocks
/// (and a headless run) and always resume on the main thread.
/// </summary>
internal static class EngineFrames
{
    /// <summary>Resumes at the engine's next main-thread pump.</summary>
    public static NextFrameAwaitable Next() => default;

    /// <summary>
    /// Waits <paramref name="seconds"/> of unscaled time, checked once per frame; true when the time ran out, false
    /// when the token was cancelled first.
    /// </summary>
    public static async Task<bool> Delay(float seconds, CancellationToken token)
    {
        double end = Time.unscaledTimeAsDouble + seconds;
        while (Time.unscaledTimeAsDouble < end)
        {
            if (token.IsCancellationRequested) return false;
            await Next();
        }
        return !token.IsCancellationRequested;
    }

    /// <summary>
    /// Starts asynchronous work with the engine's synchronisation context installed, so every await inside it
    /// resumes on the main thread even when the caller runs outside a frame. Failures are logged.
    /// </summary>
    public static Task Run(Func<Task> work)
    {
        var previous = SynchronizationContext.Current;
        bool swap = !ReferenceEquals(previous, MainThread.Context);
        if (swap) SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            return Guard(work);
        }
        finally
        {
            if (swap) SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task Guard(Func<Task> work)
    {
        try
        {
            await work();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    public readonly struct NextFrameAwaitable
    {
        public Awaiter GetAwaiter() => default;

        public readonly struct Awaiter : INotifyCompletion
        {
            public bool IsCompleted => false;

            public void OnCompleted(Action continuation) => MainThread.Post(continuation);

            public void GetResult() { }
        }
    }
}
