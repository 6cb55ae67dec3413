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

    [Fact]
    public void The_drone_boss_and_its_squadron_stay_inside_the_game_cameras_view_while_they_fight()
    {
        BootToMainMenu(10);
        CloseMainMenu();
        var camera = GameCamera.Instance!.Camera;
        var since = new Dictionary<BaseEnemyDrone, float>();
        var outside = new List<string>();
        int squadron = 0;
        // No touch: the gunner stays in cover while the squadron forms and moves about, until a rocket gets him.
        Host.RunUntil(() =>
        {
            if (!Session.LevelInProgress) return true;
            var now = Roadfire.Platform.Core.Time.time;
            foreach (var drone in Roadfire.Platform.Core.EngineObject.FindAll<BaseEnemyDrone>())
            {
                if (!drone.gameObject.activeInHierarchy) continue;
                if (!since.TryGetValue(drone, out var first)) since[drone] = first = now;
                squadron = Math.Max(squadron, since.Count);
                // Time to fly in from where it appeared.
                if (now - first < 4f) continue;
                var v = camera.WorldToViewportPoint(drone.transform.position);
                if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) outside.Add($"{drone.CarType} at {v} after {now - first:F1} s");
            }
            return false;
        }, 40f);

        Assert.True(squadron >= 4, $"only {squadron} drones came");
        Assert.True(outside.Count == 0, string.Join("\n", outside.Take(5)));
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
