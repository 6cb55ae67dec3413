using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Gameplay.Player;

/// <summary>The real game booted headless and played with the pointer, as a player holds and releases the finger.</summary>
public sealed class ShootingBotTests : GameplayFixture
{
    [Fact]
    public void A_bot_pressing_holding_and_pressing_again_after_each_reload_empties_magazines_into_a_target()
    {
        BootToMainMenu();
        // Past the first-run tutorial, so the aim assist works.
        GameStatistics.Instance.Level = 2;
        TutorialManager.Instance!.TutorialPassed = true;
        CloseMainMenu();
        var car = Session.Car!;
        var gunner = car.Character!;
        Assert.True(Host.RunUntil(() => gunner.IsInCar, 5f), "the gunner never sat down");
        int magazine = gunner.Gun!.GunSettings.BulletCount;

        // A target box riding over the road behind the car, above the chasers, which the aim assist prefers to them.
        var target = new GameObject("Target") { layer = ObjectLayer.EnemyHitbox, tag = "EnemyCar" };
        target.SetActive(false);
        target.AddComponent<Roadfire.Platform.Physics.BoxCollider>().size = new Vector3(1.6f, 1.6f, 1.6f);
        var hitbox = target.AddComponent<EnemyHitbox>().Setup("", 1000, false);
        target.SetActive(true);
        int damage = 0, hits = 0;
        hitbox.Damaged += (_, d) => { damage += d; hits++; };
        int reloads = 0;
        Character.Reload += (_, _) => reloads++;

        // The target keeps its place behind the car while the frames run.
        bool RunFollowing(Func<bool> until, float seconds) => Host.RunUntil(() =>
        {
            target.transform.position = car.transform.position + new Vector3(0f, 4.2f, -7f);
            return until();
        }, seconds);
        RunFollowing(() => false, 0.5f);

        var screenCenter = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        for (int magazineRun = 0; magazineRun < 3; magazineRun++)
        {
            int before = reloads;
            Host.Input.PointerDown(screenCenter);
            Assert.True(RunFollowing(() => reloads > before, 10f), $"magazine {magazineRun + 1} was not emptied");
            Host.Input.PointerUp();
            Assert.True(RunFollowing(() => !gunner.IsReloading && gunner.CurrentBulletCount == magazine, 10f), "the reload never ended");
        }
        RunFollowing(() => false, 1f);

        Assert.Equal(3, reloads);
        Assert.Equal(3 * magazine, hits);
        Assert.Equal(3 * magazine * gunner.Gun.GunSettings.Damage, damage);
    }
}
