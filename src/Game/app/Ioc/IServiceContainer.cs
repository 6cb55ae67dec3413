namespace Corvel.Ioc;

/// <summary>
/// The host's service container. Services are found only through the abstractions they are bound to;
/// <see cref="IServiceProvider.GetService"/> returns null when nothing is bound.
/// </summary>
public interface IServiceContainer : IServiceProvider, IDisposable
{
    bool ContainsAbstraction(Type type);

    void AddService(IServiceDescriptor descriptor);
}
