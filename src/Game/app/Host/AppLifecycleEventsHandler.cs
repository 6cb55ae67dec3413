namespace Corvel.ApplicationHost;

/// <summary>
/// Carries the engine's pause, resume and quit, and the focus at start, into the dispatcher. A resume is heard
/// before any other component hears it, a pause after every other component has handled it.
/// </summary>
public sealed class AppLifecycleEventsHandler
{
    private readonly AppLifecycleDispatcher _lifecycleDispatcher;
    private readonly Func<bool> _hasFocus;
    private AppLifecycleState _state;

    public AppLifecycleEventsHandler(IAppHost appHost, AppLifecycleDispatcher lifecycleDispatcher, Func<bool> hasFocus)
    {
        ArgumentNullException.ThrowIfNull(appHost);
        _lifecycleDispatcher = lifecycleDispatcher;
        _hasFocus = hasFocus;
        PreHook = appHost.SceneObject.CreateChild<AppLifecyclePreEventsHandler>(SceneObjectOptions.None);
        PreHook.AppPause += OnPreAppPause;
        PostHook = appHost.SceneObject.CreateChild<AppLifecyclePostEventsHandler>(SceneObjectOptions.None);
        PostHook.AppPause += OnPostAppPause;
        PostHook.AppExit += OnPostAppExit;
    }

    public AppLifecyclePreEventsHandler PreHook { get; }

    public AppLifecyclePostEventsHandler PostHook { get; }

    /// <summary>The last state this handler reported.</summary>
    public AppLifecycleState State => _state;

    public bool SuppressStateChangingException { get; set; }

    /// <summary>Records the starting state once: active when the application has focus, else launched.</summary>
    public void InitState()
    {
        if (_state != AppLifecycleState.None) return;
        _state = _hasFocus() ? AppLifecycleState.BecomeActive : AppLifecycleState.Launch;
        _lifecycleDispatcher.SetNativeState(_state, SuppressStateChangingException);
    }

    public void OnPreAppPause(bool paused)
    {
        if (paused) return;
        _state = AppLifecycleState.BecomeActive;
        _lifecycleDispatcher.SetNativeState(_state, false);
    }

    public void OnPostAppPause(bool paused)
    {
        if (!paused) return;
        _state = AppLifecycleState.EnterBackground;
        _lifecycleDispatcher.SetNativeState(_state, false);
    }

    public void OnPostAppExit()
    {
        _state = AppLifecycleState.Exit;
        _lifecycleDispatcher.SetNativeState(_state, false);
    }
}
