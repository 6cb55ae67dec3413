namespace Corvel.ApplicationHost;

/// <summary>
/// The platform's lifecycle callbacks, turned into requested states of the dispatcher. A callback is ignored when the
/// dispatcher is already at or past its state; before the launch the callbacks only record the state.
/// </summary>
public sealed class AppLifecycleListenerProxy
{
    private readonly AppLifecycleDispatcher _dispatcher;

    public AppLifecycleListenerProxy(AppLifecycleDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        _dispatcher = dispatcher;
    }

    public void onLaunch() => Record(AppLifecycleState.Launch);

    public void onEnterForeground()
    {
        if (_dispatcher.State is AppLifecycleState.EnterForeground or AppLifecycleState.BecomeActive
            or AppLifecycleState.ResignActive or AppLifecycleState.Exit) return;
        Record(AppLifecycleState.EnterForeground);
    }

    public void onBecomeActive()
    {
        if (_dispatcher.State is AppLifecycleState.BecomeActive or AppLifecycleState.EnterBackground or AppLifecycleState.Exit) return;
        Record(AppLifecycleState.BecomeActive);
    }

    public void onResignActive()
    {
        if (_dispatcher.State is AppLifecycleState.ResignActive or AppLifecycleState.EnterBackground or AppLifecycleState.Exit) return;
        Record(AppLifecycleState.ResignActive);
    }

    public void onEnterBackground()
    {
        if (_dispatcher.State is AppLifecycleState.Exit) return;
        Record(AppLifecycleState.EnterBackground);
    }

    public void onExit() => Record(AppLifecycleState.Exit);

    private void Record(AppLifecycleState state) => _dispatcher.SetNativeState(state, false);
}
