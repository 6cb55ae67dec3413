/*
 * Turns the service's requests into entries of the in-process notification system. RunAsync must
 * come before AddNotification, because sending on an unregistered channel throws.
 */
namespace TolvexTools.LocalNotifications;

/// <summary>The desktop platform part: the one channel "default" and the notifications in the desktop notification system.</summary>
public sealed class LocalNotificationsServiceModule_Desktop : ILocalNotificationsServiceModule
{
    public const string ChannelId = "default";
    public const string ChannelName = "Default Channel";
    public const int ChannelImportance = 3;
    public const string ChannelDescription = "Generic notifications";

    public Task RunAsync(LocalNotificationsServiceConfig config, CancellationToken cancellationToken)
    {
        // The registered channels outlive one start of the service, so a later start finds the
        // channel and keeps it.
        if (string.IsNullOrEmpty(DesktopNotificationSystem.GetChannelId(ChannelId)))
            DesktopNotificationSystem.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelImportance, ChannelDescription));
        return Task.CompletedTask;
    }

    public void AddNotification(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // The 0 is a filler that Send overwrites with the notification's own Id or the next free
        // one. A FireTime of unspecified kind is converted as local time.
        var entry = new DesktopNotificationSystem.Scheduled(0, ChannelId, notification.Title, notification.Text,
            notification.FireTime.ToUniversalTime(), notification.BadgeNumber, notification.SmallIconId, notification.LargeIconId);
        int id = DesktopNotificationSystem.Send(ChannelId, entry, notification.Id);
        // Writes an assigned number back, so adding the same object again replaces its entry.
        notification.Id ??= id;
    }

    public void RemoveAllNotifications() => DesktopNotificationSystem.CancelAll();

    public void OnBackground()
    {
    }

    public void OnForeground()
    {
    }
}
