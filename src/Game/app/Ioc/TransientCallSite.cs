/*
 * Marks an object that is not cached: the resolver runs the inner CallSite every time, and the
 * scope captures the result if the options ask for it.
 */
namespace Corvel.Ioc;

/// <summary>A new object on every request.</summary>
public sealed class TransientCallSite(ICallSite callSite) : ICallSite
{
    public ICallSite CallSite { get; } = callSite;

    public CallSiteKind Kind => CallSiteKind.Transient;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitTransientCallSite(this, scope);
}
