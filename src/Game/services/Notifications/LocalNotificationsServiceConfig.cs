namespace TolvexTools.LocalNotifications;

public sealed class LocalNotificationsServiceConfig
{
    public Action? EnterForegroud { get; set; }

    public Action? EnterBackground { get; set; }

    /// <summary>Carried for platforms that ask the user; the desktop has nothing to ask.</summary>
    public bool RequestPermissionOnStart { get; set; } = true;

    public bool RemoveAllNotificationsOnStart { get; set; } = true;
}
