namespace Corvel.Ioc;

/// <summary>A registered instance, handed out as is (never cached, captured or disposed by the container).</summary>
public sealed class ConstantCallSite(object? implementationInstance) : ICallSite
{
    public object? ImplementationInstance { get; } = implementationInstance;

    public CallSiteKind Kind => CallSiteKind.Constant;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitConstantCallSite(this, scope);
}
