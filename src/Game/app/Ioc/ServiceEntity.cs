namespace Corvel.Ioc;

/// <summary>The container's copy of one registration, with the recipe built on its first resolution.</summary>
public sealed class ServiceEntity
{
    public ServiceEntity(IServiceDescriptor descriptor)
        : this(descriptor.Lifetime, (ServiceBinding[])(descriptor.Bindings ?? Array.Empty<ServiceBinding>()).Clone(),
            descriptor.ImplementationType, descriptor.ImplementationInstance, descriptor.ImplementationFactory)
    {
    }

    public ServiceEntity(ServiceLifetime lifetime, ServiceBinding[] bindings, Type? implementationType,
        object? implementationInstance, Func<IServiceProvider, object>? implementationFactory)
    {
        Lifetime = lifetime;
        Bindings = bindings;
        ImplementationType = implementationType;
        ImplementationInstance = implementationInstance;
        ImplementationFactory = implementationFactory;
    }

    public ServiceLifetime Lifetime { get; }

    public ServiceBinding[] Bindings { get; }

    public Type? ImplementationType { get; }

    public object? ImplementationInstance { get; }

    public Func<IServiceProvider, object>? ImplementationFactory { get; }

    /// <summary>Written under the entity's own lock, read once without it before the locked re-check.</summary>
    public volatile ICallSite? CallSite;
}
