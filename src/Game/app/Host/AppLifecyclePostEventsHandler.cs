using Roadfire.Platform.Core;

namespace Corvel.ApplicationHost;

/// <summary>Hears the engine's pause and quit after every other component.</summary>
[ExecutionOrder(10000)]
public sealed class AppLifecyclePostEventsHandler : Component
{
    /// <summary>True when the application pauses, false when it resumes.</summary>
    public event Action<bool>? AppPause;

    public event Action? AppExit;

    protected override void OnApplicationPause(bool paused) => AppPause?.Invoke(paused);

    protected override void OnApplicationQuit() => AppExit?.Invoke();

    protected override void OnDestroy() => AppExit?.Invoke();
}
