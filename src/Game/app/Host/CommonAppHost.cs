/*
 * Drives one start-up from a set of prepared actions. RunAsync is the outer shell that settles the
 * timing and the logger on success or failure; RunInnerAsync does the steps in order and calls
 * RunActionsAsync four times for each layer. A subclass supplies RunNativeAsync, which completes
 * before the first action. The action collections and the time report are shared by these methods,
 * and a successful run empties the collections, so the actions run once.
 */
using Corvel.Ioc;
using Roadfire.Platform.Device;

namespace Corvel.ApplicationHost;

/// <summary>
/// A built host. Its run attaches it, starts the platform side, runs every action layer by layer (highest first;
/// within a layer main configure, backward configure reversed, main run, backward run reversed), then broadcasts the
/// launch to the lifecycle dispatcher.
/// </summary>
public abstract class CommonAppHost : IAppHost
{
    private IAppSplash? appSplash;
    /// <summary>
    /// Must contain the layer of each action, because the run visits only the layers listed here.
    /// </summary>
    private readonly AppHostLayersCollection layers;
    private readonly AppHostActionsCollection mainConfigureActions;
    private readonly AppHostActionsCollection mainRunActions;
    private readonly AppHostActionsCollection backwardConfigureActions;
    private readonly AppHostActionsCollection backwardRunActions;
    /// <summary>
    /// Replaced at the start of each run and read by RunActionsAsync, which therefore needs it set
    /// first.
    /// </summary>
    private BootstrapTimeReport? timeReport;
    protected readonly AppLifecycleDispatcher lifecycleDispatcher;

    protected CommonAppHost(IServiceContainer serviceContainer, IAppSplash? appSplash, IBootstrapLogger? logger,
        IBootstrapProgressMonitor? progressMonitor, AppHostLayersCollection layers, AppHostActionsCollection mainConfigureActions,
        AppHostActionsCollection mainRunActions, AppHostActionsCollection backwardConfigureActions,
        AppHostActionsCollection backwardRunActions, AppLifecycleDispatcher lifecycleDispatcher)
    {
        ArgumentNullException.ThrowIfNull(serviceContainer);
        ServiceContainer = serviceContainer;
        this.appSplash = appSplash;
        BootstrapLogger = logger;
        ProgressMonitor = progressMonitor;
        // The collections are kept by reference, so clearing them after the run also empties the
        // caller's instances.
        this.layers = layers;
        this.mainConfigureActions = mainConfigureActions;
        this.mainRunActions = mainRunActions;
        this.backwardConfigureActions = backwardConfigureActions;
        this.backwardRunActions = backwardRunActions;
        this.lifecycleDispatcher = lifecycleDispatcher;
        // Created with the host, so the scene object is available before the run.
        SceneObject = CommonAppHostSceneObject.Create();
    }

    public virtual IServiceContainer ServiceContainer { get; }

    public virtual IAppHostSceneObject SceneObject { get; }

    public virtual IBootstrapLogger? BootstrapLogger { get; }

    public IBootstrapProgressMonitor? ProgressMonitor { get; }

    /// <summary>The host's lifecycle state machine; services register their handlers on it.</summary>
    public AppLifecycleDispatcher LifecycleDispatcher => lifecycleDispatcher;

    /// <summary>The report of the last run; null before the run starts.</summary>
    public BootstrapTimeReport? TimeReport => timeReport;

    public virtual async Task RunAsync(CancellationToken cancellationToken)
    {
        try
        {
            await RunInnerAsync(cancellationToken);
        }
        catch (Exception ex)
        {
            // Null if the failure came before the report was created. Stopping also closes the
            // timer of an action that threw.
            timeReport?.Stop();
            BootstrapLogger?.Stop(false, ex);
            // Rethrown after the logger is told, so the caller still sees the failure,
            // cancellation included.
            throw;
        }

        var logger = BootstrapLogger;
        if (logger is null) return;
        logger.Log("= AppHost Running Complete");
        if (timeReport is not null) logger.AddReport(timeReport);
        // Without autostop the logger is left running for its owner to stop.
        if (logger.EnableAutostop) logger.Stop(true, null);
    }

