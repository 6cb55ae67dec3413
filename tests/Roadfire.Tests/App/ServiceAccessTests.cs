/*
 * Checks static access to services through ServiceSingleton and ServiceNullableSingleton. AppHost
 * is static, so it is reset around a test; StartHost then runs a host whose container the test
 * fills. A missing service gives null through one class and an exception through the other.
 */
using Corvel;
using Corvel.Ioc;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.App;

public sealed class ServiceAccessTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ServiceAccessTests()
    {
        AppHost.ResetForTests();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        AppHost.ResetForTests();
    }

    public interface IOptional { }
    public sealed class Optional : IOptional { }
    public interface INeverRegistered { }
    public sealed class Required { }

    private sealed class OptionalAccess : ServiceNullableSingleton<IOptional> { }

    private static IAppHost StartHost()
    {
        var host = AppHost.CreateDefault().Build();
        // Starting must finish synchronously, since the host is returned without awaiting.
        Assert.True(host.RunAsync().IsCompletedSuccessfully);
        return host;
    }

    [Fact]
    public void Optional_service_is_null_until_registered_then_cached()
    {
        Assert.Null(OptionalAccess.Instance);
        var host = StartHost();
        // The null read before the host existed is not kept, nor is this one, so a later
        // registration is still found.
        Assert.Null(OptionalAccess.Instance);

        var first = new Optional();
        host.ServiceContainer.CreateService().SetImplementationInstance(first).BindTo<IOptional>().AsSingleton();
        Assert.Same(first, OptionalAccess.Instance);

        // Registered under IOptional, so it does not clash with the stored Optional type. Although
        // newer, it does not replace the cached first instance.
        host.ServiceContainer.CreateService<IOptional>(new Optional()).BindTo<IOptional>().AsSingleton();
        Assert.Same(first, OptionalAccess.Instance);
    }

    [Fact]
    public void Required_service_fails_on_every_read_until_it_exists()
    {
        var host = StartHost();
        // Reads twice because a failed static initializer would surface as
        // TypeInitializationException; both reads must give the plain exception.
        for (int i = 0; i < 2; i++)
        {
            var ex = Assert.Throws<InvalidOperationException>(() => ServiceSingleton<INeverRegistered>.Instance);
            Assert.Equal("There is no service of type 'Roadfire.Tests.App.ServiceAccessTests+INeverRegistered'.", ex.Message);
        }

        Assert.Throws<InvalidOperationException>(() => ServiceSingleton<Required>.Instance);
        host.ServiceContainer.CreateService().SetImplementationType<Required>().BindTo<Required>().AsSingleton();
        Assert.Same(ServiceSingleton<Required>.Instance, ServiceSingleton<Required>.Instance);
        Assert.Same(host, ServiceSingleton<IAppHost>.Instance);
    }
}
