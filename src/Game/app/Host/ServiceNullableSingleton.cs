using Corvel.Ioc;

namespace Corvel;

/// <summary>Cached access to an optional service of the attached host's container.</summary>
public abstract class ServiceNullableSingleton<T> where T : class
{
    private static T? _instance;

    static ServiceNullableSingleton() => ServiceAccessCache.Register(static () => _instance = null);

    /// <summary>The service, or null (also before a host is attached); asks again on every read until the service exists.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            var host = AppHost.Instance;
            return host is null ? null : _instance = host.ServiceContainer.GetService<T>();
        }
    }
}
