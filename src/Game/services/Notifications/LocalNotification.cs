namespace TolvexTools.LocalNotifications;

/// <summary>One notification to deliver at <see cref="FireTime"/>; without an <see cref="Id"/> the platform assigns one and stores it here.</summary>
public sealed class LocalNotification
{
    public int? Id { get; set; }

    public string Title { get; set; } = "";

    public string Text { get; set; } = "";

    public int? BadgeNumber { get; set; }

    public DateTime FireTime { get; set; }

    public string SmallIconId { get; set; } = "";

    public string LargeIconId { get; set; } = "";
}
