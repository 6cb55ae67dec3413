/*
 * Drives enemy cars to their deaths by way of a shot driver, a last gunman, a wheel, the car's own
 * hitbox and direct kill calls, then checks the wreck left in their place. The constructor hooks
 * the static kill events once the base constructor has reset them, so the two counters hold what
 * the running test caused. Tests build a car with CrewedCar, damage it and read the outcome
 * through Wreck. The longest test follows one wreck through its return and a second use. The
 * closing theory checks a speed formula and needs no car.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Enemies;

public sealed class EnemyCarDeathTests : EnemyFixture
{
    /// <summary>
    /// Holds kinds in the order their deaths were raised, so comparing it with a one-element array
    /// also proves that the car died just once.
    /// </summary>
    private readonly List<EnemyCarType> _carKills = new();
    private int _gunmanKills;

    public EnemyCarDeathTests()
    {
        GameStatistics.Instance.Level = 12;
        EnemyCar.WasKilled += _carKills.Add;
        Enemy.WasKilled += () => _gunmanKills++;
    }

    /// <summary>
    /// Helmets come off because a helmet shields its wearer, and the one-point hits used here would
    /// then kill nobody.
    /// </summary>
    private EnemyCar CrewedCar(EnemyCarType kind, int crew)
    {
        var car = Car(kind, new Vector3(0f, 0.1f, 0f));
        car.CreateEnemies(crew);
        foreach (var e in car.Enemies) e.HasHelmet = false;
        Host.Frame();
        return car;
    }

    /// <summary>
    /// Single throws on none or on several, so each call also checks that one death left one wreck.
    /// </summary>
    private static DeadEnemyCar Wreck() => EngineObject.FindAll<DeadEnemyCar>().Single();

    [Fact]
    public void Killing_the_driver_kills_the_car_at_once_and_the_crew_rides_on_as_ragdolls_of_the_wreck_without_kills()
    {
        var car = CrewedCar(EnemyCarType.Car, 4);
        var driver = car.Enemies.Single(e => e.EnemyPose == Enemy.Pose.CarDriving);
        int carDeaths = 0;
        car.Killed += _ => carDeaths++;

        driver.Hitboxes[0].TakeDamage(1);

        Assert.Equal(1, carDeaths);
        Assert.Equal(new[] { EnemyCarType.Car }, _carKills);
        // Of the four aboard only the driver counts as a kill; the other three move to the wreck
        // without raising the event.
        Assert.Equal(1, _gunmanKills);
        Assert.False(car.gameObject.activeSelf);
        var wreck = Wreck();
        Assert.Equal(4, wreck.EnemyRagdolls.Count);
        // The living figures have all left play; the four on the wreck are ragdolls, which a
        // separate factory counts.
        Assert.Equal(0, EnemyFactory.Instance!.ActiveCount);
        Assert.Equal(4, wreck.WheelJoints.Count);
        AssertNoErrors();
    }

    [Fact]
    public void The_last_gunman_of_a_pickup_takes_it_with_him()
    {
        var pickup = CrewedCar(EnemyCarType.Pickup, 1);
        Assert.Single(pickup.Enemies);
        // With a crew of one this hit leaves nobody aboard, and the pickup must die of that alone,
        // as none of its own hitboxes is touched.
        pickup.Enemies[0].Hitboxes[0].TakeDamage(1);
        Assert.Equal(new[] { EnemyCarType.Pickup }, _carKills);
    }

    [Fact]
    public void A_shot_wheel_leaves_it_loose_on_the_wreck_and_later_wheel_hits_do_nothing()
    {
        var car = CrewedCar(EnemyCarType.Car, 2);
        var wheel = car.CarWheels[2];
        // The loop assumes no figure for wheel health. The cap of 100 makes a wheel that cannot be
        // killed fail the checks below instead of hanging the run.
        for (int i = 0; i < 100 && !wheel.IsKilled; i++) wheel.Hitbox!.TakeDamage(1000);
        // The car is already dead here, so this hit must add no kill and free no second wheel: 4 -
        // 1 = 3 joints remain.
        car.CarWheels[0].Hitbox!.TakeDamage(1000);

        Assert.Equal(new[] { EnemyCarType.Car }, _carKills);
        var wreck = Wreck();
        Assert.Equal(3, wreck.WheelJoints.Count);
        var loose = wreck.Wheels[2].GetComponent<Roadfire.Platform.Physics.HingeJoint>();
        // Passes when the wheel has no hinge as well as when it has a disabled one.
        Assert.False(loose is { enabled: true });
        Assert.DoesNotContain(wreck.WheelJoints, j => j.gameObject == wreck.Wheels[2].gameObject);
        Assert.All(wreck.WheelJoints, j => Assert.Equal(DeadEnemyCar.WheelJointBreakForce, j.breakForce));
        AssertNoErrors();
    }

    [Fact]
    public void A_hit_on_a_cars_own_hitbox_blows_it_up_at_once_and_a_boss_car_only_at_zero_health()
    {
        var car = CrewedCar(EnemyCarType.Car, 1);
        car.Hitboxes[0].TakeDamage(1);
        Assert.Equal(new[] { EnemyCarType.Car }, _carKills);

        var boss = (BossCar)Car(EnemyCarType.CarBoss, new Vector3(0f, 0.1f, 30f));
        float full = boss.Health;
        // More than 2, so the single point of damage below cannot finish the boss.
        Assert.True(full > 2f);
        boss.Hitboxes[0].TakeDamage(1);
        Assert.Equal(full - 1f, boss.Health);
        // The cast drops a fraction but still covers what is left: 10.5 health is 9.5 after the
        // first hit, and 10 is dealt.
        boss.Hitboxes[0].TakeDamage((int)full);
        Assert.Equal(new[] { EnemyCarType.Car, EnemyCarType.CarBoss }, _carKills);
        AssertNoErrors();
    }

    [Fact]
    public void A_wreck_returns_after_ten_seconds_with_its_ragdolls_and_comes_back_on_its_own_hinges_holding_every_wheel()
    {
        var car = CrewedCar(EnemyCarType.Car, 3);
        var wheel = car.CarWheels[1];
        for (int i = 0; i < 100 && !wheel.IsKilled; i++) wheel.Hitbox!.TakeDamage(1000);
        // The lost wheel has already killed the car, so this call must not leave a second wreck
        // for Wreck to trip over.
        car.KillWithEnemyDamage();
        var wreck = Wreck();
        Assert.Equal(3, wreck.EnemyRagdolls.Count);
        Assert.Equal(3, wreck.WheelJoints.Count);
        Assert.All(wreck.WheelJoints, j => Assert.Equal(DeadEnemyCar.WheelJointBreakForce, j.breakForce));
        // The blast can tear wheels off; here every hinge holds, to be met again on the wreck's next use.
        Unbreakable(wreck);
        var hinges = wreck.Wheels.Select(w => w.GetComponent<Roadfire.Platform.Physics.HingeJoint>()).ToArray();
        // 9.5 s and then 0.7 s bracket the ten-second life: still there at 9.5, gone by 10.2.
        Host.RunFor(9.5f);
        Assert.True(wreck.gameObject.activeSelf);
        Host.RunFor(0.7f);
        Assert.False(wreck.gameObject.activeSelf);
        Assert.Equal(0, EnemyRagdollFactory.Instance!.ActiveCount);
        Host.Frame();
        Assert.Empty(wreck.WheelJoints);
        Assert.All(hinges, h => Assert.False(h is { isBuilt: true }));

        var again = CrewedCar(EnemyCarType.Car, 1);
        // Moved 40 units down the road so that a hinge still anchored where the first car died
        // would show as a wheel out of place.
        again.Rigidbody!.position = new Vector3(0f, 0.1f, 40f);
        Host.Frame();
        again.KillWithEnemyExplosion();
        Assert.Same(wreck, Wreck());
        Unbreakable(wreck);
        Host.Frame();
        // The same hinges, the once loose wheel's too, built anew where the second car died.
        Assert.Equal(4, wreck.WheelJoints.Count);
        // Inactive children are counted too, so a reuse that added new hinges beside the old ones
        // would give more than 4.
        Assert.Equal(4, wreck.GetComponentsInChildren<Roadfire.Platform.Physics.HingeJoint>(true).Count);
        Assert.All(wreck.Wheels, w => Assert.Contains(w.GetComponent<Roadfire.Platform.Physics.HingeJoint>(), hinges));
        Assert.All(wreck.WheelJoints, j => Assert.True(j.isBuilt));
        // Held, a wheel stays within a hand's breadth or so of its place as the wreck tumbles; a loose one is metres away.
        var offsets = wreck.Wheels.Select(w => Vector3.Transform(w.position - wreck.Rigidbody!.position, Quaternion.Conjugate(wreck.Rigidbody.rotation))).ToArray();
        Host.RunFor(2f);
        for (int i = 0; i < offsets.Length; i++)
        {
            var now = Vector3.Transform(wreck.Wheels[i].position - wreck.Rigidbody!.position, Quaternion.Conjugate(wreck.Rigidbody.rotation));
            Assert.True(Vector3.Distance(now, offsets[i]) < 1f, $"wheel {i} came off the wreck: {Vector3.Distance(now, offsets[i]):0.00} m");
        }
        AssertNoErrors();
    }

    private static void Unbreakable(DeadEnemyCar wreck)
    {
        foreach (var w in wreck.Wheels)
            if (w.GetComponent<Roadfire.Platform.Physics.HingeJoint>() is { } hinge) hinge.breakForce = float.PositiveInfinity;
    }

    /// <summary>
    /// The first result is the square root of 10 / 5. A ratio below one, 2 / 5, is held at 1, and a
    /// slot distance of zero or less also gives 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 1.414f)]
    [InlineData(2f, 5f, 1f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(10f, -3f, 1f)]
    public void A_car_far_behind_its_slot_may_outrun_its_cap_and_a_slot_at_zero_distance_gives_no_boost(float distance, float followY, float expected)
        => Assert.Equal(expected, EnemyCar.SpeedMultiplier(distance, followY), 3);
}
