/*
 * Splits vibration set-up into two host actions that share one layer, queue and name. Configure
 * binds the desktop class as a singleton under the abstract service type, and Run later looks it
 * up by that same type, so the two must agree on it.
 */
using Corvel;
using Corvel.Ioc;

namespace TolvexTools.TolvexVibrations;

/// <summary>Registers the vibration service at start-up and creates it in the run step.</summary>
public sealed class TolvexVibrationsModule : IAppHostModule
{
    public const string ServiceName = "TolvexVibrations";

    public void AttachToAppHostBuilder(IAppHostBuilder appHostBuilder)
    {
        appHostBuilder.AddConfigureAction(new AppHostActionAsync(AppHostLayer.CommonServiceModules, AppHostQueue.Main, ServiceName, Configure));
        appHostBuilder.AddRunAction(new AppHostActionAsync(AppHostLayer.CommonServiceModules, AppHostQueue.Main, ServiceName, Run));
    }

    private static Task Configure(IAppHost appHost, CancellationToken cancellationToken)
    {
        appHost.ServiceContainer.CreateService()
            .SetImplementationType<TolvexVibrationsService_Desktop>()
            .ExclusivelyBindTo<TolvexVibrationsService>()
            .AsSingleton();
        return Task.CompletedTask;
    }

    private static Task Run(IAppHost appHost, CancellationToken cancellationToken)
    {
        // The desktop class does not override Run, so this call reaches the empty base method; a
        // null lookup is skipped silently.
        appHost.ServiceContainer.GetService<TolvexVibrationsService>()?.Run();
        return Task.CompletedTask;
    }
}
