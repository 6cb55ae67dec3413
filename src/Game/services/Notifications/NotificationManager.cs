/*
 * Configure hooks OnEnterBackground into the notifications configuration; the service then calls
 * it on each move to the background, and it schedules a reminder for the moment the hard-mode lock
 * ends.
 */
using Roadfire.Platform.Core;
using TolvexTools.LocalNotifications;

namespace Korvath;

/// <summary>The game's one notification: the reminder that hard mode can be played again, scheduled on each trip to the background.</summary>
public static class NotificationManager
{
    /// <summary>
    /// Fixed, so a new reminder replaces the pending one instead of joining it.
    /// </summary>
    public const int HardModeNotificationId = 1000;
    public const string HardModeTitle = "Hard mode is available again! 🥳";
    public const string HardModeText = "Come back for exclusive loot! 🌟";

    public static void Configure(LocalNotificationsServiceConfig config)
    {
        config.RequestPermissionOnStart = true;
        config.RemoveAllNotificationsOnStart = true;
        config.EnterBackground = OnEnterBackground;
    }

    public static void OnEnterBackground()
    {
        var lockEnd = GameStatistics.Instance.HardModeTimeout;
        // A lock end that is already past, or exactly now, schedules nothing.
        if (lockEnd > Clock.UtcNow) ScheduleHardModeMessage(lockEnd);
    }

    public static void ScheduleHardModeMessage(DateTime fireDate)
    {
        LocalNotificationsService.Instance.AddNotification(new LocalNotification
        {
            Id = HardModeNotificationId,
            Title = HardModeTitle,
            Text = HardModeText,
            FireTime = fireDate,
        });
    }
}
