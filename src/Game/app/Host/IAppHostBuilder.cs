namespace Corvel;

/// <summary>Composes a host: its configure and run actions and the modules that add them. Every Add returns the builder.</summary>
public interface IAppHostBuilder
{
    IAppHostBuilder AddConfigureAction(IAppHostAction? action);

    IAppHostBuilder AddRunAction(IAppHostAction? action);

    IAppHostBuilder AddModule(IAppHostModule? module, AddModuleOptions options = AddModuleOptions.None);

    IAppHost Build();
}
