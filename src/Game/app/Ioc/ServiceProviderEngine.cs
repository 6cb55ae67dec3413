/*
 * Registers services and resolves them. AddService copies the descriptor into a ServiceEntity,
 * then checks and writes it under the lock of the maps. GetService looks up the entities of an
 * abstraction, gets or builds each one's call site and runs it through the resolver with the
 * caller's scope; constructor arguments re-enter GetService the same way. The map lock covers
 * lookups and writes but is released before objects are built, while recipe building takes the
 * entity's own lock.
 */
namespace Corvel.Ioc;

/// <summary>The container's core: the registration maps, recipe building and resolution.</summary>
public sealed class ServiceProviderEngine : IServiceContainer, IServiceScopeFactory
{
    private readonly CallSiteFactory _callSiteFactory = new();
    private readonly CallSiteResolver _callSiteResolver = new();

    // Refuses a second registration of one implementation type; also the lock of both maps.
    private readonly Dictionary<Type, ServiceEntity> _implementations = new();
    private readonly Dictionary<Type, ServiceEntityCollection> _bindings = new();
    /// <summary>
    /// Volatile because it is read without a lock on other threads.
    /// </summary>
    private volatile bool _disposed;

    public ServiceProviderEngine(ServiceContainerOptions options)
    {
        Options = options;
        RootScope = new ServiceProviderEngineScope(this);
        // These bindings are not exclusive, so a later service may bind to the same abstraction
        // and then wins as the newest.
        StoreOwnEntity(typeof(IServiceProvider));
        StoreOwnEntity(typeof(IServiceContainer));
        StoreOwnEntity(typeof(IServiceScopeFactory));
    }

    public ServiceContainerOptions Options { get; }

    public ServiceProviderEngineScope RootScope { get; }

    public bool ContainsAbstraction(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (_implementations) return _bindings.ContainsKey(type);
    }

    public void AddService(IServiceDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        if (_disposed) throw new ObjectDisposedException(nameof(IServiceContainer));
        // Copied before it is stored, so later changes to the descriptor do not reach the
        // container.
        var entity = new ServiceEntity(descriptor);
        if (entity.ImplementationType is null)
            throw new ArgumentException("The service has no implementation type.", nameof(descriptor));

        lock (_implementations)
        {
            // Checked under the same lock as the write, so two threads cannot both add one
            // implementation type.
            if (_implementations.ContainsKey(entity.ImplementationType))
            {
                throw new InvalidOperationException(
                    $"Unable to add a new service of type '{TypeNameHelper.GetTypeDisplayName(entity.ImplementationType)}'. " +
                    "The service container already contains a service with the same type.");
            }
            Store(entity);
        }
    }

    public object? GetService(Type serviceType) => GetService(serviceType, RootScope);

    /// <summary>The newest service bound to the type, or for a read-only list, collection or sequence of E every service of E.</summary>
    public object? GetService(Type serviceType, ServiceProviderEngineScope scope)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        if (_disposed) throw new ObjectDisposedException(nameof(IServiceContainer));

        // An exact binding comes first, so a service bound to IEnumerable<E> itself hides the
        // collection built from the services of E.
        var exact = FindEntities(serviceType);
        if (!exact.Empty) return Resolve(exact.Last!, scope);

