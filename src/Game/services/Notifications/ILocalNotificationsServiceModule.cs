/*
 * Lets the notifications service start, feed and clear a platform part, and pass on moves between
 * background and foreground.
 */
namespace TolvexTools.LocalNotifications;

/// <summary>The platform's side of local notifications.</summary>
public interface ILocalNotificationsServiceModule
{
    Task RunAsync(LocalNotificationsServiceConfig config, CancellationToken cancellationToken);

    void OnBackground();

    void OnForeground();

    void AddNotification(LocalNotification notification);

    void RemoveAllNotifications();
}
