namespace TolvexTools.LocalNotifications;

/// <summary>A channel of the system's notifications.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
