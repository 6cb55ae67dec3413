using Corvel.Ioc;

namespace Corvel;

/// <summary>Cached access to a required service of the attached host's container.</summary>
public abstract class ServiceSingleton<T> where T : class
{
    private static T? _instance;

    static ServiceSingleton() => ServiceAccessCache.Register(static () => _instance = null);

    /// <summary>The service; fails with "There is no service of type ..." (and asks again next time) while it is missing.</summary>
    public static T Instance => _instance ??= AppHost.ServiceContainer.GetRequiredService<T>();
}
