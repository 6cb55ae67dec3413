using System.Numerics;
using Roadfire.App.Smoke;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Enemies;

/// <summary>The soak bot's shots at a crew, from where the player's camera looks back at a follower.</summary>
public sealed class BotAimTests : EnemyFixture
{
    public BotAimTests() => GameStatistics.Instance.Level = 36;

    [Theory]
    [InlineData(EnemyCarType.Car, true)]
    [InlineData(EnemyCarType.Pickup, true)]
    [InlineData(EnemyCarType.ATV, true)]
    [InlineData(EnemyCarType.Pickup, false)]
    public void Shots_at_the_bots_aim_point_clear_the_whole_crew_helmets_included(EnemyCarType kind, bool helmets)
    {
        var car = Car(kind, new Vector3(0f, 0.1f, 0f));
        car.CreateEnemies(kind == EnemyCarType.ATV ? 1 : 2);
        foreach (var e in car.Enemies) e.HasHelmet = helmets;
        // The seat poses settle over a few frames.
        for (int i = 0; i < 30; i++) Host.Frame();
        var bot = new LevelBot();
        // A follower trails the player car by 8 to 15 m, a slot to one side; the camera rides above and ahead of it.
        var camera = new Vector3(-3f, 3.5f, 18f);
        int mask = ObjectLayerMask.DefaultRaycastMask ^ ObjectLayerMask.CharacterHitbox;
        var struck = new List<string>();
        for (int shot = 0; shot < 20 && !car.IsKilled; shot++)
        {
            var aim = bot.AimPoint(car);
            Assert.True(Physics.Raycast(camera, Vector3.Normalize(aim - camera), out var hit, 1000f, mask));
            var hitbox = hit.collider.GetComponent<EnemyHitbox>();
            struck.Add(hitbox?.Id ?? hit.collider.gameObject.name);
            hitbox?.TakeDamage(10_000);
            Host.Frame();
        }
        Assert.True(car.IsKilled, "still alive after: " + string.Join(", ", struck));
        AssertNoErrors();
    }
}
