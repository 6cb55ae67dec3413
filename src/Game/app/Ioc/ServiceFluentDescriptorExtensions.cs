namespace Corvel.Ioc;

/// <summary>Entry points of fluent registration; nothing is registered until the descriptor is applied.</summary>
public static class ServiceFluentDescriptorExtensions
{
    public static IServiceFluentDescriptor CreateService(this IServiceContainer container) => new ServiceFluentDescriptor(container);

    public static IServiceFluentDescriptor<T> CreateService<T>(this IServiceContainer container, T implementationInstance)
        => new ServiceFluentDescriptor<T>(container).SetImplementationInstance(implementationInstance);
}
