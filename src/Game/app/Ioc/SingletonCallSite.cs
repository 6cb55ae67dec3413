namespace Corvel.Ioc;

/// <summary>One object for the whole container, cached in the root scope whichever scope asks.</summary>
public sealed class SingletonCallSite(ICallSite callSite, Type cacheKey) : ScopedCallSite(callSite, cacheKey)
{
    public override CallSiteKind Kind => CallSiteKind.Singleton;

    public override object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitSingletonCallSite(this, scope);
}
