using Corvel;
using Korvath;
using Newtonsoft.Json.Linq;
using Roadfire.Data;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;
using TolvexTools.LocalNotifications;

namespace Roadfire.Tests.HardMode;

/// <summary>Hard-mode tries, the time-out with its reminder, and the pending level-ups of the progress record.</summary>
public sealed class HardModeTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    // Hard mode from level 20, two attempts, two revives, a 120-minute lock; hard-mode levels up to 3 (MaxLevel).
    private const string SettingsJson = """
    {
      "_defaultGun": "glock18",
      "_hardcoreLevelGenerationSettings": {
        "_availableFromLevel": 20, "_disableTimeInMinutes": 120, "_reviveCount": 2, "_attemptCount": 2,
        "_levelDifficultySettings": [ { "_availableFromLevel": 1 }, { "_availableFromLevel": 3 } ]
      }
    }
    """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host and its clock already exist
    /// when ResetAll and the app start run.
    /// </summary>
    private readonly HeadlessHost _host = new(startUtc: Now);
    private readonly ScriptedZadoKitBridge _bridge = new();
    private readonly Roadfire.Tests.Data.RecordWriteCounter _saves = new();

    public HardModeTests()
    {
        // The order matters: the reset comes first, as it would wipe what is installed below, and
        // the start comes last, so that it finds the bridge, settings and store in place.
        ResetAll();
        ZKManager.BridgeFactory = () => _bridge;
        GameSettings.SetInstanceForTests(GameSettingsAsset.FromJson(SettingsJson));
        Preferences.Store = _saves;
        var start = AppHost.CreateDefault().AddLocalNotifications(NotificationManager.Configure).RunAsync();
        // The start has to finish within the call; nothing here waits for it, and the tests use
        // the services straight away.
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
    }

    public void Dispose()
    {
        _host.Dispose();
        ResetAll();
    }

    /// <summary>
    /// This state is static and shared by the whole process, so it is cleared both before and after
    /// a test. A new static service used by these tests needs its reset added here.
    /// </summary>
    private static void ResetAll()
    {
        AppHost.ResetForTests();
        ZKManager.ResetForTests();
        GameSettings.ResetForTests();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        LocalNotificationsService.ResetForTests();
        DesktopNotificationSystem.ResetForTests();
        Preferences.ResetForTests();
    }

    private static GameStatistics Stats => GameStatistics.Instance;

    /// <summary>
    /// Parses the saved text and not the object in memory, so it shows what a later launch would
    /// load.
    /// </summary>
    private static JObject Stored() => JObject.Parse(Preferences.GetString("GameStatistics"));

    /// <summary>The "hard_mode_..." events: name, tries and waves, gun.</summary>
    private List<(string name, long tries, long waves, string gun)> HardModeEvents()
        => _bridge.Calls.Where(c => c.method == "trackEvent" && ((string)c.args[0]!).StartsWith("hard_mode_", StringComparison.Ordinal))
            .Select(c => ((string)c.args[0]!, Convert.ToInt64(c.args[2]), Convert.ToInt64(c.args[3]), (string)c.args[5]!)).ToList();

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, true)]
    public void Hard_mode_is_available_from_its_first_level(int level, bool available)
    {
        Stats.Level = level;
        Assert.Equal(available, Stats.HardcoreModeAvailable);
    }

    [Fact]
    public void The_first_start_of_a_run_counts_a_try_and_every_start_saves()
    {
        Stats.HardModeSessionStarted();
        Stats.HardModeSessionStarted();
        // The second start belongs to the run the first one began: it saves again, giving two
        // saves, but adds no try and sends no second event.
        Assert.Equal(1, Stats.HardModeTryIterations);
        Assert.Equal(2, _saves.Count);
        Assert.Equal(new[] { ("hard_mode_started", 1L, 0L, "glock18") }, HardModeEvents());
        Assert.Single(_bridge.Calls, c => c.method == "trackLevelExtraStarted" && (string)c.args[0]! == "hardcore_level_1");
        Assert.True((bool)Stored()["_hardcoreModeSequenceStarted"]!);
    }

    [Fact]
    public void Failing_with_attempts_left_only_uses_one()
    {
        Stats.HardModeSessionStarted();
        Stats.HardcoreWavesKilled = 4;
        Stats.HardModeFailed();

        Assert.Equal(1, Stats.HardModeAttempts);
        Assert.Equal(0L, Stats.HardModeTimeout.Ticks);
        Assert.Empty(DesktopNotificationSystem.ScheduledNotifications);
        // Four waves were killed and the event says 5: it reports the wave the player was on, one
        // more than those finished.
        Assert.Equal(("hard_mode_failed", 1L, 5L, "glock18"), HardModeEvents()[^1]);
        Assert.Equal(1, (int)Stored()["_hardModeAttempts"]!);
    }

    [Fact]
    public void Failing_the_last_attempt_locks_hard_mode_restores_the_attempts_and_schedules_the_reminder()
    {
        Stats.HardModeSessionStarted();
        Stats.HardModeFailed();
        _host.Clock.Advance(TimeSpan.FromMinutes(5));
        // The first failure takes the attempts from 2 to 1. This one uses the last, which starts
        // the lock and sets the attempts back to 2.
        Stats.HardModeFailed();

        // The lock counts from the failure that caused it: 5 minutes on the clock plus 120 of lock
        // make 125 after the start.
        var lockEnd = Now.AddMinutes(125);
        Assert.Equal(lockEnd, Stats.HardModeTimeout);
        Assert.Equal(2, Stats.HardModeAttempts);
        var reminder = Assert.Single(DesktopNotificationSystem.ScheduledNotifications);
        // The reminder has to fire at the very moment the lock ends.
        Assert.Equal((NotificationManager.HardModeNotificationId, lockEnd), (reminder.Id, reminder.FireTimeUtc));

        // The run ended: the next start counts a new try.
        Stats.HardModeSessionStarted();
        Assert.Equal(2, Stats.HardModeTryIterations);
        var saved = Stored();
        Assert.Equal(lockEnd.Ticks, (long)saved["_enableHardModeTime"]!);
        Assert.Equal(2, (int)saved["_hardModeAttempts"]!);
    }

    [Fact]
    public void Skipping_the_time_out_opens_hard_mode_now_without_a_reminder()
    {
        Stats.HardModeFailed();
        Stats.HardModeFailed();
        // Drops the reminder that the lock has just scheduled, so an entry found below could only
        // come from ResetHardMode.
        DesktopNotificationSystem.ResetForTests();
        int savesBefore = _saves.Count;

        Stats.ResetHardMode();
        // The time-out is set to the present moment and not cleared to zero; the clock has not
        // moved since the start, so that is Now.
        Assert.Equal(Now, Stats.HardModeTimeout);
        Assert.Equal(2, Stats.HardModeAttempts);
        Assert.Empty(DesktopNotificationSystem.ScheduledNotifications);
        Assert.Equal(savesBefore + 1, _saves.Count);
    }

    [Fact]
    public void Pending_level_ups_raise_both_levels_and_save_once_each()
    {
        Stats.Level = 7;
        Stats.NumberOfConsecutiveLossesOnCurrentLevel = 3;
        Stats.NeedLevelIncreasing = true;
        Stats.NeedHardcoreLevelIncreasing = true;

        Stats.TryLevelIncreaseLevel();
        // One call handles both flags: the level goes from 7 to 8 and the hard-mode level from 1
        // to 2.
        Assert.Equal((8, 2), (Stats.Level, Stats.HardcoreLevel));
        Assert.Equal(0, Stats.NumberOfConsecutiveLossesOnCurrentLevel);
        Assert.False(Stats.NeedLevelIncreasing || Stats.NeedHardcoreLevelIncreasing);
        // There is one save for each flag. The second call finds both flags cleared and must not
        // write again.
        Assert.Equal(2, _saves.Count);

        Stats.TryLevelIncreaseLevel();
        Assert.Equal(2, _saves.Count);
    }

    [Fact]
    public void Passing_the_last_hard_mode_level_completes_the_cycle_and_starts_it_over()
    {
        Stats.HardModeSessionStarted();
        // Emptied so that the refill to the configured two revives shows when the cycle completes.
        Stats.ReviveForHardcoreModeCount = 0;
        // Two level-ups bring hard mode from level 1 to 3, the last one, without completing the
        // cycle.
        for (int i = 0; i < 2; i++)
        {
            Stats.NeedHardcoreLevelIncreasing = true;
            Stats.TryLevelIncreaseLevel();
        }
        Assert.Equal(3, Stats.HardcoreLevel);
        Stats.HardcoreWavesKilled = 6;
        Stats.HardcoreWavesKilledTotal = 9;

        Stats.NeedHardcoreLevelIncreasing = true;
        Stats.TryLevelIncreaseLevel();
        // Passing level 3 does not lead to a fourth level: the level returns to 1 and the
        // iteration goes from 1 to 2.
        Assert.Equal((1, 2), (Stats.HardcoreLevel, Stats.HardcoreIteration));
        // The wave counts of the cycle go back to 0, but its total of 9 is kept as the best so
        // far.
        Assert.Equal((0, 0, 9), (Stats.HardcoreWavesKilled, Stats.HardcoreWavesKilledTotal, Stats.MaxHardcoreWavesKilledTotal));
        Assert.Equal(2, Stats.ReviveForHardcoreModeCount);
        // Six waves killed are reported as 7, by the same rule of one more as in the failure
        // event.
        Assert.Equal(("hard_mode_completed", 1L, 7L, "glock18"), HardModeEvents()[^1]);
        // The completed level is reported as 4, one past the last level, although the record
        // itself is back at 1.
        Assert.Single(_bridge.Calls, c => c.method == "trackLevelExtraCompleted" && (string)c.args[0]! == "hardcore_level_4");

        // The completed cycle also ended the run.
        Stats.HardModeSessionStarted();
        Assert.Equal(2, Stats.HardModeTryIterations);
    }
}
