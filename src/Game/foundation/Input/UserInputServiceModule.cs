/*
 * Adds a configure and a run action to the host under the same layer, queue and name. Configure
 * completes the settings and binds the service; Run hands those settings to it, and only then do
 * its controllers exist. A fallback module uses the Backward queue and gives way to a service that
 * is already bound.
 */
using Corvel;
using Corvel.Ioc;

namespace TolvexTools.UserInput;

/// <summary>Creates the user input service in the host's configure step and starts its controllers in the run step.</summary>
public sealed class UserInputServiceModule : IAppHostModule
{
    public const string ServiceName = "UserInputService";

    private CommonUserInputService? _service;
    private UserInputServiceConfig? _config;
    private readonly Action<UserInputServiceConfig>? _configAction;
    private readonly bool _isFallback;

    public UserInputServiceModule(UserInputServiceConfig? config, Action<UserInputServiceConfig>? configAction, bool isFallback)
    {
        _config = config;
        _configAction = configAction;
        _isFallback = isFallback;
    }

    public void AttachToAppHostBuilder(IAppHostBuilder appHostBuilder)
    {
        var queue = _isFallback ? AppHostQueue.Backward : AppHostQueue.Main;
        appHostBuilder.AddConfigureAction(new AppHostAction(AppHostLayer.CommonServices, queue, ServiceName, Configure));
        appHostBuilder.AddRunAction(new AppHostAction(AppHostLayer.CommonServices, queue, ServiceName, Run));
    }

    private void Configure(IAppHost appHost)
    {
        var container = appHost.ServiceContainer;
        // Leaves _service null, which turns this module's Run into a no-op.
        if (_isFallback && container.ContainsAbstraction<IUserInputService>()) return;
        _config ??= new UserInputServiceConfig();
        // Edits the caller's config object if one was given; Run later reads the same instance.
        _configAction?.Invoke(_config);
        // No controllers exist yet, so this only sets the service's own flag.
        _service = new CommonUserInputService { IsEnabled = true };
        container.CreateService(_service).ExclusivelyBindTo<IUserInputService>().AsSingleton();
    }

    private void Run(IAppHost appHost) => _service?.Run(_config);
}