    /// <summary>Starts the platform side of the host.</summary>
    protected abstract Task RunNativeAsync(CancellationToken cancellationToken);

    private async Task RunInnerAsync(CancellationToken cancellationToken)
    {
        AppHost.AttachAppHost(this);
        var logger = BootstrapLogger;
        logger?.Log("= AppHost Running Started");

        timeReport = new BootstrapTimeReport();
        timeReport.Start();

        if (appSplash is not null)
        {
            logger?.Log("== Show splash");
            await appSplash.ShowAsync(cancellationToken);
        }

        logger?.Log("== Run native app host");
        await RunNativeAsync(cancellationToken);

        // One context serves the whole run and is changed in place, so a monitor that keeps the
        // reference sees later values. The total is taken now, before the collections are cleared.
        var context = new BootstrapProgressContext
        {
            TotalSteps = mainConfigureActions.Count + mainRunActions.Count + backwardConfigureActions.Count + backwardRunActions.Count,
        };
        // Enumerating sorts the layers in descending order: Core (1000) comes before Environment
        // (50), and Application (0) comes last.
        foreach (var layer in layers)
        {
            context.Layer = layer;
            await RunActionsAsync(mainConfigureActions.GetActions(layer), false, context, cancellationToken);
            await RunActionsAsync(backwardConfigureActions.GetActions(layer), true, context, cancellationToken);
            await RunActionsAsync(mainRunActions.GetActions(layer), false, context, cancellationToken);
            await RunActionsAsync(backwardRunActions.GetActions(layer), true, context, cancellationToken);
        }

        logger?.Log("== Broadcast app launch event");
        // Comes after the last action, so handlers registered by actions hear the launch.
        // Exceptions they throw are logged by the dispatcher and do not fail the run.
        lifecycleDispatcher.Launch();

        if (appSplash is not null)
        {
            logger?.Log("== Hide splash");
            await appSplash.HideAsync(cancellationToken);
        }
        appSplash = null;

        // Reached only when the steps above succeeded; drops the references to the finished
        // actions and what their delegates hold.
        layers.Clear();
        mainConfigureActions.Clear();
        mainRunActions.Clear();
        backwardConfigureActions.Clear();
        backwardRunActions.Clear();
        timeReport.Stop();
    }

    private async Task RunActionsAsync(IReadOnlyList<IAppHostAction>? actions, bool reversed, BootstrapProgressContext context,
        CancellationToken cancellationToken)
    {
        // A layer with no actions in this queue and phase yields null.
        if (actions is null) return;
        var logger = BootstrapLogger;
        int count = actions.Count;
        for (int n = 0; n < count; n++)
        {
            // Reversed with three actions gives indexes 2, 1, 0.
            var action = actions[reversed ? count - 1 - n : n];
            if (logger is not null)
            {
                logger.Log(string.IsNullOrEmpty(action.ServiceName)
                    ? $"== Execute action {action} [Layer: {action.Layer}, Queue: {action.Queue}]"
                    : $"== Execute action {action} [Layer: {action.Layer}, Queue: {action.Queue}, Service = {action.ServiceName}]");
            }
            context.Queue = action.Queue;
            context.ServiceName = action.ServiceName;
            // CompletedSteps does not yet include this action: for the third of five the monitor
            // sees 2 here and 3 in StepCompleted.
            ProgressMonitor?.StepRunning(context);

            // Null for an unnamed action. Actions with the same service name share a timer, so
            // their times add up.
            var timer = timeReport!.GetServiceTimer(action.ServiceName);
            timer?.Start();
            // Awaited before the loop goes on, so actions do not overlap and a later one can rely
            // on the earlier ones being finished.
            await action.Execute(this, cancellationToken);
            timer?.Stop();

            context.CompletedSteps++;
            ProgressMonitor?.StepCompleted(context);
            // Stops the run even if the action ignored the token. The check follows the completed
            // report, so the finished action is still counted.
            cancellationToken.ThrowIfCancellationRequested();
        }
    }
}
