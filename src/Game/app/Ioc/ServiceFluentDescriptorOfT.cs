/*
 * Builds a registration around an instance of T through chained calls on one object, which Apply
 * completes and registers. T becomes the implementation type but is not bound, so the service is
 * found only after BindTo names an abstraction, which may be T itself. Since implementation types
 * are unique in the engine, a second registration for the same T is refused.
 */
namespace Corvel.Ioc;

public sealed class ServiceFluentDescriptor<T>(IServiceContainer container) : FluentDescriptorBase(container), IServiceFluentDescriptor<T>
{
    public IServiceFluentDescriptor<T> SetLifetime(ServiceLifetime lifetime)
    {
        Lifetime = lifetime;
        return this;
    }

    public IServiceFluentDescriptor<T> BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
    {
        _abstractions.Add(new ServiceBinding(typeof(TAbstraction), bindingOptions));
        return this;
    }

    public IServiceFluentDescriptor<T> ExclusivelyBindTo<TAbstraction>() => BindTo<TAbstraction>(ServiceBindingOptions.Exclusive);

    public IServiceFluentDescriptor<T> SetImplementationInstance(T implementationInstance)
    {
        ImplementationInstance = implementationInstance;
        return this;
    }

    /// <summary>Registers under the declared type T, not the instance's run-time type.</summary>
    public override void Build() => ImplementationType ??= typeof(T);
}
