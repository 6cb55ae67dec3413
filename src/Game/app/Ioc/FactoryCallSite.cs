namespace Corvel.Ioc;

/// <summary>The result of a factory called with the resolving scope.</summary>
public sealed class FactoryCallSite(Func<IServiceProvider, object> implementationFactory) : ICallSite
{
    public Func<IServiceProvider, object> ImplementationFactory { get; } = implementationFactory;

    public CallSiteKind Kind => CallSiteKind.Factory;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitFactoryCallSite(this, scope);
}
