using Roadfire.Platform.Device;

namespace TolvexTools.LocalNotifications;

/// <summary>
/// The desktop's stand-in for the system's notification centre: channels and scheduled notifications live for the
/// whole process (outliving one start of the service, as the system outlives the application), and each is logged.
/// </summary>
public static class DesktopNotificationSystem
{
    public readonly record struct Scheduled(int Id, string ChannelId, string Title, string Text, DateTime FireTimeUtc, int? BadgeNumber,
        string SmallIconId, string LargeIconId);

    private static readonly Dictionary<string, NotificationChannel> s_channels = new(StringComparer.Ordinal);
    private static readonly List<Scheduled> s_scheduled = new();
    private static int s_nextId = 1;

    public static IReadOnlyList<Scheduled> ScheduledNotifications => s_scheduled;

    /// <summary>The channel's identifier, or an empty text when no such channel is registered.</summary>
    public static string GetChannelId(string id) => s_channels.TryGetValue(id, out var c) ? c.Id : "";

    public static NotificationChannel? GetChannel(string id) => s_channels.GetValueOrDefault(id);

    public static void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        s_channels[channel.Id] = channel;
    }

    /// <summary>Schedules on a registered channel; a notification with the identifier of a scheduled one replaces it.</summary>
    public static int Send(string channelId, Scheduled notification, int? id)
    {
        if (!s_channels.ContainsKey(channelId))
            throw new InvalidOperationException($"The notification channel '{channelId}' is not registered.");
        int assigned = id ?? NextFreeId();
        var entry = notification with { Id = assigned, ChannelId = channelId };
        int existing = s_scheduled.FindIndex(n => n.Id == assigned);
        if (existing >= 0) s_scheduled[existing] = entry;
        else s_scheduled.Add(entry);
        Log.Info($"[LocalNotifications] #{assigned} \"{entry.Title}\" scheduled for {entry.FireTimeUtc:u} on channel '{channelId}'");
        return assigned;
    }

    public static void CancelAll()
    {
        if (s_scheduled.Count > 0) Log.Info($"[LocalNotifications] cancelled {s_scheduled.Count} notification(s)");
        s_scheduled.Clear();
    }

    private static int NextFreeId()
    {
        while (s_scheduled.Exists(n => n.Id == s_nextId)) s_nextId++;
        return s_nextId++;
    }

    public static void ResetForTests()
    {
        s_channels.Clear();
        s_scheduled.Clear();
        s_nextId = 1;
    }
}
