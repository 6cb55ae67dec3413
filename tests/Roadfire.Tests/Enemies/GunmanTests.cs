/*
 * Checks gunmen in their seats: how they are drawn, how hits and helmets decide their death, which
 * gun they hold and how a crew fills a car. Most tests start from CrewedCar, which takes every
 * helmet off so that any hit kills; the helmet test puts one back. Damage goes in through a hitbox
 * found by its id, and the outcome is read from the gunman, the car's lists and the kill events.
 * Targets are picked among those not driving, since a driver's death would take the car with him.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;

namespace Roadfire.Tests.Enemies;

public sealed class GunmanTests : EnemyFixture
{
    public GunmanTests() => GameStatistics.Instance.Level = 12;

    private EnemyCar CrewedCar(int crew)
    {
        var car = Car(EnemyCarType.Car, new Vector3(0f, 0.1f, 0f));
        car.CreateEnemies(crew);
        foreach (var e in car.Enemies) e.HasHelmet = false;
        return car;
    }

    private static EnemyHitbox HitboxOf(Enemy enemy, string id) => enemy.Hitboxes.First(h => h.Id == id);

    [Fact]
    public void A_gunman_is_one_shadowless_figure_that_flashes_with_his_vehicle_and_his_ragdoll_one_figure_with_a_shadow()
    {
        var car = CrewedCar(2);
        var gunman = car.Enemies.First(e => e.EnemyPose != Enemy.Pose.CarDriving);
        // The false leaves inactive children out, so this counts the renderers in use, not those
        // that exist.
        var figure = Assert.Single(gunman.GetComponentsInChildren<Roadfire.Platform.Rendering.Renderer>(false));
        var view = Assert.IsType<Roadfire.Platform.Rendering.BoneMeshRenderer>(figure);
        Assert.False(view.castsPlanarShadow);
        Assert.Equal(3, view.levelCount);
        // Every part and both guns ride bones of the figure (the gun out of use is not drawn).
        Assert.Equal(view.bones.Length, view.mesh!.boneCount);
        // The car's renderer list has to include the figure for him to flash along with his
        // vehicle.
        Assert.Contains(car.Renderers, r => r == view);

        HitboxOf(gunman, "Body").TakeDamage(500);
        var ragdoll = Assert.Single(car.EnemyRagdolls);
        var dead = Assert.Single(ragdoll.GetComponentsInChildren<Roadfire.Platform.Rendering.Renderer>(false));
        Assert.True(Assert.IsType<Roadfire.Platform.Rendering.BoneMeshRenderer>(dead).castsPlanarShadow);
        AssertNoErrors();
    }

    /// <summary>
    /// Damage of 1 and of 500 must end alike, which shows that a bare gunman has no health to wear
    /// down; the last row adds the head-shot event.
    /// </summary>
    [Theory]
    [InlineData("Body", 1, false)]
    [InlineData("Body", 500, false)]
    [InlineData(EnemyHitbox.HeadId, 1, true)]
    public void A_bare_gunman_dies_from_any_hit_and_a_head_hit_is_announced_before_the_kill(string hitboxId, int damage, bool headShot)
    {
        var car = CrewedCar(2);
        var passenger = car.Enemies.First(e => e.EnemyPose != Enemy.Pose.CarDriving);
        // All three events write to one list, so their order is checked as well as their number.
        var order = new List<string>();
        Enemy.HeadShot += () => order.Add("head");
        Enemy.WasKilled += () => order.Add("was");
        passenger.Killed += _ => order.Add("killed");

        HitboxOf(passenger, hitboxId).TakeDamage(damage);

        Assert.True(passenger.IsKilled);
        // The gunman's own event comes before the static one, so a listener to Killed runs before
        // the global count changes.
        Assert.Equal(headShot ? new[] { "head", "killed", "was" } : new[] { "killed", "was" }, order);
        // The dead man moves from the crew to the car's ragdolls, while the car itself lives on
        // with its driver.
        Assert.DoesNotContain(passenger, car.Enemies);
        Assert.Single(car.EnemyRagdolls);
        Assert.False(car.IsKilled);
        AssertNoErrors();
    }

    [Fact]
    public void A_helmet_shields_the_body_until_shot_off_and_leaves_one_flying_helmet_however_often_its_hitbox_is_hit()
    {
        var car = CrewedCar(2);
        var gunman = car.Enemies.First(e => e.EnemyPose != Enemy.Pose.CarDriving);
        gunman.HasHelmet = true;
        // Read while the helmet is on, to be matched later against the one that flies off.
        int model = gunman.HelmetIndex;
        Assert.True(gunman.HadHelmet);

        // Either hit would kill him bareheaded; with the helmet on, neither body nor head takes
        // the damage.
        HitboxOf(gunman, "Body").TakeDamage(100);
        HitboxOf(gunman, EnemyHitbox.HeadId).TakeDamage(100);
        Assert.False(gunman.IsKilled);

        var helmetBox = gunman.Helmet!.Hitbox!;
        helmetBox.TakeDamage(10_000);
        Assert.False(gunman.HasHelmet);
        Assert.False(helmetBox.gameObject.activeInHierarchy);
        // The hitbox is inactive by now, but a direct call still reaches its code, so these two
        // hits check that it ignores them and throws no second helmet.
        helmetBox.TakeDamage(10_000);
        helmetBox.TakeDamage(10_000);
        var flying = DeadEnemyHelmetFactory.Instance!;
        Assert.Equal(1, flying.ActiveCount);
        Assert.Equal(model, FindFlyingHelmet().HelmetIndex);

        HitboxOf(gunman, "Body").TakeDamage(1);
        Assert.True(gunman.IsKilled);
        AssertNoErrors();
    }

    private static DeadEnemyHelmet FindFlyingHelmet()
        => Roadfire.Platform.Core.EngineObject.FindAll<DeadEnemyHelmet>().Single();

    [Fact]
    public void A_gunman_with_two_guns_fires_from_the_side_his_seat_shoots_to()
    {
        var car = CrewedCar(4);
        foreach (var enemy in car.Enemies)
        {
            Assert.True(enemy.HasGun);
            // Guns[1] serves the CarShootL pose and Guns[0] any other.
            var expected = enemy.EnemyShootPose == Enemy.Pose.CarShootL ? enemy.Guns[1] : enemy.Guns[0];
            Assert.Same(expected, enemy.ActiveGun);
            Assert.True(expected.gameObject.activeSelf);
            // The index picks whichever gun is not the expected one, which must be switched off.
            Assert.False(enemy.Guns[enemy.Guns[0] == expected ? 1 : 0].gameObject.activeSelf);
        }
    }

    /// <summary>
    /// Nine asked for a car with four seats gives four seated. Seats are told apart by the parent
    /// transform, so as many distinct parents as gunmen means that no two share one.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    [InlineData(1, 1)]
    public void A_crew_larger_than_the_seats_fills_every_seat_once(int asked, int seated)
    {
        var car = Car(EnemyCarType.Car, new Vector3(0f, 0.1f, 0f));
        car.CreateEnemies(asked);
        Assert.Equal(seated, car.Enemies.Count);
        Assert.Equal(seated, car.Enemies.Select(e => e.transform.parent).Distinct().Count());
        // Keeps the number asked for, 9 in the second row, and not the number seated.
        Assert.Equal(asked, car.InitialEnemiesCount);
        AssertNoErrors();
    }
}
