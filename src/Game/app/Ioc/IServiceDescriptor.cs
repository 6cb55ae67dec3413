namespace Corvel.Ioc;

/// <summary>A registration record, as the container reads it.</summary>
public interface IServiceDescriptor
{
    ServiceLifetime Lifetime { get; }

    Type? ImplementationType { get; }

    ServiceBinding[] Bindings { get; }

    object? ImplementationInstance { get; }

    Func<IServiceProvider, object>? ImplementationFactory { get; }
}
