/*
 * Checks when the hard-mode reminder reaches the desktop notification system and when it is
 * withdrawn. Tests write the end of the lock into the preferences, start a host with the
 * notification service, then pause and resume the engine, because going to the background is what
 * schedules the reminder. The clock starts at a fixed UTC time, so fire times can be compared
 * exactly. The scheduled list is static and outlives a reset of the service, which lets a test
 * imitate a second process.
 */
using Corvel;
using Korvath;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using TolvexTools.LocalNotifications;

namespace Roadfire.Tests.Startup;

public sealed class NotificationsTests : StartupFixture
{
    private static readonly DateTime At17 = new(2026, 3, 1, 17, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime At18 = At17.AddHours(1);

    public NotificationsTests() : base(At17)
    {
    }

    /// <summary>
    /// The lock's end is stored as raw ticks inside the statistics JSON; the doubled braces are
    /// literal ones. Callers write it before StartNotifications, so the value is there when the
    /// service first needs it.
    /// </summary>
    private static void LockHardModeUntil(DateTime end)
        => Preferences.SetString("GameStatistics", $"{{\"_enableHardModeTime\": {end.Ticks}}}");

    private static void StartNotifications()
    {
        var task = AppHost.CreateDefault().AddLocalNotifications(NotificationManager.Configure).RunAsync();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    private void GoToBackgroundAndBack()
    {
        Host.Pause(true);
        Host.Frame();
        Host.Pause(false);
        Host.Frame();
    }

    [Fact]
    public void Each_trip_to_the_background_while_hard_mode_is_locked_schedules_the_one_reminder()
    {
        LockHardModeUntil(At18);
        StartNotifications();
        Assert.True(LocalNotificationsService.Instance.IsReady);

        GoToBackgroundAndBack();
        var reminder = Assert.Single(DesktopNotificationSystem.ScheduledNotifications);
        Assert.Equal(NotificationManager.HardModeNotificationId, reminder.Id);
        Assert.Equal(At18, reminder.FireTimeUtc);
        Assert.Equal("Hard mode is available again! 🥳", reminder.Title);
        Assert.Equal("Come back for exclusive loot! 🌟", reminder.Text);
        Assert.Equal("default", reminder.ChannelId);

        // It is now 17:30, still inside the lock. The second trip must replace the reminder, not
        // add another, and must keep 18:00 instead of moving it along with the clock.
        Host.Clock.Advance(TimeSpan.FromMinutes(30));
        GoToBackgroundAndBack();
        Assert.Equal(At18, Assert.Single(DesktopNotificationSystem.ScheduledNotifications).FireTimeUtc);
    }

    /// <summary>
    /// Zero is the boundary: a lock that ends at exactly the current time already counts as open.
    /// With -1 the end is 16:00, an hour in the past.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_unlocked_hard_mode_schedules_nothing(int hoursFromNow)
    {
        LockHardModeUntil(At17.AddHours(hoursFromNow));
        StartNotifications();
        GoToBackgroundAndBack();
        Assert.Empty(DesktopNotificationSystem.ScheduledNotifications);
    }

    [Fact]
    public void The_next_start_cancels_a_reminder_that_has_not_fired()
    {
        LockHardModeUntil(At18);
        StartNotifications();
        GoToBackgroundAndBack();
        Assert.Single(DesktopNotificationSystem.ScheduledNotifications);

        // A new process: a fresh host and service over the same notification system.
        AppHost.ResetForTests();
        // The notification system itself is not reset, so the old reminder is still scheduled
        // here, and the empty list below can only come from the new start.
        LocalNotificationsService.ResetForTests();
        StartNotifications();
        Assert.Empty(DesktopNotificationSystem.ScheduledNotifications);
        Assert.Equal("Default Channel", DesktopNotificationSystem.GetChannel("default")!.Name);
    }

    [Fact]
    public void Requests_before_start_are_dropped_and_a_notification_without_id_gets_one()
    {
        var early = new LocalNotification { Title = "early", FireTime = At18 };
        LocalNotificationsService.Instance.AddNotification(early);
        // The id is filled in when a request is accepted, so a null id shows that this one was
        // dropped and not queued for later.
        Assert.Null(early.Id);

        StartNotifications();
        var a = new LocalNotification { Title = "a", FireTime = At18 };
        var b = new LocalNotification { Title = "b", FireTime = At18 };
        LocalNotificationsService.Instance.AddNotification(a);
        LocalNotificationsService.Instance.AddNotification(b);

        Assert.NotNull(a.Id);
        Assert.NotEqual(a.Id, b.Id);
        Assert.Equal(new[] { "a", "b" }, DesktopNotificationSystem.ScheduledNotifications.Select(n => n.Title));
    }

    private sealed class FailingModule : ILocalNotificationsServiceModule
    {
        /// <summary>
        /// Throws directly from the call instead of returning a faulted task, so the service has to
        /// guard the call itself as well as the await.
        /// </summary>
        public Task RunAsync(LocalNotificationsServiceConfig config, CancellationToken cancellationToken) => throw new IOException("no channel");
        public void OnBackground() { }
        public void OnForeground() { }
        public void AddNotification(LocalNotification notification) => throw new InvalidOperationException("not ready");
        public void RemoveAllNotifications() { }
    }

    [Fact]
    public void A_platform_part_that_fails_to_start_is_logged_and_the_host_still_starts()
    {
        LocalNotificationsService.ModuleFactory = () => new FailingModule();
        StartNotifications();
        Assert.True(LoggedAs(LogType.Error, "Failed to run LocalNotificationsService."));
        Assert.False(LocalNotificationsService.Instance.IsReady);
        // The module throws on every add, so this line passes only if that exception does not get
        // out to the caller.
        LocalNotificationsService.Instance.AddNotification(new LocalNotification());
        Assert.Null(EngineObject.FindFirst<LocalNotificationsEventsHandler>());
    }
}
