/*
 * Gives the host builder AddDevConsole overloads for the different mixes of config, configure
 * delegate and enable predicate. Each one reduces its arguments to a non-null config and an
 * optional predicate and passes them to Add, which creates the DevConsoleModule. The DevConsole
 * constraint on TConsole means the module's own type check is already met.
 */
namespace Corvel.DevConsole;

/// <summary>Registers a console of type TConsole as a host module; without a predicate it is always enabled.</summary>
public static class DevConsoleModuleExtension
{
    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder) where TConsole : DevConsole
        => Add<TConsole>(builder, new DevConsoleConfig(), null);

    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, Action<DevConsoleConfig> configure)
        where TConsole : DevConsole
        => Add<TConsole>(builder, Configured(configure), null);

    /// <summary>
    /// The predicate is only stored here; the module first asks it when its Core step runs.
    /// </summary>
    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, Func<bool> predicate) where TConsole : DevConsole
        => Add<TConsole>(builder, new DevConsoleConfig(), predicate);

    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, DevConsoleConfig? config) where TConsole : DevConsole
        => Add<TConsole>(builder, config ?? new DevConsoleConfig(), null);

    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, Action<DevConsoleConfig> configure, Func<bool>? predicate)
        where TConsole : DevConsole
        => Add<TConsole>(builder, Configured(configure), predicate);

    public static IAppHostBuilder AddDevConsole<TConsole>(this IAppHostBuilder builder, DevConsoleConfig? config, Func<bool>? predicate)
        where TConsole : DevConsole
        => Add<TConsole>(builder, config ?? new DevConsoleConfig(), predicate);

    /// <summary>
    /// The delegate runs at once, while the builder is being set up, not when the console
    /// initialises. A null delegate leaves the config at its defaults, and its empty trigger list
    /// makes DevConsole.Init add the standard triggers.
    /// </summary>
    private static DevConsoleConfig Configured(Action<DevConsoleConfig> configure)
    {
        var config = new DevConsoleConfig();
        configure?.Invoke(config);
        return config;
    }

    private static IAppHostBuilder Add<TConsole>(IAppHostBuilder builder, DevConsoleConfig config, Func<bool>? predicate) where TConsole : DevConsole
        => builder.AddModule(new DevConsoleModule(typeof(TConsole), config, predicate), AddModuleOptions.None);
}
