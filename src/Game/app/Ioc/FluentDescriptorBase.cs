/*
 * Collects what a registration needs and hands it to the container it was created for. Derived
 * classes fill the protected properties and the binding list; Apply then completes the type and
 * registers the descriptor.
 */
namespace Corvel.Ioc;

/// <summary>The common part of the fluent descriptors: lifetime, bindings in order, implementation.</summary>
public abstract class FluentDescriptorBase : IServiceDescriptor
{
    private readonly IServiceContainer _container;
    protected readonly List<ServiceBinding> _abstractions = new();

    protected FluentDescriptorBase(IServiceContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _container = container;
    }

    public ServiceLifetime Lifetime { get; protected set; } = ServiceLifetime.Singleton;

    public Type? ImplementationType { get; protected set; }

    /// <summary>
    /// A new array on each read, so changing it does not alter the descriptor.
    /// </summary>
    public ServiceBinding[] Bindings => _abstractions.ToArray();

    public object? ImplementationInstance { get; protected set; }

    public Func<IServiceProvider, object>? ImplementationFactory { get; protected set; }

    /// <summary>Completes the implementation type.</summary>
    public abstract void Build();

    public virtual void Apply()
    {
        // Must come before AddService, because the engine refuses a descriptor whose
        // ImplementationType is null.
        Build();
        _container.AddService(this);
    }
}
