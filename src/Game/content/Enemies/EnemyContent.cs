using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Content.Enemies;

/// <summary>
/// The enemies' templates and pools: every vehicle kind by <see cref="EnemyCarType"/>, the gunmen looks and the
/// kamikaze rider, their ragdolls in the same bone order, wrecks, knocked-off helmets and the enemy rocket.
/// </summary>
public static class EnemyContent
{
    /// <summary>Hooks the enemies' content into the game (the knocked-off helmet).</summary>
    public static void Register() => EnemyHelmet.KnockedOff = DeadEnemyHelmet.OnHelmetKnockedOff;

    /// <summary>
    /// Adds the enemy pools with their templates to the scene's pool object (kept under <paramref name="templates"/>)
    /// and the rocket to the projectile pool when it is there.
    /// </summary>
    public static void AddPools(GameObject factories, Transform templates)
    {
        foreach (var _ in AddPoolsInSteps(factories, templates)) { }
    }

    /// <summary>What <see cref="AddPools"/> does, one template per step.</summary>
    public static IEnumerable<bool> AddPoolsInSteps(GameObject factories, Transform templates)
    {
        Register();
        // Made before the run starts, as many as a level's waves keep on the road at once, so spawning makes none.
        var vehicles = factories.AddComponent<EnemyVehicleFactory>();
        foreach (var build in s_vehicleBuilders)
        {
            yield return true;
            vehicles.templates.Add(build(templates));
        }
        vehicles.prewarmCount = 2;

        var gunmen = factories.AddComponent<EnemyFactory>();
        gunmen.prewarmCount = 4;
        var ragdolls = factories.AddComponent<EnemyRagdollFactory>();
        ragdolls.prewarmCount = 3;
        for (int i = 0; i < GunmanContent.LookCount; i++)
        {
            yield return true;
            gunmen.templates.Add(GunmanContent.BuildGunman(i, templates, kamikaze: false));
            ragdolls.templates.Add(GunmanContent.BuildRagdoll(i, templates, kamikaze: false));
        }
        yield return true;
        factories.AddComponent<EnemyKamikazeFactory>().templates.Add(GunmanContent.BuildGunman(0, templates, kamikaze: true));
        factories.AddComponent<EnemyKamikazeRagdollFactory>().templates.Add(GunmanContent.BuildRagdoll(0, templates, kamikaze: true));

        yield return true;
        var wrecks = factories.AddComponent<DeadEnemyVehicleFactory>();
        wrecks.templates.AddRange(WreckTemplates(templates));
        wrecks.prewarmCount = 1;
        factories.AddComponent<DeadEnemyHelmetFactory>().template = GunmanContent.BuildDeadHelmet(templates);
        factories.AddComponent<CharacterRagdollFactory>();

        factories.GetComponent<BulletFactory>()?.templates.Add(RocketContent.Build(templates));
    }

    // The vehicle templates in kind order.
    private static readonly Func<Transform, TypedFactoryProduct>[] s_vehicleBuilders =
    {
        GroundVehicleContent.BuildCar,
        GroundVehicleContent.BuildAtv,
        GroundVehicleContent.BuildKamikaze,
        GroundVehicleContent.BuildBoss,
        GroundVehicleContent.BuildPickup,
        GroundVehicleContent.BuildMiniBoss,
        AircraftContent.BuildHelicopter,
        GroundVehicleContent.BuildTruck,
        AircraftContent.BuildDrone,
        AircraftContent.BuildMiniDrone,
    };

    /// <summary>One template per kind, index = kind.</summary>
    public static List<TypedFactoryProduct> VehicleTemplates(Transform templates)
    {
        var list = new List<TypedFactoryProduct>(s_vehicleBuilders.Length);
        foreach (var build in s_vehicleBuilders) list.Add(build(templates));
        return list;
    }

    public static List<TypedFactoryProduct> WreckTemplates(Transform templates)
    {
        var list = new List<TypedFactoryProduct>();
        foreach (var shape in GroundVehicleContent.Shapes) list.Add(GroundVehicleContent.BuildWreck(shape, templates));
        list.Add(AircraftContent.BuildHelicopterWreck(templates));
        list.Add(AircraftContent.BuildDroneWreck<DeadEnemyDrone>(templates, EnemyCarType.Drone, 1f));
        list.Add(AircraftContent.BuildDroneWreck<DeadEnemyMiniDrone>(templates, EnemyCarType.MiniDrone, 0.45f));
        return list;
    }

    public static void ResetForTests()
    {
        EnemyLook.ResetForTests();
        GunmanContent.ResetForTests();
        GroundVehicleContent.ResetForTests();
        HazardContent.ResetForTests();
    }
}
