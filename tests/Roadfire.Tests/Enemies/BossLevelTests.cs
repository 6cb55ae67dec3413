using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.Enemies;

/// <summary>Every tenth level brings a boss kind; the real game is played headless until the boss is down and the level won.</summary>
public sealed class BossLevelTests : GameplayFixture
{
    // The run registered the game's content for the shipped balance: later tests register their own.
    public override void Dispose()
    {
        base.Dispose();
        Roadfire.Platform.Core.Resources.ResetForTests();
    }

    [Theory]
    [InlineData(10, EnemyCarType.Drone)]
    [InlineData(20, EnemyCarType.CarBoss)]
    [InlineData(30, EnemyCarType.Helicopter)]
    [InlineData(40, EnemyCarType.TerminatorTruck)]
    public void A_boss_level_plays_to_a_win_once_its_boss_is_shot_down(int level, EnemyCarType boss)
    {
        BootToMainMenu(level);
        int won = 0;
        GameSessionState.LevelFinished += () => won++;
        CloseMainMenu();

        bool seen = false, shotAt = false;
        var gunner = Roadfire.Gameplay.Car.Current!.Character!;
        bool survived = Host.RunUntil(() =>
        {
            foreach (var vehicle in Session.EnemyVehicles)
            {
                if (vehicle.CarType != boss) continue;
                seen = true;
                // A few seconds of the fight first: the boss must get to shoot before it goes down.
                shotAt |= Roadfire.Platform.Core.EngineObject.FindAll<Bullet>().Count > 0;
                if (!shotAt) continue;
                Hit(vehicle);
                break;
            }
            return won > 0 || gunner.IsKilled;
        }, 90f);

        Assert.True(seen, $"no {boss} came: won {won} killed {gunner.IsKilled} t {Roadfire.Platform.Core.Time.time} vehicles {Session.EnemyVehicles.Count} pool {string.Join(",", Session.EnemyPool)} level {GameStatistics.Instance.Level}");
        Assert.True(shotAt, $"the {boss} never fired");
        Assert.False(gunner.IsKilled);
        Assert.True(survived && won == 1, "the level was not won");
        AssertNoErrors();
    }

    private static void Hit(EnemyVehicle vehicle)
    {
        switch (vehicle)
        {
            case EnemyCar car when car.Hitboxes.Length > 0: car.Hitboxes[0].TakeDamage(50); break;
            case EnemyHelicopter heli: heli.Hitbox!.TakeDamage(50); break;
            case BaseEnemyDrone drone: drone.Hitbox!.TakeDamage(50); break;
        }
    }
}
