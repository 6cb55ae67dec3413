using Corvel.Ioc;

namespace Corvel.ApplicationHost;

/// <summary>The host builder: collects actions by phase, queue and layer, and hands them to the host it builds.</summary>
public sealed class CommonAppHostBuilder : IAppHostBuilder
{
    private IServiceContainer? serviceContainer;

    // Optional collaborators; nothing supplies them, so every call to them is skipped.
    private readonly IAppSplash? appSplash = null;
    private readonly IBootstrapLogger? logger = null;
    private readonly IBootstrapProgressMonitor? progressMonitor = null;

    private readonly HashSet<IAppHostModule> modules = new(ReferenceEqualityComparer.Instance);
    private readonly AppHostLayersCollection layers = new();
    private readonly AppHostActionsCollection mainConfigureActions = new();
    private readonly AppHostActionsCollection mainRunActions = new();
    private readonly AppHostActionsCollection backwardConfigureActions = new();
    private readonly AppHostActionsCollection backwardRunActions = new();
    private readonly AppLifecycleDispatcher lifecycleDispatcher = new();

    public IServiceContainer ServiceContainer => serviceContainer ??= new ServiceContainer();

    public IAppHostBuilder AddConfigureAction(IAppHostAction? action)
    {
        if (action is null) return this;
        logger?.Log($"Add configure action {action}");
        Add(action, mainConfigureActions, backwardConfigureActions);
        return this;
    }

    public IAppHostBuilder AddRunAction(IAppHostAction? action)
    {
        if (action is null) return this;
        logger?.Log($"Add run action {action}");
        Add(action, mainRunActions, backwardRunActions);
        return this;
    }

    private void Add(IAppHostAction action, AppHostActionsCollection main, AppHostActionsCollection backward)
    {
        var collection = action.Queue switch
        {
            AppHostQueue.Main => main,
            AppHostQueue.Backward => backward,
            _ => throw new NotImplementedException($"Queue '{action.Queue}' not supported."),
        };
        collection.Add(action);
        layers.Add(action.Layer);
    }

    /// <summary>Adds a module, which attaches its actions at once, in call order with everything else.</summary>
    public IAppHostBuilder AddModule(IAppHostModule? module, AddModuleOptions options = AddModuleOptions.None)
    {
        if (module is null) return this;
        if ((options & AddModuleOptions.AllowMultiple) == 0 && modules.Contains(module))
            throw new InvalidOperationException($"Module '{module.GetType()}' already exists.");
        logger?.Log($"Add module {module}");
        modules.Add(module);
        module.AttachToAppHostBuilder(this);
        return this;
    }

    /// <summary>Creates the host over this builder's own collections; it does not start it.</summary>
    public IAppHost Build()
    {
        modules.Clear();
        return new CommonAppHost_Desktop(ServiceContainer, appSplash, logger, progressMonitor, layers,
            mainConfigureActions, mainRunActions, backwardConfigureActions, backwardRunActions, lifecycleDispatcher);
    }
}
