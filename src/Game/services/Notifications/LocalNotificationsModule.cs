/*
 * Registers a run action with the host builder. When the host runs it, the given or a default
 * configuration is passed through the caller's action and then handed to the notifications service
 * to start.
 */
using Corvel;

namespace TolvexTools.LocalNotifications;

/// <summary>Starts the local notifications service during the host's run.</summary>
public sealed class LocalNotificationsModule : IAppHostModule
{
    public const string ServiceName = "LocalNotificationsService";

    private readonly LocalNotificationsServiceConfig? _config;
    private Action<LocalNotificationsServiceConfig>? _configAction;

    public LocalNotificationsModule(LocalNotificationsServiceConfig? config, Action<LocalNotificationsServiceConfig>? configAction)
    {
        _config = config;
        _configAction = configAction;
    }

    public void AttachToAppHostBuilder(IAppHostBuilder appHostBuilder)
        => appHostBuilder.AddRunAction(new AppHostActionAsync(AppHostLayer.CommonServices, AppHostQueue.Main, ServiceName, Run));

    private Task Run(IAppHost appHost, CancellationToken cancellationToken)
    {
        var config = _config ?? new LocalNotificationsServiceConfig();
        var action = _configAction;
        // Cleared before the call, so the action is applied once even if the host runs this again
        // or the action throws.
        _configAction = null;
        action?.Invoke(config);
        return LocalNotificationsService.Instance.RunAsync(config, cancellationToken);
    }
}
