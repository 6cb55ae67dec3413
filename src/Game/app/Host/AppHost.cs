using Corvel.ApplicationHost;
using Corvel.Ioc;

namespace Corvel;

/// <summary>The entry to the application host: creates builders and holds the one attached host.</summary>
public static class AppHost
{
    private static IAppHost? _appHost;

    /// <summary>The attached host; null until a host starts running.</summary>
    public static IAppHost? Instance => _appHost;

    /// <summary>The attached host's container.</summary>
    public static IServiceContainer ServiceContainer
        => (_appHost ?? throw new InvalidOperationException("No application host is attached.")).ServiceContainer;

    public static IAppHostBuilder CreateDefault() => new CommonAppHostBuilder();

    /// <summary>Attaches the host and registers it as the exclusive <see cref="IAppHost"/> of its container.</summary>
    public static void AttachAppHost(IAppHost appHost)
    {
        ArgumentNullException.ThrowIfNull(appHost);
        if (ReferenceEquals(_appHost, appHost)) return;
        if (_appHost is not null) throw new InvalidOperationException("Another application host is already attached.");
        _appHost = appHost;
        appHost.ServiceContainer.CreateService()
            .SetImplementationInstance(appHost)
            .ExclusivelyBindTo<IAppHost>()
            .AsSingleton();
    }

    /// <summary>Detaches the host and forgets every cached service accessor.</summary>
    public static void ResetForTests()
    {
        _appHost = null;
        ServiceAccessCache.ResetAll();
    }
}
