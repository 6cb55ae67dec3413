/*
 * Gives each sort of call site its own method, taking the scope to resolve in. Accept picks the
 * method, so code holding a plain ICallSite needs no type test; a new sort needs a method here and
 * in CallSiteResolver.
 */
namespace Corvel.Ioc;

public interface ICallSiteVisitor
{
    object? VisitTransientCallSite(TransientCallSite callSite, ServiceProviderEngineScope scope);

    object? VisitScopedCallSite(ScopedCallSite callSite, ServiceProviderEngineScope scope);

    object? VisitSingletonCallSite(SingletonCallSite callSite, ServiceProviderEngineScope scope);

    object? VisitActivatorCallSite(ActivatorCallSite callSite, ServiceProviderEngineScope scope);

    object? VisitConstructorCallSite(ConstructorCallSite callSite, ServiceProviderEngineScope scope);

    object? VisitConstantCallSite(ConstantCallSite callSite, ServiceProviderEngineScope scope);

    object? VisitFactoryCallSite(FactoryCallSite callSite, ServiceProviderEngineScope scope);
}
