namespace Corvel.DevConsole;

public static class DevConsoleModuleExtension
{
    /// <summary>Adds the console of type <typeparamref name="TConsole"/>; <paramref name="configure"/> edits a new configuration first.</summary>
    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, Action<DevConsoleConfig>? configure = null,
        Func<bool>? predicate = null) where TConsole : DevConsole
    {
        var config = new DevConsoleConfig();
        configure?.Invoke(config);
        return builder.AddModule(new DevConsoleModule(typeof(TConsole), config, predicate), AddModuleOptions.None);
    }

    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, DevConsoleConfig? config, Func<bool>? predicate = null)
        where TConsole : DevConsole
        => builder.AddModule(new DevConsoleModule(typeof(TConsole), config, predicate), AddModuleOptions.None);
}
