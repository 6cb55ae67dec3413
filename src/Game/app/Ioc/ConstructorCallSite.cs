using System.Reflection;

namespace Corvel.Ioc;

/// <summary>A new object made by the chosen constructor, its arguments resolved in order.</summary>
public sealed class ConstructorCallSite(ConstructorInfo constructorInfo, Type[] serviceTypes) : ICallSite
{
    public ConstructorInfo ConstructorInfo { get; } = constructorInfo;

    public Type[] ServiceTypes { get; } = serviceTypes;

    public CallSiteKind Kind => CallSiteKind.Constructor;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitConstructorCallSite(this, scope);
}
