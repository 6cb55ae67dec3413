/*
 * Covers what enemy vehicles share beyond their deaths: choice of skin, hit flashes, boss damage
 * effects, holding fire, drone escorts and aircraft wrecks. Vehicles come from the Car helper or
 * from the Create method of their own type, and tests act on them through hitboxes, Health or the
 * level. The level lives in the GameStatistics singleton and steers the skin, so tests that depend
 * on it set it before creating or asking. A few tests check a template or a single component and
 * need no fight.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Enemies;

public sealed class VehicleTests : EnemyFixture
{
    public VehicleTests() => GameStatistics.Instance.Level = 12;

    private static EnemyVehicleSkin? SkinOf(EnemyVehicle v) => v.SkinSelector!.SelectedSkin;

    [Fact]
    public void A_level_dresses_each_kind_the_same_way_every_run_and_an_owner_passes_on_its_choice_within_range()
    {
        var first = Car(EnemyCarType.Car, new Vector3(0f, 0.1f, 0f));
        int index = first.Skins.IndexOf(SkinOf(first)!);
        // The skin worn must be the one the generator names, which ties the later checks on
        // GeneratedSkinIndex to what is drawn.
        Assert.Equal(first.GeneratedSkinIndex(), index);
        first.Destroy();
        // Another place on the road but the same level and kind, so the same skin is due.
        var again = Car(EnemyCarType.Car, new Vector3(0f, 0.1f, 20f));
        Assert.Equal(index, again.Skins.IndexOf(SkinOf(again)!));

        // Gathers the distinct picks of one car over twelve levels; a generator that ignored the
        // level would leave a single entry.
        var seen = new HashSet<int>();
        for (int level = 1; level <= 12; level++)
        {
            GameStatistics.Instance.Level = level;
            seen.Add(again.GeneratedSkinIndex());
        }
        Assert.True(seen.Count > 1, "every level dressed the car alike");

        // A drone boss has fewer skins than its owner's pick may reach: the mini drone wears its last one.
        var boss = (EnemyDrone)EnemyVehicle.Create((int)EnemyCarType.Drone, null)!;
        // Two copies of the first skin lengthen the boss's list, so that its pick can reach an
        // index the mini drone lacks.
        boss.Skins.Add(boss.Skins[0]);
        boss.Skins.Add(boss.Skins[0]);
        // The lambda sets the level as it searches, and First stops at the first match, so the
        // level is left where the boss picks index 2 or higher. No match up to 50 would throw.
        GameStatistics.Instance.Level = Enumerable.Range(1, 50).First(l => { GameStatistics.Instance.Level = l; return boss.GeneratedSkinIndex() >= 2; });
        var mini = EnemyMiniDrone.Create(Vector3.One, 0f, 0f, boss)!;
        // An index beyond the mini drone's list is held to its last skin and does not fail.
        Assert.Same(mini.Skins[^1], SkinOf(mini));
        AssertNoErrors();
    }

    [Fact]
    public void A_disabled_selector_keeps_the_templates_materials()
    {
        var car = Car(EnemyCarType.Car, new Vector3(0f, 0.1f, 0f));
        var paint = car.SkinSelector!.RendererPacks[0].Renderers[0];
        var before = paint.sharedMaterial;
        car.SkinSelector.Disable = true;
        // A skin other than the present one is chosen; assigning the same skin again would prove
        // nothing.
        car.SkinSelector.SelectedSkin = car.Skins.First(s => s != SkinOf(car));
        Assert.Same(before, paint.sharedMaterial);
    }

    [Fact]
    public void Hit_flashes_on_top_of_each_other_end_at_zero_and_a_boss_bar_follows_its_health()
    {
        var boss = (BossCar)Car(EnemyCarType.CarBoss, new Vector3(0f, 0.1f, 0f));
        // Not every renderer's material carries the flash property, so the first one that does
        // stands for the vehicle.
        var m = boss.Renderers.Select(r => r.material).First(x => x!.HasProperty(EnemyVehicle.LerpValueName))!;
        boss.Hitboxes[0].TakeDamage(1);
        Host.RunFor(0.05f);
        // Lands while the flash from 0.05 s earlier is still running, so the two overlap; once
        // both have run out the value must be back at exactly the unlit 0.
        boss.Hitboxes[0].TakeDamage(1);
        Host.RunFor(0.05f);
        Assert.True(m.GetFloat(EnemyVehicle.LerpValueName) > 0.3f);
        Host.RunFor(0.3f);
        Assert.Equal(0f, m.GetFloat(EnemyVehicle.LerpValueName), 3);
        Assert.Equal(boss.InitialHealth - 2f, boss.Health);

        boss.Health = boss.InitialHealth * 0.5f;
        Assert.Equal(boss.DamageCurve!.Evaluate(0.5f), boss.DamageParticleSystem!.transform.localScale.X, 4);
        // At full health the curve is read at 0, so its input is the share of health lost. Half
        // health alone could not tell that from the share left.
        boss.Health = boss.InitialHealth;
        Assert.Equal(boss.DamageCurve.Evaluate(0f), boss.DamageParticleSystem.transform.localScale.X, 4);
        AssertNoErrors();
    }

    [Fact]
    public void A_boss_beside_the_road_holds_its_fire_until_it_is_on_the_road()
    {
        var boss = (BossCar)Car(EnemyCarType.CarBoss, new Vector3(18f, 2.53f, 0f));
        Host.RunFor(3f);
        Assert.False(boss.IsReady);
        // The timer still at zero after three seconds shows that the shooting window has not begun
        // to count.
        Assert.Equal(0f, boss.ShootWindowTimer);
    }

    [Fact]
    public void A_drone_boss_sends_its_first_mini_drone_left_and_the_rest_right_and_takes_them_all_down_with_it()
    {
        GameStatistics.Instance.Level = 10;
        var boss = EnemyDrone.Create(new Vector3(0f, 10f, 0f))!;
        for (int i = 0; i < 4; i++) boss.SpawnMiniDrone();
        float side = boss.AircraftController.HorizontarOffset + 0.5f;
        // A copy, because the boss's own list shrinks as its mini drones die.
        var minis = boss.MiniDrones.ToList();
        Assert.Equal(new[] { -side, side, side, side }, minis.Select(m => m.AircraftController.HorizontalPosition));
        // Each further drone trails by another 0.25: the fourth, at index 3, sits at -0.75.
        Assert.Equal(new[] { 0f, -0.25f, -0.5f, -0.75f }, minis.Select(m => m.AircraftController.TargetOffset));
        minis[0].Kill();
        Assert.Equal(3, boss.MiniDrones.Count);

        int miniKills = 0;
        // Hooked after the first mini drone is gone, so only the three still flying can count.
        foreach (var m in boss.MiniDrones) m.Killed += _ => miniKills++;
        boss.Hitbox!.TakeDamage(100_000);

        Assert.Equal(3, miniKills);
        Assert.Empty(boss.MiniDrones);
        // One wreck from the mini drone killed first, three from those that fell with the boss,
        // and the boss's own: 5.
        Assert.Equal(5, EngineObject.FindAll<BaseDeadEnemyDrone>().Count);
        AssertNoErrors();
    }

    [Fact]
    public void Only_kinds_that_hold_no_follow_slot_sway_on_their_seat()
    {
        foreach (var template in EnemyVehicleFactory.Instance!.templates.OfType<EnemyCar>())
        {
            bool holdsNoSlot = template.CarType is EnemyCarType.CarBoss or EnemyCarType.TerminatorTruck;
            // Reads as an implication: a template that holds a follow slot must not have the sway
            // switched on.
            Assert.True(holdsNoSlot || !template.FloatingHorizontalOffset, $"{template.CarType} sways but holds a slot");
        }
    }

    [Fact]
    public void A_helmeted_gunman_who_dies_with_his_car_rides_on_as_a_ragdoll_wearing_his_helmet()
    {
        var car = Car(EnemyCarType.Car, new Vector3(0f, 0.1f, 0f));
        car.CreateEnemies(2);
        var gunman = car.Enemies.First(e => e.EnemyPose != Enemy.Pose.CarDriving);
        gunman.HasHelmet = true;
        int model = gunman.HelmetIndex;
        car.KillWithEnemyExplosion();
        var wreck = EngineObject.FindAll<DeadEnemyCar>().Single();
        // Contains, not Single, since the driver's ragdoll rides on the same wreck.
        Assert.Contains(wreck.EnemyRagdolls, r => r.HelmetIndex == model);
    }

    /// <summary>
    /// The time scale is 0.2 divided by the delay: 0.2 / 0.4 = 0.5. A delay of zero or less gives
    /// infinity, never a negative speed.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(-1f, float.PositiveInfinity)]
    public void A_shot_marker_closes_in_over_the_shot_delay_and_at_once_without_one(float delay, float speed)
    {
        var o = new GameObject("Marker");
        var root = new GameObject("Arms", o.transform);
        var marker = o.AddComponent<EnemyTarget>();
        marker.RootObject = root.transform;
        marker.ShowTarget(delay);
        Assert.Equal(speed, marker.showTimeScale);
        Assert.True(root.activeSelf);
    }

    [Theory]
    [InlineData(EnemyCarType.Helicopter)]
    [InlineData(EnemyCarType.Drone)]
    [InlineData(EnemyCarType.MiniDrone)]
    public void An_aircraft_flies_in_with_full_health_and_dies_once_into_its_wreck(EnemyCarType kind)
    {
        GameStatistics.Instance.Level = 30;
        var at = new Vector3(2f, 12f, 40f);
        EnemyVehicle aircraft = kind switch
        {
            EnemyCarType.Helicopter => EnemyHelicopter.Create(at)!,
            EnemyCarType.Drone => EnemyDrone.Create(at)!,
            _ => EnemyMiniDrone.Create(at, 1f, 0f, null)!,
        };
        // One of these two is null for any kind, so the checks below read from the helicopter if
        // there is one and otherwise from the drone.
        var heli = aircraft as EnemyHelicopter;
        var drone = aircraft as BaseEnemyDrone;
        int kills = 0, carKills = 0;
        if (heli is not null) heli.Killed += _ => kills++;
        if (drone is not null) drone.Killed += _ => kills++;
        EnemyCar.WasKilled += k => { if (k == kind) carKills++; };
        var hitbox = heli?.Hitbox ?? drone!.Hitbox!;

        Assert.Equal(at, aircraft.transform.position);
        Assert.Equal(aircraft.InitialHealth, aircraft.Health);
        // More than 1, so that the first hit wounds the aircraft without killing it.
        Assert.True(aircraft.InitialHealth > 1f);
        Assert.False(heli?.IsKilled ?? drone!.IsKilled);

        hitbox.TakeDamage(1);
        Assert.Equal(aircraft.InitialHealth - 1f, aircraft.Health);
        Assert.Equal(0, kills);

        hitbox.TakeDamage(100_000);
        // The aircraft is already dead; a second kill or a second wreck from this hit would fail
        // the counts below.
        hitbox.TakeDamage(100_000);
        Assert.Equal(1, kills);
        Assert.True(heli?.IsKilled ?? drone!.IsKilled);
        Assert.False(aircraft.gameObject.activeSelf);
        int wrecks = heli is not null ? EngineObject.FindAll<DeadEnemyHelicopter>().Count : EngineObject.FindAll<BaseDeadEnemyDrone>().Count;
        Assert.Equal(1, wrecks);
        AssertNoErrors();
    }
}
