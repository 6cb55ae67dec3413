/*
 * Wires the desktop window into the host's lifecycle. The constructor builds the native side, a
 * listener proxy and an events handler, the last two over the dispatcher passed in, and
 * RunNativeAsync connects them at start-up. Window events then travel from the native host to the
 * listener, while the handler asks the native host for focus.
 */
using Corvel.Ioc;

namespace Corvel.ApplicationHost;

/// <summary>The host the builder makes: its platform side is the desktop window.</summary>
public sealed class CommonAppHost_Desktop : CommonAppHost
{
    private readonly AppLifecycleListenerProxy appLifecycleListener;
    private readonly AppLifecycleEventsHandler lifecycleEventsHandler;

    public CommonAppHost_Desktop(IServiceContainer serviceContainer, IAppSplash? appSplash, IBootstrapLogger? logger,
        IBootstrapProgressMonitor? progressMonitor, AppHostLayersCollection layers, AppHostActionsCollection mainConfigureActions,
        AppHostActionsCollection mainRunActions, AppHostActionsCollection backwardConfigureActions,
        AppHostActionsCollection backwardRunActions, AppLifecycleDispatcher lifecycleDispatcher, INativeAppHost? nativeHost = null)
        : base(serviceContainer, appSplash, logger, progressMonitor, layers, mainConfigureActions, mainRunActions,
            backwardConfigureActions, backwardRunActions, lifecycleDispatcher)
    {
        NativeHost = nativeHost ?? new DesktopNativeAppHost(SceneObject);
        appLifecycleListener = new AppLifecycleListenerProxy(lifecycleDispatcher);
        // The lambda reads NativeHost.HasFocus when it is called, so the handler sees the focus of
        // that moment, not of construction.
        lifecycleEventsHandler = new AppLifecycleEventsHandler(this, lifecycleDispatcher, () => NativeHost.HasFocus);
    }

    public INativeAppHost NativeHost { get; }

    public AppLifecycleListenerProxy AppLifecycleListener => appLifecycleListener;

    public AppLifecycleEventsHandler LifecycleEventsHandler => lifecycleEventsHandler;

    protected override Task RunNativeAsync(CancellationToken cancellationToken)
    {
        NativeHost.Run();
        // Until this call the desktop native host has no events component and reports focus as
        // true.
        NativeHost.AddAppLifecycleListener(appLifecycleListener);
        // Set before InitState so that it already holds during that call.
        lifecycleEventsHandler.SuppressStateChangingException = true;
        lifecycleEventsHandler.InitState();
        return Task.CompletedTask;
    }
}
