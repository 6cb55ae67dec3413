namespace Corvel.Ioc;

/// <summary>A resolution scope: the cache of its scoped (in the root scope, singleton) objects and what it must dispose.</summary>
public class ServiceProviderEngineScope : IServiceProvider, IDisposable
{
    private bool _disposed;
    private List<IDisposable>? _disposables;

    public ServiceProviderEngineScope(ServiceProviderEngine engine) => Engine = engine;

    /// <summary>Cached objects by cache key; also the scope's lock.</summary>
    public Dictionary<Type, object?> ResolvedServices { get; } = new();

    public ServiceProviderEngine Engine { get; }

    public virtual object? GetService(Type serviceType)
    {
        if (_disposed) throw new ObjectDisposedException("IServiceProvider");
        return Engine.GetService(serviceType, this);
    }

    public void Capture(object? instance)
    {
        if (ReferenceEquals(instance, this) || instance is not IDisposable disposable) return;
        lock (ResolvedServices) (_disposables ??= new List<IDisposable>()).Add(disposable);
    }

    /// <summary>
    /// Disposes the captured objects, newest first. Every object is disposed even when some fail; the failures are
    /// rethrown together afterwards.
    /// </summary>
    public virtual void Dispose()
    {
        lock (ResolvedServices)
        {
            if (_disposed) return;
            _disposed = true;
            List<Exception>? failures = null;
            if (_disposables is not null)
            {
                for (int i = _disposables.Count - 1; i >= 0; i--)
                {
                    try { _disposables[i].Dispose(); }
                    catch (Exception ex) { (failures ??= new List<Exception>()).Add(ex); }
                }
                _disposables.Clear();
            }
            ResolvedServices.Clear();
            if (failures is not null) throw new AggregateException("One or more services failed to dispose.", failures);
        }
    }
}
