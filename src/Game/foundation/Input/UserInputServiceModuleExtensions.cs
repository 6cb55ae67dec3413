/*
 * Registers the user input module on an app host builder. The shorter AddUserInputService
 * overloads pass null for whatever the caller leaves out and end in the one taking both config and
 * action, which adds a non-fallback module with no options. The fallback method bypasses that
 * chain: its module gets neither config nor action, and its registration uses AllowMultiple.
 */
using Corvel;

namespace TolvexTools.UserInput;

public static class UserInputServiceModuleExtensions
{
    public static IAppHostBuilder AddUserInputService(this IAppHostBuilder builder, UserInputServiceConfig? config, Action<UserInputServiceConfig>? action)
        => builder.AddModule(new UserInputServiceModule(config, action, isFallback: false), AddModuleOptions.None);

    public static IAppHostBuilder AddUserInputService(this IAppHostBuilder builder, Action<UserInputServiceConfig>? action)
        => builder.AddUserInputService(null, action);

    public static IAppHostBuilder AddUserInputService(this IAppHostBuilder builder, UserInputServiceConfig? config)
        => builder.AddUserInputService(config, null);

    public static IAppHostBuilder AddUserInputService(this IAppHostBuilder builder)
        => builder.AddUserInputService(null, null);

    /// <summary>Adds the service only when no other module registered one by the end of its layer's configure step.</summary>
    public static IAppHostBuilder AddUserInputServiceFallback(this IAppHostBuilder builder)
        => builder.AddModule(new UserInputServiceModule(null, null, isFallback: true), AddModuleOptions.AllowMultiple);
}
