/*
 * Puts the session into awkward states and checks that the run can still go on: vehicles lost off
 * the road, revives on a boss level or in the tutorial, the largest level, a slow motion cut
 * short, a lent gun. The tests boot to the menu, usually close it to start the run, then disturb
 * the session by direct calls or by private fields set through reflection, and run host frames
 * until the effect shows. Values that the start of a run takes up are set before the menu closes.
 */
using System.Reflection;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class SessionFaultTests : GameplayFixture
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(37f, true)]
    public void After_a_revive_on_a_boss_level_the_first_vehicle_takes_the_stored_health_only_when_some_was_stored(float stored, bool takes)
    {
        BootToMainMenu(level: 10);
        // Written by reflection because the field is private. It and ReviveBoss are set while the
        // menu is still open, so they are in place before the first vehicle can spawn.
        typeof(GameSessionState).GetField("_bossHealthForRevive", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Session, stored);
        Session.ReviveBoss = true;
        CloseMainMenu();

        Assert.True(Host.RunUntil(() => Session.EnemyVehicles.Count > 0, 10f), "nothing spawned");
        var first = Session.EnemyVehicles[0];
        // With 37 stored the vehicle has 37 health; with 0 it keeps its own initial health even
        // though ReviveBoss was set.
        if (takes) Assert.Equal(stored, first.Health);
        else Assert.Equal(first.InitialHealth, first.Health);
        // In both cases the flag and the stored health are used up by now, so nothing is left for
        // a second vehicle.
        Assert.False(Session.ReviveBoss);
        Assert.Equal(0f, Session.BossHealthForRevive);
    }

    // A vehicle pushed off the road falls for ever; the wave waited for its kill and the level never ended.
    [Fact]
    public void A_vehicle_that_falls_out_of_the_world_comes_again_and_the_wave_can_still_end()
    {
        BootToMainMenu(level: 5);
        CloseMainMenu();
        Assert.True(Host.RunUntil(() => Session.EnemyVehicles.Count > 0, 10f), "nothing spawned");
        var fallen = Session.EnemyVehicles[0];
        var kind = fallen.CarType;
        // Counted by kind before the fall, so the vehicle's return to the pool shows as exactly
        // one more entry.
        int waiting = Session.EnemyPool.Count(k => k == kind);
        var below = fallen.transform.position - new System.Numerics.Vector3(0f, 1000f, 0f);
        fallen.transform.position = below;
        // The body is lowered together with the transform, so that physics and scene agree on
        // where the vehicle is.
        if (fallen.GetComponent<Roadfire.Platform.Physics.Rigidbody>() is { } body) body.position = below;

        // One frame has to be enough for the session to notice the fall, drop the vehicle and put
        // its kind back.
        Host.Frame();

        Assert.DoesNotContain(fallen, Session.EnemyVehicles);
        Assert.Equal(waiting + 1, Session.EnemyPool.Count(k => k == kind));
        Assert.Contains(Logged, e => e.type == Roadfire.Platform.Device.LogType.Warning && e.message.Contains("fell out of the world"));
    }

    // A kamikaze whose road entry and run were lost stayed beside the road, never ready, and its wave never ended.
    [Fact]
    public void A_car_whose_road_entry_was_lost_comes_again_and_the_wave_can_still_end()
    {
        BootToMainMenu(level: 5);
        CloseMainMenu();
        var car = Session.SpawnEnemyCar(EnemyCarType.KamikazeATV, new System.Numerics.Vector2(GameSessionState.KamikazeSide, GameSessionState.KamikazeBehind));
        Assert.NotNull(car);
        car.StartKamikazeSequence(1f);
        Assert.True(Host.RunUntil(() => car.OnRoad, 10f), "the car never set off for the road");
        // The wait for OnRoad ensures that the entry has begun. With its tweens killed the car
        // cannot finish it, so what removes the car is the session's own time-out.
        Roadfire.Platform.Tweening.Tweens.Kill(car);
        int waiting = Session.EnemyPool.Count(k => k == EnemyCarType.KamikazeATV);

        // The limit is the session's time-out plus a margin of ten seconds, so it follows if that
        // constant changes.
        Assert.True(Host.RunUntil(() => !Session.EnemyVehicles.Contains(car), GameSessionState.RoadEntryTimeout + 10f), "the stalled car stayed");
        Assert.False(car.gameObject.activeSelf);
        Assert.Equal(waiting + 1, Session.EnemyPool.Count(k => k == EnemyCarType.KamikazeATV));
        // Exactly one warning is accepted: the time-out must not report the same car again in
        // later frames.
        Assert.Single(Logged, e => e.type == Roadfire.Platform.Device.LogType.Warning && e.message.Contains("never reached the road"));
    }

    // The top of the level range (where a level-up now stays) still opens the menu and starts a level.
    [Fact]
    public void The_largest_level_starts_and_spawns_its_enemies()
    {
        // Adding one to this level would overflow an int, so the test shows that the start and the
        // spawning cope at the very end of the range.
        BootToMainMenu(level: int.MaxValue);
        CloseMainMenu();
        Assert.True(Host.RunUntil(() => Session.EnemyVehicles.Count > 0, 10f), "nothing spawned");
        Assert.True(Session.LevelInProgress);
        Assert.Equal(int.MaxValue, GameStatistics.Instance.Level);
        Assert.DoesNotContain(Logged, e => e.type is Roadfire.Platform.Device.LogType.Exception or Roadfire.Platform.Device.LogType.Error);
    }

    [Fact]
    public void A_death_on_a_boss_level_with_no_vehicle_alive_stores_no_health()
    {
        // The menu stays open, so no vehicle is out yet. The stored value must then be 0, which
        // the revive test above treats as nothing stored.
        BootToMainMenu(level: 10);
        Assert.Empty(Session.EnemyVehicles);
        Session.StoreBossHealthForRevive();
        Assert.Equal(0f, Session.BossHealthForRevive);
    }

    [Fact]
    public void The_debug_start_level_is_applied_before_the_run_takes_its_level_settings()
    {
        UseShippedBalanceAsset();
        // The private field is set before the boot, and keepBalance is passed so that the boot
        // works with the settings prepared here.
        typeof(GameSettings).GetField("_startFromLevel", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(GameSettings.Instance, 3);
        BootToMainMenu(level: 1, keepBalance: true);

        Assert.Equal(3, GameStatistics.Instance.Level);
        // Level 3 sends three vehicles, level 1 one.
        Assert.Equal(3, Session.LevelSettings.CarsPerSesion);
        CloseMainMenu();
        // A vehicle may already have left the pool by now, so waiting and spawned ones are added
        // up: 3 + 0 and 2 + 1 are both right.
        Assert.Equal(3, Session.CarsAvailable + Session.EnemyVehicles.Count);
    }

    [Fact]
    public void A_revive_during_the_tutorial_replays_it_and_the_first_runs_tutorial_is_dropped()
    {
        BootToMainMenu(level: 1);
        CloseMainMenu();
        Host.Frame(2);
        Assert.True(TutorialManager.Instance!.TutorialStarted);
        Assert.True(Session.TutorialRunning);
        Assert.Single(Session.EnemyVehicles);

        // Restarts while the tutorial's first car is on the road, so the old sequence is
        // interrupted halfway and has to be given up.
        Session.RestartSession();
        Host.Frame(2);

        Assert.False(TutorialManager.Instance.TutorialPassed);
        Assert.True(TutorialManager.Instance.TutorialStarted);
        Assert.True(Session.TutorialRunning);
        // One tutorial car: the first run's sequence did not go on beside the new one.
        Host.RunFor(6f);
        // Six seconds give a sequence left over from the first run time to bring in a second car,
        // which would break this check.
        Assert.Single(Session.EnemyVehicles);
        // Entry 1 is the centre slot. The restarted car can take it only if the first run's car no
        // longer holds it.
        Assert.Equal(GameSessionState.PositionPool.InitialFreePositions[1], Session.EnemyVehicles[0].FollowOffset);
        AssertNoErrors();
    }

    [Fact]
    public void A_slow_motion_still_running_when_the_run_restarts_stops_writing_the_time_scale()
    {
        BootToMainMenu(level: 3);
        CloseMainMenu();
        // The effect is asked to last 2 seconds and the restart comes after 0.5. The second of
        // running after that lies within the rest, so an effect that survived would still be
        // lowering the time scale.
        Tools.DoSlowMotionVfx(2f);
        Host.RunFor(0.5f);
        Assert.True(Time.timeScale < 1f);

        Session.RestartSession();
        Host.RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// In the second row two uses become one after the win; in the first there is nothing to spend,
    /// and the count stays at 0.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("ak47", 2, 1)]
    public void A_win_spends_a_use_of_the_lent_gun_only_when_one_is_lent_and_a_later_kill_does_not_win_again(string lent, int uses, int left)
    {
        BootToMainMenu(level: 2);
        var gun = GameStatistics.Instance.CurrentGunToTry;
        gun.GunIDd = lent;
        gun.UseCount = uses;
        int wins = 0;
        GameSessionState.LevelFinished += () => wins++;
        CloseMainMenu();

        Assert.True(Host.RunUntil(() =>
        {
            // The list is copied because a kill can change it during the loop. Cars that are not
            // ready yet are left for a later pass of this condition, which is checked repeatedly
            // until the level ends.
            foreach (var v in Session.EnemyVehicles.ToList())
                if (v is EnemyCar { IsKilled: false, IsReady: true } car) car.KillWithEnemyDamage();
            return !Session.LevelInProgress;
        }, 30f), "the level was not won");

        Assert.Equal(1, wins);
        Assert.True(Session.BattleResult.CarsKilled >= 2);
        Assert.True(GameStatistics.Instance.NeedLevelIncreasing);
        Assert.Equal(left, gun.UseCount);

        // This car was never part of the wave and its kill is reported after the win. If it won
        // again, wins would be 2 and the lent gun would lose its last use.
        var late = new GameObject("Late").AddComponent<EnemyCar>();
        Session.OnEnemyCarKilled(late);
        Assert.Equal(1, wins);
        Assert.Equal(left, gun.UseCount);
    }
}
