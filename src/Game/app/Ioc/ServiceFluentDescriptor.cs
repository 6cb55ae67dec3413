/*
 * Builds an untyped registration through chained calls that change this object and return it.
 * Setters overwrite the earlier value, while BindTo appends, so bindings keep their call order.
 * Apply, inherited from the base, runs Build and then registers the result.
 */
namespace Corvel.Ioc;

public sealed class ServiceFluentDescriptor(IServiceContainer container) : FluentDescriptorBase(container), IServiceFluentDescriptor
{
    public IServiceFluentDescriptor SetLifetime(ServiceLifetime lifetime)
    {
        Lifetime = lifetime;
        return this;
    }

    public IServiceFluentDescriptor BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
    {
        // Nothing is checked here; a clash over an exclusive abstraction shows up when the
        // descriptor is applied.
        _abstractions.Add(new ServiceBinding(typeof(TAbstraction), bindingOptions));
        return this;
    }

    public IServiceFluentDescriptor ExclusivelyBindTo<TAbstraction>() => BindTo<TAbstraction>(ServiceBindingOptions.Exclusive);

    public IServiceFluentDescriptor SetImplementationType(Type implementationType)
    {
        ImplementationType = implementationType;
        return this;
    }

    public IServiceFluentDescriptor SetImplementationType<TImplementation>() => SetImplementationType(typeof(TImplementation));

    public IServiceFluentDescriptor SetImplementationInstance(object implementationInstance)
    {
        ImplementationInstance = implementationInstance;
        return this;
    }

    /// <summary>An instance without an explicit type registers under the instance's run-time type.</summary>
    public override void Build()
    {
        // An explicit type wins, even if it is a base class of the instance. With neither type nor
        // instance it stays null and the engine throws.
        if (ImplementationType is null && ImplementationInstance is not null) ImplementationType = ImplementationInstance.GetType();
    }
}
