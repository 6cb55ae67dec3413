namespace Corvel.Ioc;

/// <summary>A recipe that produces a service instance.</summary>
public interface ICallSite
{
    CallSiteKind Kind { get; }

    object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope);
}
