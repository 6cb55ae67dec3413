/*
 * Gives each start-up action the container, the scene object and the run entry.
 */
using Corvel.Ioc;

namespace Corvel;

/// <summary>The running application host.</summary>
public interface IAppHost
{
    IServiceContainer ServiceContainer { get; }

    IAppHostSceneObject SceneObject { get; }

    Task RunAsync(CancellationToken cancellationToken);
}
