/*
 * Turns call sites into objects as the visitor the engine passes to ICallSite.Accept, which calls
 * back the method for its own class. The transient, scoped and singleton methods run an inner call
 * site and decide whether the result is cached or captured; the others produce the object.
 * Constructor arguments go back through the engine with the same scope, so resolution is
 * recursive. The class has no state: cached objects and the lock belong to the scope.
 */
using System.Reflection;

namespace Corvel.Ioc;

/// <summary>Produces instances from recipes.</summary>
public sealed class CallSiteResolver : ICallSiteVisitor
{
    public object? VisitTransientCallSite(TransientCallSite callSite, ServiceProviderEngineScope scope)
    {
        var instance = callSite.CallSite.Accept(this, scope);
        // Without the option the scope keeps no reference, so disposal is left to whoever asked
        // for the object.
        if (scope.Engine.Options.CaptureDisposableTransientServices) scope.Capture(instance);
        return instance;
    }

    public object? VisitScopedCallSite(ScopedCallSite callSite, ServiceProviderEngineScope scope) => VisitCached(callSite, scope);

    /// <summary>
    /// Switching to the root scope here also makes the singleton's own dependencies resolve there.
    /// </summary>
    public object? VisitSingletonCallSite(SingletonCallSite callSite, ServiceProviderEngineScope scope)
        => VisitCached(callSite, scope.Engine.RootScope);

    private object? VisitCached(ScopedCallSite callSite, ServiceProviderEngineScope scope)
    {
        // The lock is held while the object and its dependencies are built, so each is built once.
        lock (scope.ResolvedServices)
        {
            // A cached null counts as a hit, so a recipe that gave null is not run again.
            if (scope.ResolvedServices.TryGetValue(callSite.CacheKey, out var cached)) return cached;
            var instance = callSite.CallSite.Accept(this, scope);
            // Dependencies were captured during Accept, so newest-first disposal reaches this
            // object before them. If Accept throws, nothing is cached and the next request tries
            // again.
            scope.Capture(instance);
            scope.ResolvedServices[callSite.CacheKey] = instance;
            return instance;
        }
    }

    public object? VisitActivatorCallSite(ActivatorCallSite callSite, ServiceProviderEngineScope scope)
    {
        var constructor = callSite.ImplementationType.GetConstructor(Type.EmptyTypes)
            ?? throw new InvalidOperationException(
                $"Type '{TypeNameHelper.GetTypeDisplayName(callSite.ImplementationType)}' has no public parameterless constructor.");
        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    public object? VisitConstructorCallSite(ConstructorCallSite callSite, ServiceProviderEngineScope scope)
    {
        var types = callSite.ServiceTypes;
        var arguments = new object?[types.Length];
        // ServiceTypes must follow the constructor's parameter order. A type with no service gets
        // its empty value: 0 for int, null for string.
        for (int i = 0; i < types.Length; i++)
            arguments[i] = scope.Engine.GetService(types[i], scope) ?? EmptyValue(types[i]);
        // Unwrapped, so a constructor's own failure reaches the caller as it is.
        return callSite.ConstructorInfo.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    public object? VisitConstantCallSite(ConstantCallSite callSite, ServiceProviderEngineScope scope) => callSite.ImplementationInstance;

    public object? VisitFactoryCallSite(FactoryCallSite callSite, ServiceProviderEngineScope scope) => callSite.ImplementationFactory(scope);

    private static object? EmptyValue(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
