/*
 * Plays levels by killing cars as soon as they are ready, to check how waves follow each other,
 * how the tutorial runs, and what happens when it is turned off. KillReadyCars and Watch are
 * called inside the RunUntil conditions, so they act again and again while the host runs. Watch
 * collects the announcer texts in _announced, which the tests search afterwards. Settings that
 * shape the run are changed before the menu closes.
 */
using System.Reflection;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class WavesAndTutorialTests : GameplayFixture
{
    /// <summary>
    /// Announcer texts in the order they were seen; a text that stays on screen over several checks
    /// is entered once.
    /// </summary>
    private readonly List<string> _announced = new();

    private void KillReadyCars()
    {
        // Loops over a copy, since a kill can take the vehicle out of the session's list. A car
        // that is not ready is skipped and caught by a later call.
        foreach (var v in Session.EnemyVehicles.ToList())
            if (v is EnemyCar { IsKilled: false, IsReady: true } car) car.KillWithEnemyDamage();
    }

    private void Watch()
    {
        // This is a sample of the current moment: a text that comes and goes between two calls is
        // missed, so it has to be called often. Comparing with the last entry alone lets a text
        // return after a different one.
        foreach (var a in EngineObject.FindAll<UIAnnouncerBase>())
            if (a.gameObject.activeInHierarchy && a.Text?.text is { Length: > 0 } text && (_announced.Count == 0 || _announced[^1] != text))
                _announced.Add(text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_of_two_waves_announces_the_second_refills_the_pool_and_is_won_after_it(bool debugAnnouncer)
    {
        BootToMainMenu(level: 2);
        GameSettings.DebugUIAnnouncer = debugAnnouncer;
        // No between-levels offer: the result follows the win directly.
        GameSettings.Instance.PlacementSettingsData.Placements.Clear();
        // Set before the menu closes, so the run starts as a level of two waves.
        Session.LevelSettings.NumberOfWaves = 2;
        int perWave = Session.LevelSettings.CarsPerSesion;
        CloseMainMenu();

        Assert.True(Host.RunUntil(() =>
        {
            KillReadyCars();
            Watch();
            return Session.WavesKilled == 1;
        }, 40f), "the first wave did not end");
        // CarsKilled counts within the current wave: it is back at 0 while WavesKilled has gone up
        // to 1.
        Assert.Equal(0, Session.CarsKilled);
        // The second wave is as large as the first. Some of its cars may already be on the road,
        // so both places are added up.
        Assert.Equal(perWave, Session.CarsAvailable + Session.EnemyVehicles.Count);
        Assert.True(Session.LevelInProgress);
        Host.Frame();
        Watch();
        Assert.Contains("WAVE 2", _announced);
        // The progress items filled by the first wave's kills must be empty again for the second.
        Assert.DoesNotContain(GameplayHUDManager.Instance!.ProgressItems, c => c.IsFull);

        Assert.True(Host.RunUntil(() =>
        {
            KillReadyCars();
            return !Session.LevelInProgress;
        }, 40f), "the second wave did not end");
        Assert.Equal(2, Session.WavesKilled);
        // The win: the level-up is due at once, and the result step that follows the car's stop records the win.
        Assert.True(GameStatistics.Instance.NeedLevelIncreasing);
        Assert.False(Session.Car!.Character!.IsKilled);
        Assert.True(Host.RunUntil(() => Session.BattleResult.IsWin && Open<Roadfire.Screens.ResultScreen>() is not null, 40f), "the win's result did not come");
    }

    [Fact]
    public void With_the_tutorial_disabled_the_first_run_spawns_the_levels_own_enemies_at_once()
    {
        UseShippedBalanceAsset();
        // The private switch is set before the boot, because the tutorial must already count as
        // passed behind the menu.
        typeof(GameSettings).GetField("_disableTutorial", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(GameSettings.Instance, true);
        BootToMainMenu(level: 1, keepBalance: true);
        Assert.True(TutorialManager.Instance!.TutorialPassed);

        CloseMainMenu();
        Host.RunFor(1f);
        Assert.False(Session.TutorialRunning);
        Assert.Single(Session.EnemyVehicles);
        // The level's one vehicle is on the road, so none is left waiting in the pool.
        Assert.Equal(0, Session.CarsAvailable);
    }

    [Fact]
    public void The_tutorial_shows_a_car_then_an_atv_on_the_centre_slot_and_counts_their_crews_but_not_the_vehicles()
    {
        BootToMainMenu(level: 1);
        CloseMainMenu();
        var kinds = new List<Roadfire.Data.Settings.EnemyCarType>();
        var offsets = new List<System.Numerics.Vector2>();
        Assert.True(Host.RunUntil(() =>
        {
            // The kind and slot are noted before the kills below, which could remove the vehicle
            // first. A new entry is made when the kind changes, so one car seen in many checks is
            // listed once.
            foreach (var v in Session.EnemyVehicles)
                if (kinds.Count == 0 || kinds[^1] != v.CarType)
                {
                    kinds.Add(v.CarType);
                    offsets.Add(v.FollowOffset);
                }
            // The crew are reported killed directly, without any shot, which is what raises
            // EnemiesKilled; the vehicles are then destroyed by KillReadyCars.
            foreach (var e in Session.Enemies.ToList()) Session.OnEnemyKilled(e);
            KillReadyCars();
            Watch();
            return TutorialManager.Instance!.TutorialPassed;
        }, 60f), "the tutorial did not end");

        Assert.Equal(new[] { Roadfire.Data.Settings.EnemyCarType.Car, Roadfire.Data.Settings.EnemyCarType.ATV }, kinds);
        // The centre slot: on the centre line, 4 units behind the player car.
        Assert.Equal(new[] { new System.Numerics.Vector2(0f, 4f), new System.Numerics.Vector2(0f, 4f) }, offsets);
        // Two vehicles were destroyed, yet the count stays at 0, so tutorial kills do not use up
        // the level's own wave.
        Assert.Equal(0, Session.CarsKilled);
        Assert.True(Session.EnemiesKilled >= 2);
        Assert.Contains(GameSessionState.GoodText, _announced);
        Assert.Contains(GameSessionState.WellDoneText, _announced);
        Assert.True(HUDManager.Instance!.IsCountersVisible);
        Assert.True(GameplayHUDManager.Instance!.gameObject.activeSelf);
    }

    [Fact]
    public void The_tutorial_atv_comes_3_s_after_the_car_dies_and_its_hint_aims_at_its_first_wheel()
    {
        BootToMainMenu(level: 1);
        CloseMainMenu();
        // The pattern demands exactly one vehicle, and that it is a car already in its slot, so
        // the kill below is not made too early.
        Assert.True(Host.RunUntil(() => Session.EnemyVehicles is [EnemyCar { IsReady: true }], 20f), "the tutorial car did not come");
        var car = (EnemyCar)Session.EnemyVehicles[0];
        car.KillWithEnemyDamage();
        float killedAt = Time.realtimeSinceStartup;

        Assert.True(Host.RunUntil(() => Session.EnemyVehicles.Any(v => v.CarType == Roadfire.Data.Settings.EnemyCarType.ATV), 10f), "no ATV came");
        // The window around 3 seconds leaves room for the frames between the ATV's arrival and the
        // check that notices it.
        Assert.InRange(Time.realtimeSinceStartup - killedAt, 2.95f, 3.1f);

        var atv = (EnemyCar)Session.EnemyVehicles.First(v => v.CarType == Roadfire.Data.Settings.EnemyCarType.ATV);
        Assert.True(Host.RunUntil(() => atv.IsReady, 20f), "the ATV did not take its slot");
        Host.Frame();
        // Hints that are hidden or have no target are passed over; exactly one visible, aiming
        // hint may remain.
        var hint = Assert.Single(EngineObject.FindAll<UITutorilalHint>(), h => h.gameObject.activeInHierarchy && h.AimTarget is not null);
        Assert.NotEmpty(atv.CarWheel);
        Assert.Same(atv.CarWheel[0].transform, hint.AimTarget);
    }
}
