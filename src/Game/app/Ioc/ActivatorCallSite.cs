namespace Corvel.Ioc;

/// <summary>A new object made by the type's public parameterless constructor.</summary>
public sealed class ActivatorCallSite(Type implementationType) : ICallSite
{
    public Type ImplementationType { get; } = implementationType;

    public CallSiteKind Kind => CallSiteKind.Activator;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitActivatorCallSite(this, scope);
}
