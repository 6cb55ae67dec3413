using System.Reflection;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class WavesAndTutorialTests : GameplayFixture
{
    private readonly List<string> _announced = new();

    private void KillReadyCars()
    {
        foreach (var v in Session.EnemyVehicles.ToList())
            if (v is EnemyCar { IsKilled: false, IsReady: true } car) car.KillWithEnemyDamage();
    }

    private void Watch()
    {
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
        Session.LevelSettings.NumberOfWaves = 2;
        int perWave = Session.LevelSettings.CarsPerSesion;
        CloseMainMenu();

        Assert.True(Host.RunUntil(() =>
        {
            KillReadyCars();
            Watch();
            return Session.WavesKilled == 1;
        }, 40f), "the first wave did not end");
        Assert.Equal(0, Session.CarsKilled);
        Assert.Equal(perWave, Session.CarsAvailable + Session.EnemyVehicles.Count);
        Assert.True(Session.LevelInProgress);
        Host.Frame();
        Watch();
        Assert.Contains("WAVE 2", _announced);
        Assert.DoesNotContain(GameplayHUDManager.Instance!.ProgressItems, c => c.IsFull);

        Assert.True(Host.RunUntil(() =>
        {
            KillReadyCars();
            return !Session.LevelInProgress;
        }, 40f), "the second wave did not end");
        Assert.True(Session.BattleResult.IsWin || GameStatistics.Instance.NeedLevelIncreasing);
        Assert.Equal(2, Session.WavesKilled);
    }

    [Fact]
    public void With_the_tutorial_disabled_the_first_run_spawns_the_levels_own_enemies_at_once()
    {
        UseShippedBalanceAsset();
        typeof(GameSettings).GetField("_disableTutorial", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(GameSettings.Instance, true);
        BootToMainMenu(level: 1, keepBalance: true);
        Assert.True(TutorialManager.Instance!.TutorialPassed);

        CloseMainMenu();
        Host.RunFor(1f);
        Assert.False(Session.TutorialRunning);
        Assert.Single(Session.EnemyVehicles);
        Assert.Equal(0, Session.CarsAvailable);
    }

    [Fact]
    public void The_tutorial_shows_a_car_then_an_atv_on_the_centre_slot_and_counts_their_crews_but_not_the_vehicles()
    {
        BootToMainMenu(level: 1);
        CloseMainMenu();
        var kinds = new List<Roadfire.Data.Settings.EnemyCarType>();
        Assert.True(Host.RunUntil(() =>
        {
            foreach (var v in Session.EnemyVehicles)
                if (kinds.Count == 0 || kinds[^1] != v.CarType) kinds.Add(v.CarType);
            foreach (var e in Session.Enemies.ToList()) Session.OnEnemyKilled(e);
            KillReadyCars();
            Watch();
            return TutorialManager.Instance!.TutorialPassed;
        }, 60f), "the tutorial did not end");

        Assert.Equal(new[] { Roadfire.Data.Settings.EnemyCarType.Car, Roadfire.Data.Settings.EnemyCarType.ATV }, kinds);
        Assert.Equal(0, Session.CarsKilled);
        Assert.True(Session.EnemiesKilled >= 2);
        Assert.Contains(GameSessionState.GoodText, _announced);
        Assert.Contains(GameSessionState.WellDoneText, _announced);
        Assert.True(HUDManager.Instance!.IsCountersVisible);
        Assert.True(GameplayHUDManager.Instance!.gameObject.activeSelf);
    }
}
