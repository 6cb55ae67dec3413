namespace Corvel;

/// <summary>A service's start-up: it adds its configure and run actions to the builder when it is added.</summary>
public interface IAppHostModule
{
    void AttachToAppHostBuilder(IAppHostBuilder appHostBuilder);
}
