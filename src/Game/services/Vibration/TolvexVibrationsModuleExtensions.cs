/*
 * Adds a new vibration module to the host builder and returns the builder for chaining.
 */
using Corvel;

namespace TolvexTools.TolvexVibrations;

public static class TolvexVibrationsModuleExtensions
{
    public static IAppHostBuilder AddTolvexVibrations(this IAppHostBuilder builder)
        => builder.AddModule(new TolvexVibrationsModule(), AddModuleOptions.None);
}
