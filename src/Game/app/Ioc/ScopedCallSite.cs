/*
 * Wraps the call site that builds the object, which the resolver runs when the scope has no entry
 * for CacheKey. SingletonCallSite overrides Accept to use the root scope instead.
 */
namespace Corvel.Ioc;

/// <summary>One object per scope, cached under <see cref="CacheKey"/>.</summary>
public class ScopedCallSite(ICallSite callSite, Type cacheKey) : ICallSite
{
    public ICallSite CallSite { get; } = callSite;

    public Type CacheKey { get; } = cacheKey;

    public virtual CallSiteKind Kind => CallSiteKind.Scope;

    public virtual object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitScopedCallSite(this, scope);
}
