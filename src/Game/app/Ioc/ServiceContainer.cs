/*
 * Fronts a ServiceProviderEngine: the constructor checks the mode and creates the engine, and the
 * members forward to it. The engine registers itself, not this wrapper, as IServiceContainer, so
 * injected services call the engine directly and do not pass through overrides in a derived
 * container.
 */
namespace Corvel.Ioc;

/// <summary>The service container of an application host.</summary>
public class ServiceContainer : IServiceContainer
{
    private readonly ServiceProviderEngine _engine;

    public ServiceContainer(ServiceContainerOptions? options = null)
    {
        options ??= ServiceContainerOptions.Default;
        if (options.Mode != ServiceContainerMode.RuntimeMultiThread)
            throw new NotSupportedException($"Mode '{options.Mode}' is not supported.");
        _engine = new ServiceProviderEngine(options);
    }

    public virtual bool ContainsAbstraction(Type type) => _engine.ContainsAbstraction(type);

    public virtual void AddService(IServiceDescriptor descriptor) => _engine.AddService(descriptor);

    public virtual object? GetService(Type serviceType) => _engine.GetService(serviceType);

    public virtual void Dispose()
    {
        _engine.Dispose();
        // Matters for a derived class that adds a finalizer.
        GC.SuppressFinalize(this);
    }
}
