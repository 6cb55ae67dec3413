/*
 * Adds the notifications module without a ready configuration, so the action edits a fresh one
 * during the run.
 */
using Corvel;

namespace TolvexTools.LocalNotifications;

public static class LocalNotificationsModuleExtensions
{
    public static IAppHostBuilder AddLocalNotifications(this IAppHostBuilder builder, Action<LocalNotificationsServiceConfig>? configAction)
        => builder.AddModule(new LocalNotificationsModule(null, configAction), AddModuleOptions.None);
}