        if (TryGetCollectionElementType(serviceType, out var elementType))
        {
            var elements = FindEntities(elementType);
            if (!elements.Empty)
            {
                // An array of E fits all three supported interfaces. It is new on each request,
                // ordered oldest first, though cached elements are shared. With no service of E
                // the result is null, not an empty array.
                var array = Array.CreateInstance(elementType, elements.Count);
                for (int i = 0; i < elements.Count; i++) array.SetValue(Resolve(elements[i], scope), i);
                return array;
            }
        }
        return null;
    }

    public void Dispose()
    {
        // Set before the scope is disposed, so a service that asks for another during its own
        // disposal gets ObjectDisposedException. A second call ends early in the scope.
        _disposed = true;
        RootScope.Dispose();
    }

    internal ServiceEntityCollection FindEntities(Type abstraction)
    {
        // The returned collection is immutable, so callers can read it after the lock is released.
        // An unknown abstraction gives the default value, which is Empty.
        lock (_implementations) return _bindings.TryGetValue(abstraction, out var entities) ? entities : default;
    }

    internal ICallSite GetCallSite(ServiceEntity entity, CallSiteChain? chain)
    {
        // The usual case takes no lock; the second check inside it stops two threads from building
        // the recipe twice.
        var callSite = entity.CallSite;
        if (callSite is not null) return callSite;
        lock (entity)
        {
            // A failed build stores nothing, so the next request tries again.
            return entity.CallSite ??= _callSiteFactory.CreateCallSite(this, entity, chain);
        }
    }

    /// <summary>
    /// Matches just these three interfaces; List&lt;E&gt;, IList&lt;E&gt; or E[] give false, and
    /// elementType is then null and must not be used.
    /// </summary>
    internal static bool TryGetCollectionElementType(Type type, out Type elementType)
    {
        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>))
            {
                elementType = type.GenericTypeArguments[0];
                return true;
            }
        }
        elementType = null!;
        return false;
    }

    private object? Resolve(ServiceEntity entity, ServiceProviderEngineScope scope)
        => GetCallSite(entity, null).Accept(_callSiteResolver, scope);

    private void StoreOwnEntity(Type abstraction)
    {
        // The abstraction doubles as the implementation type, because the engine's own type could
        // fill just one key in _implementations, not three.
        var entity = new ServiceEntity(ServiceLifetime.Singleton, new[] { new ServiceBinding(abstraction, ServiceBindingOptions.None) },
            abstraction, null, null)
        {
            // Set in advance, so no recipe is built. A constant is not captured, so disposing the
            // root scope does not call back into the engine.
            CallSite = new ConstantCallSite(this),
        };
        lock (_implementations) Store(entity);
    }

    // Every binding is checked before any is written, so a refused registration leaves both maps unchanged.
    private void Store(ServiceEntity entity)
    {
        // The caller must hold the lock on _implementations.
        var bindings = entity.Bindings;
        var updated = new ServiceEntityCollection[bindings.Length];
        for (int i = 0; i < bindings.Length; i++)
        {
            var binding = bindings[i];
            // A service bound twice to one abstraction in one registration is listed twice.
            var current = default(ServiceEntityCollection);
            bool seen = false;
            // Looks for an earlier binding of the same type, nearest first, since the map does not
            // show it yet. For bindings A, B, A on an empty map, the third starts from updated[0]
            // with one entry and yields two.
            for (int j = i - 1; j >= 0; j--)
            {
                if (bindings[j].Type != binding.Type) continue;
                current = updated[j];
                seen = true;
                break;
            }
            if (!seen) _bindings.TryGetValue(binding.Type, out current);
            updated[i] = CheckAndAdd(current, entity, binding);
        }
        // Written in order, so for a repeated type the last and fullest collection stays.
        for (int i = 0; i < bindings.Length; i++) _bindings[bindings[i].Type] = updated[i];
        _implementations[entity.ImplementationType!] = entity;
    }

    private static ServiceEntityCollection CheckAndAdd(ServiceEntityCollection current, ServiceEntity entity, ServiceBinding binding)
    {
        // Testing the newest binding's options is enough: the check below admits an exclusive
        // binding just as the first entry, and this one refuses anything after it.
        if ((current.BindingOptions & ServiceBindingOptions.Exclusive) != 0)
        {
            throw new InvalidOperationException(
                $"Unable to make a binding between a service of type '{TypeNameHelper.GetTypeDisplayName(entity.ImplementationType!)}' " +
                $"and a service abstraction of type '{TypeNameHelper.GetTypeDisplayName(binding.Type)}' because the abstraction is already " +
                "reserved by another service and marked as exclusive.");
        }
        if ((binding.Options & ServiceBindingOptions.Exclusive) != 0 && !current.Empty)
        {
            throw new InvalidOperationException(
                $"Unable to make an exclusive binding between a service of type '{TypeNameHelper.GetTypeDisplayName(entity.ImplementationType!)}' " +
                $"and a service abstraction of type '{TypeNameHelper.GetTypeDisplayName(binding.Type)}' because the abstraction is already " +
                "reserved by other services.");
        }
        return current.Add(entity, binding.Options);
    }
}
