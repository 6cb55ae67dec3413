/*
 * Turns a registration into a call site that can later produce the service. CreateCallSite picks
 * the inner recipe and wraps it by lifetime; for a constructor, CreateConstructorCallSite tries
 * the candidates from most parameters to fewest and asks HasService about each parameter.
 * HasService has the engine build the dependencies' call sites, passing the same chain along, so a
 * type that needs itself is caught here and not when the object is made.
 */
using System.Reflection;

namespace Corvel.Ioc;

/// <summary>Builds the recipe of a registration: a fixed instance, a factory or a constructor, in its lifetime wrapper.</summary>
public sealed class CallSiteFactory
{
    public ICallSite CreateCallSite(ServiceProviderEngine engine, ServiceEntity entity, CallSiteChain? chain)
    {
        // An instance wins over a factory or type and gets no lifetime wrapper, since there is
        // nothing to create or cache.
        if (entity.ImplementationInstance is not null) return new ConstantCallSite(entity.ImplementationInstance);

        // Checked before the factory is looked at, so a factory registration needs an
        // implementation type too; the singleton and scoped wrappers receive it.
        var implementationType = entity.ImplementationType
            ?? throw new InvalidOperationException("A service registration has no implementation type.");
        ICallSite inner = entity.ImplementationFactory is not null
            ? new FactoryCallSite(entity.ImplementationFactory)
            : CreateConstructorCallSite(engine, implementationType, chain);

        return entity.Lifetime switch
        {
            ServiceLifetime.Singleton => new SingletonCallSite(inner, implementationType),
            ServiceLifetime.Scoped => new ScopedCallSite(inner, implementationType),
            ServiceLifetime.Transient => new TransientCallSite(inner),
            _ => throw new ArgumentOutOfRangeException("descriptorLifetime", entity.Lifetime, "Unknown service lifetime."),
        };
    }

    private static ICallSite CreateConstructorCallSite(ServiceProviderEngine engine, Type implementationType, CallSiteChain? chain)
    {
        // Abstract types and interfaces cannot be constructed, so their constructors do not count.
        var constructors = implementationType.IsAbstract
            ? Array.Empty<ConstructorInfo>()
            : implementationType.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length == 0)
        {
            throw new InvalidOperationException(
                $"A suitable constructor for type '{TypeNameHelper.GetTypeDisplayName(implementationType)}' could not be located. " +
                "Ensure the type is concrete and services are registered for all parameters of a public constructor.");
        }
        // A lone parameterless constructor has no dependencies, so it can skip the chain and the
        // search.
        if (constructors.Length == 1 && constructors[0].GetParameters().Length == 0)
            return new ActivatorCallSite(implementationType);

        var candidates = new List<(ConstructorInfo constructor, ParameterInfo[] parameters)>(constructors.Length);
        foreach (var constructor in constructors) candidates.Add((constructor, constructor.GetParameters()));
        // Most parameters first; a stable sort keeps declaration order among equal counts.
        var ordered = candidates.OrderByDescending(static c => c.parameters.Length).ToList();

        chain ??= new CallSiteChain();
        // Must come before the parameters are examined: a dependency leading back to this type
        // then finds it in the chain and throws.
        chain.Add(implementationType);

        bool injectDefaults = engine.Options.AllowToInjectDefaults;
        ConstructorInfo? best = null;
        Type[]? bestTypes = null;
        HashSet<Type>? bestTypeSet = null;
        foreach (var (constructor, parameters) in ordered)
        {
            var types = new Type[parameters.Length];
            bool usable = true;
            for (int i = 0; i < parameters.Length; i++)
            {
                types[i] = parameters[i].ParameterType;
                // HasService runs first even when defaults are allowed, so registered parameters
                // still get their recipes built and cycles checked. With defaults allowed, no
                // parameter rules a constructor out.
                if (HasService(engine, types[i], chain) || injectDefaults) continue;
                usable = false;
                break;
            }
            if (!usable) continue;

            // The first usable constructor has the most parameters of all usable ones; later ones
            // can only confirm it or prove it ambiguous.
            if (best is null)
            {
                best = constructor;
                bestTypes = types;
                continue;
            }
            bestTypeSet ??= new HashSet<Type>(bestTypes!);
            // A later usable constructor may only need types that the best one already takes. With
            // best (A, B), a later (A) is accepted and ignored, while (A, C) throws because
            // neither covers the other.
            if (!bestTypeSet.IsSupersetOf(types))
            {
                throw new InvalidOperationException(
                    $"Unable to activate type '{TypeNameHelper.GetTypeDisplayName(implementationType)}'. The following constructors are ambiguous:" +
                    Environment.NewLine + best + Environment.NewLine + constructor);
            }
        }

        if (best is null)
        {
            throw new InvalidOperationException(
                $"No constructor for type '{TypeNameHelper.GetTypeDisplayName(implementationType)}' can be instantiated using services from the service container and default values.");
        }
        // Taken out once its recipe is settled, so siblings can share a dependency: if A needs B
        // and C, and both need D, the second visit to D is no cycle.
        chain.Remove(implementationType);
        return new ConstructorCallSite(best, bestTypes!);
    }

    /// <summary>Whether a parameter can be served; builds the recipes it would use, which also finds cycles.</summary>
    private static bool HasService(ServiceProviderEngine engine, Type parameterType, CallSiteChain chain)
    {
        // A registration of the exact type comes first, so a registered collection type is
        // preferred to one gathered from its elements.
        var exact = engine.FindEntities(parameterType);
        if (!exact.Empty)
        {
            // With several registrations of one type, the last one serves a single parameter.
            engine.GetCallSite(exact.Last!, chain);
            return true;
        }
        if (ServiceProviderEngine.TryGetCollectionElementType(parameterType, out var elementType))
        {
            var elements = engine.FindEntities(elementType);
            if (!elements.Empty)
            {
                // A collection uses all its registrations, so each one's recipe is built; with no
                // elements the parameter counts as not served.
                for (int i = 0; i < elements.Count; i++) engine.GetCallSite(elements[i], chain);
                return true;
            }
        }
        return false;
    }
}
