using Roadfire.Platform.Core;

namespace TolvexTools.LocalNotifications;

/// <summary>Tells the notifications service when the application goes to the background and returns.</summary>
public sealed class LocalNotificationsEventsHandler : Component
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) LocalNotificationsService.Instance.OnBackground();
        else LocalNotificationsService.Instance.OnForeground();
    }
}
