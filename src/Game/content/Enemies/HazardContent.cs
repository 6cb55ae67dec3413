/*
 * Builds level scenery out of primitive meshes, colliders and rigid bodies. Decorate places two
 * signs on a piece and, for variant 1, calls one of the three hazard builders. Each hazard builder
 * starts from Zone, which returns an inactive root with a trigger box and a "Direction" child,
 * then adds meshes, hitboxes and kinematic bodies, hands them to a zone component and activates
 * the root last. AddSign keeps the same inactive-until-complete order without Zone. The static
 * mesh dictionary and effect material are shared by all calls and are not locked, so building
 * belongs on one thread.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using static Roadfire.Content.Enemies.EnemyBuild;

namespace Roadfire.Content.Enemies;

/// <summary>
/// Roadside hazards and road signs for level pieces. Each builder puts its hazard under a piece at a local position
/// beside the road (x &lt; 0 left, x &gt; 0 right); the hazard pushes toward the road. Pieces keep the returned hazard
/// as their trigger zone.
/// </summary>
public static class HazardContent
{
    private static readonly Color Concrete = new(0.7f, 0.7f, 0.68f);
    private static readonly Color Canopy = new(0.85f, 0.15f, 0.12f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Bark = new(0.4f, 0.26f, 0.14f);
    private static readonly Color Dough = new(0.86f, 0.6f, 0.32f);
    private static readonly Color Icing = new(0.95f, 0.45f, 0.7f);
    private static readonly Color SignBlue = new(0.12f, 0.35f, 0.75f);
    private static readonly Color SignWhite = new(0.95f, 0.95f, 0.95f);

    /// <summary>
    /// Dresses a level piece of a zone: the second variant of each zone carries a hazard that suits it, and every
    /// piece carries road signs. Returns the piece's hazard, or null.
    /// </summary>
    public static TriggerZone? Decorate(Transform piece, PlatformFactoryType zone, int variant)
    {
        // The signs stand on opposite sides, 50 units apart along z, and variants other than 0
        // mirror them. For variant 1 that is x -7.6 at z -18 and x 7.6 at z 32, which leaves the
        // stretch around z 5 free for the hazard: even the longest trigger, the gas station's 20,
        // covers only z -5 to 15.
        AddSign(piece, new Vector3(variant == 0 ? 7.6f : -7.6f, 0f, -18f));
        AddSign(piece, new Vector3(variant == 0 ? -7.6f : 7.6f, 0f, 32f));
        // Variants other than 1 end here with signs but no trigger zone, so callers must accept
        // null.
        if (variant != 1) return null;
        // The sign of each x below also chooses the side, and with it the push direction. A zone
        // type not named here falls through to the gas station, so a newly added type gets one
        // without any change.
        return zone switch
        {
            PlatformFactoryType.Forest or PlatformFactoryType.Forest2 or PlatformFactoryType.Mountains or PlatformFactoryType.Mountains2
                or PlatformFactoryType.Railway or PlatformFactoryType.Railway2 or PlatformFactoryType.Swamp or PlatformFactoryType.Swamp2
                => AddTimberTruck(piece, new Vector3(-9.5f, 0f, 5f)),
            PlatformFactoryType.City or PlatformFactoryType.City2 or PlatformFactoryType.Miami or PlatformFactoryType.Miami2
                => AddDonut(piece, new Vector3(10f, 0f, 5f)),
            _ => AddGasStation(piece, new Vector3(-13f, 0f, 5f)),
        };
    }

    /// <summary>A gas station with two pumps to shoot and parked cars that fly when it goes off.</summary>
    public static GasStationTriggerZone AddGasStation(Transform piece, Vector3 localPosition)
    {
        // Side is -1 left of the road and 1 right of it, with 0 counted as right so that no offset
        // collapses to the centre. Multiplying a local x by side moves a part away from the road,
        // by -side towards it: at x -13 side is -1, so the shop at side * 3.5 sits at -3.5 and the
        // pumps at -side * 1.5 sit at 1.5, nearer the road.
        float side = MathF.Sign(localPosition.X) is 0 ? 1f : MathF.Sign(localPosition.X);
        var root = Zone(piece, "Gas Station", localPosition, side, new Vector3(16f, 6f, 20f));
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(10f, 0.1f, 14f), Concrete);
        b.AddBox(new Vector3(side * 3.5f, 1.6f, 0f), new Vector3(3f, 3.2f, 8f), new Color(0.9f, 0.88f, 0.82f));
        b.AddBox(new Vector3(0f, 4.1f, 0f), new Vector3(7f, 0.4f, 9f), Canopy);
        // The posts reach from 0.05 to 4.05, so both ends are sunk, one in the 0.1 thick slab and
        // the other in the canopy, whose underside is at 3.9.
        b.AddBox(new Vector3(-side * 1.5f, 2.05f, -3.5f), new Vector3(0.3f, 4f, 0.3f), Concrete);
        b.AddBox(new Vector3(-side * 1.5f, 2.05f, 3.5f), new Vector3(0.3f, 4f, 0.3f), Concrete);
        b.AddBox(new Vector3(side * 0.5f, 5.2f, 6.5f), new Vector3(0.3f, 10f, 0.3f), Concrete);
        b.AddBox(new Vector3(side * 0.5f, 9.4f, 6.5f), new Vector3(0.4f, 1.6f, 3f), Canopy);
        Render(Child(root.transform, "Station", Vector3.Zero), b.ToMesh("Gas station"), null, shadow: false);
        var pumps = new List<EnemyHitbox>();
        foreach (float z in new[] { -2f, 2f })
        {
            // The hitbox is 0.1 larger than the drawn pump in each dimension. Centred at 0.9, the
            // 1.6 tall pump mesh starts at 0.1, exactly on top of the slab.
            var pump = BoxHitbox(root.transform, "Pump", "Pump", new Vector3(-side * 1.5f, 0.9f, z), new Vector3(0.8f, 1.7f, 0.6f), EnemyCarTag, 0);
            var pb = new MeshBuilder();
            pb.AddBox(Vector3.Zero, new Vector3(0.7f, 1.6f, 0.5f), Canopy);
            pb.AddBox(new Vector3(0f, 0.3f, 0.26f), new Vector3(0.4f, 0.3f, 0.02f), EnemyLook.Glass);
            pb.AddBox(new Vector3(-side * 0.36f, -0.1f, 0f), new Vector3(0.06f, 0.6f, 0.06f), EnemyLook.Tyre);
            Render(pump.gameObject, pb.ToMesh("Fuel pump"));
            pumps.Add(pump);
        }
        var cars = new List<Rigidbody>();
        // The cars stand across the slab, so their 1.8 wide bodies cover z -6.4 to -4.6 and 4.1 to
        // 5.9. That clears the shop, which ends at z 4 on both sides, and the tall sign's pole,
        // which starts at 6.35. Check those gaps before moving any of them.
        foreach (float z in new[] { -5.5f, 5f })
        {
            // The car mesh has its nose at +z; a yaw of 90 * side turns it away from the road on
            // either side.
            var car = Child(root.transform, "Parked Car", new Vector3(side * 0.8f, 0f, z), Rotations.Euler(0f, 90f * side, 0f));
            car.layer = 0;
            Render(car, ParkedCar(), null, shadow: true);
            var box = car.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.8f, 0f);
            box.size = new Vector3(1.8f, 1.2f, 3.2f);
            var body = car.AddComponent<Rigidbody>();
            body.mass = 900f;
            // While kinematic, the body ignores gravity and forces, so the car stays parked until
            // something clears the flag. The logs, the donut and the sign plates are held the same
            // way.
            body.isKinematic = true;
            car.AddComponent<TriggerZoneElement>();
            cars.Add(body);
        }
        var point = Child(root.transform, "Explosion Point", new Vector3(-side * 1.5f, 1f, 0f));
        var zone = root.AddComponent<GasStationTriggerZone>();
        // Looked up by name, so this string must match the child that Zone creates. The other two
        // hazards depend on it too.
        zone.Direction = root.transform.Find("Direction");
        zone.Hitboxes = pumps.ToArray();
        zone.Cars = cars.ToArray();
        zone.ExplosionPoint = point.transform;
        zone.Vfx = Blast(point.transform, 3f);
        // Activation comes after every zone field is set; activating earlier would wake the
        // component with empty fields.
        root.SetActive(true);
        return zone;
    }

    /// <summary>A timber truck parked beside the road; shot, it drops its logs across the road.</summary>
    public static TimberTruckTriggerZone AddTimberTruck(Transform piece, Vector3 localPosition)
    {
        float side = MathF.Sign(localPosition.X) is 0 ? 1f : MathF.Sign(localPosition.X);
        var root = Zone(piece, "Timber Truck", localPosition, side, new Vector3(8f, 5f, 14f));
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.6f, 4.2f), new Vector3(2.5f, 2.4f, 2.2f), new Color(0.2f, 0.45f, 0.25f));
        b.AddBox(new Vector3(0f, 0.9f, -1f), new Vector3(2.5f, 0.3f, 8f), EnemyLook.DarkMetal);
        // Cylinders stand along y by default, so a 90 degree roll about z lays each wheel's axle
        // along x. With radius 0.5 at height 0.5 the wheels touch the ground.
        foreach (float z in new[] { 4.2f, 0.5f, -3.5f })
            foreach (float x in new[] { -1.05f, 1.05f })
                b.AddCylinder(new Vector3(x, 0.5f, z), 0.5f, 0.4f, Rotations.Euler(0, 0, 90), EnemyLook.Tyre, 10);
        foreach (float z in new[] { 1.5f, -3.5f })
        {
            // The stakes on the far side rise to 3.4 but those on the road side only to 2.2,
            // leaving the upper logs open towards the road.
            b.AddBox(new Vector3(side * 1.2f, 2.2f, z), new Vector3(0.15f, 2.4f, 0.15f), EnemyLook.Metal);
            b.AddBox(new Vector3(-side * 1.2f, 1.6f, z), new Vector3(0.15f, 1.2f, 0.15f), EnemyLook.Metal);
        }
        Render(Child(root.transform, "Truck", Vector3.Zero), b.ToMesh("Timber truck"), null, shadow: true);
        // The binder lies along the road side of the load, where it can be hit. Its box is one 6
        // long target, although only three thin straps are drawn, at z -2, 0 and 2 relative to it.
        var chain = BoxHitbox(root.transform, "Binder", "Binder", new Vector3(-side * 1.3f, 2.1f, -1f), new Vector3(0.3f, 1.8f, 6f), EnemyCarTag, 0);
        var cb = new MeshBuilder();
        cb.AddBox(Vector3.Zero, new Vector3(0.08f, 1.8f, 0.1f), EnemyLook.Accent);
        cb.AddBox(new Vector3(0f, 0f, 2f), new Vector3(0.08f, 1.8f, 0.1f), EnemyLook.Accent);
        cb.AddBox(new Vector3(0f, 0f, -2f), new Vector3(0.08f, 1.8f, 0.1f), EnemyLook.Accent);
        Render(chain.gameObject, cb.ToMesh("Binder chains"));
        var logMesh = Log();
        var logs = new List<Rigidbody>();
        int n = 0;
        // The pairs are height first, then x: a pyramid of three, two and one. It is symmetric
        // about x 0, so side is not needed here.
        foreach (var (y, x) in new[] { (1.45f, -0.75f), (1.45f, 0f), (1.45f, 0.75f), (2.1f, -0.38f), (2.1f, 0.38f), (2.75f, 0f) })
        {
            var log = Child(root.transform, $"Log {n++}", new Vector3(x, y, -1f));
            log.layer = 0;
            Render(log, logMesh, null, shadow: true);
            var box = log.AddComponent<BoxCollider>();
            // Boxes of 0.62 fit the 0.6 thick logs and leave gaps in the stack: neighbours are at
            // least 0.75 apart in a row and rows are 0.65 apart. Overlapping boxes would push each
            // other apart once the bodies are released.
            box.size = new Vector3(0.62f, 0.62f, 7.5f);
            var body = log.AddComponent<Rigidbody>();
            body.mass = 250f;
            body.isKinematic = true;
            log.AddComponent<TriggerZoneElement>();
            logs.Add(body);
        }
        var zone = root.AddComponent<TimberTruckTriggerZone>();
        zone.Direction = root.transform.Find("Direction");
        zone.Hitboxes = new[] { chain };
        zone.Timbers = logs.ToArray();
        zone.Force = 600f;
        zone.Vfx = Blast(chain.transform, 1f);
        root.SetActive(true);
        return zone;
    }

    /// <summary>A giant donut sign on its stand; shot, it drops and rolls onto the road.</summary>
    public static DonutTriggerZone AddDonut(Transform piece, Vector3 localPosition)
    {
        float side = MathF.Sign(localPosition.X) is 0 ? 1f : MathF.Sign(localPosition.X);
        var root = Zone(piece, "Donut", localPosition, side, new Vector3(8f, 8f, 8f));
        var stand = new MeshBuilder();
        stand.AddBox(new Vector3(0f, 1.2f, -1.2f), new Vector3(0.3f, 2.4f, 0.3f), EnemyLook.Metal);
        stand.AddBox(new Vector3(0f, 1.2f, 1.2f), new Vector3(0.3f, 2.4f, 0.3f), EnemyLook.Metal);
        stand.AddBox(new Vector3(0f, 2.45f, 0f), new Vector3(0.5f, 0.15f, 3f), EnemyLook.Metal);
        Render(Child(root.transform, "Stand", Vector3.Zero), stand.ToMesh("Donut stand"), null, shadow: true);
        var donut = Child(root.transform, "Donut", new Vector3(0f, 4.9f, 0f));
        donut.layer = 0;
        var mesh = new MeshBuilder();
        var axle = Rotations.Euler(0, 0, 90);
        // Sixteen steps of 22.5 degrees close a circle in the y-z plane, so the hole faces along
        // x. Neighbouring centres are about 0.66 apart, well under the dough's 0.8 radius, so the
        // spheres merge into a ring with an outer radius of 1.7 + 0.8 = 2.5.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var at = new Vector3(0f, MathF.Sin(a) * 1.7f, MathF.Cos(a) * 1.7f);
            mesh.AddSphere(at, 0.8f, Dough, 8, 6);
            // Shifted 0.25 along x, the icing reaches 0.95 where the dough ends at 0.8, so it
            // shows on the +x face and stays buried on the other.
            mesh.AddSphere(at + new Vector3(0.25f, 0f, 0f), 0.7f, Icing, 8, 6);
        }
        // The hole's radius is 1.7 - 0.8 = 0.9, so a 0.95 disc closes it with its rim hidden in
        // the dough.
        mesh.AddCylinder(Vector3.Zero, 0.95f, 0.05f, axle, new Color(0.4f, 0.5f, 0.6f), 12);
        Render(donut, mesh.ToMesh("Giant donut"), null, shadow: true);
        donut.AddComponent<SphereCollider>().radius = 2.45f;
        var body = donut.AddComponent<Rigidbody>();
        body.mass = 600f;
        body.isKinematic = true;
        donut.AddComponent<TriggerZoneElement>();
        // Parented to the donut rather than the root, so the target moves with it. At 2.6 it
        // encloses both the drawn ring and the 2.45 physics sphere.
        var hitbox = SphereHitbox(donut.transform, "Hitbox", "Donut", Vector3.Zero, 2.6f, EnemyCarTag, 0);
        var zone = root.AddComponent<DonutTriggerZone>();
        zone.Direction = root.transform.Find("Direction");
        zone.Hitboxes = new[] { hitbox };
        zone.Donut = body;
        zone.Force = 400f;
        root.SetActive(true);
        return zone;
    }

    /// <summary>A road sign facing the player car's gunner; shot, its plate flies off backwards, spinning.</summary>
    public static Sign AddSign(Transform piece, Vector3 localPosition)
    {
        var root = Child(piece, "Road Sign", localPosition);
        root.SetActive(false);
        // Pole and plate meshes are shared by all signs, so changing one sign's mesh in place
        // would change every sign.
        var pole = Cached("Sign pole", b => b.AddCylinder(new Vector3(0f, 1.5f, 0f), 0.06f, 3f, EnemyLook.Metal, 8));
        var poleView = Render(Child(root.transform, "Pole", Vector3.Zero), pole, null, shadow: true);
        var plateAt = new Vector3(0f, 3.2f, 0f);
        var plate = Child(root.transform, "Plate", plateAt);
        plate.layer = 0;
        var face = Cached("Sign plate", b => b
            .AddBox(Vector3.Zero, new Vector3(1.6f, 1.0f, 0.06f), SignBlue)
            .AddBox(new Vector3(0f, 0f, 0.035f), new Vector3(1.3f, 0.16f, 0.01f), SignWhite)
            .AddBox(new Vector3(0.45f, 0.15f, 0.035f), new Vector3(0.16f, 0.3f, 0.01f), SignWhite));
        var plateView = Render(plate, face, null, shadow: true);
        // Joins pole and plate into one mesh in the root's space, handed to SetShadows with both
        // renderers. It uses the same plateAt as the plate object, so the joined shape matches the
        // standing sign.
        var whole = Cached("Sign shadow", b => b.AddMesh(pole, Matrix4x4.Identity, Color.white).AddMesh(face, Matrix4x4.CreateTranslation(plateAt), Color.white));
        plate.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1f, 0.06f);
        var body = plate.AddComponent<Rigidbody>();
        body.mass = 15f;
        body.isKinematic = true;
        var hitbox = BoxHitbox(plate.transform, "Hitbox", "Sign", Vector3.Zero, new Vector3(1.7f, 1.1f, 0.3f), EnemyCarTag, 0);
        hitbox.Setup("Sign", 0, true);
        var sign = root.AddComponent<Sign>();
        sign.Plate = body;
        sign.Hitbox = hitbox;
        sign.SetShadows(poleView, plateView, whole);
        root.SetActive(true);
        return sign;
    }

    /// <summary>
    /// Makes the root common to the three hazards. It comes back inactive: the caller must add its
    /// zone component, fill it in and then activate the root.
    /// </summary>
    private static GameObject Zone(Transform piece, string name, Vector3 localPosition, float side, Vector3 triggerSize)
    {
        var root = Child(piece, name, localPosition);
        // Built inactive, so the hazard wakes with its parts set (as a template's clone does).
        root.SetActive(false);
        root.layer = ObjectLayer.TriggerZone;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = triggerSize;
        // Raising the centre by half the height puts the box's bottom at the piece's local ground:
        // a height of 6 covers y 0 to 6.
        trigger.center = new Vector3(0f, triggerSize.Y * 0.5f, 0f);
        // Pushes go across the road, away from the side the hazard stands on.
        Child(root.transform, "Direction", Vector3.Zero, Rotations.Euler(0f, side > 0f ? -90f : 90f, 0f));
        return root;
    }

    /// <summary>
    /// Makes a one-shot burst at the given transform. Size scales speed, particle size and spawn
    /// radius but not lifetime, so size 3 gives speeds of 9 to 21 and a radius of 3 over the same
    /// 0.6 to 1.2 lifetime.
    /// </summary>
    private static Vfx Blast(Transform at, float size)
    {
        var o = Child(at, "Blast", Vector3.Zero);
        var ps = o.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.playOnAwake = false;
        ps.duration = 0.2f;
        // With no steady emission, all particles come from the single burst of 30 at time 0. Raise
        // maxParticles along with the burst, or the cap cuts it short.
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 30) };
        ps.maxParticles = 30;
        ps.startLifetimeMin = 0.6f;
        ps.startLifetimeMax = 1.2f;
        ps.startSpeedMin = 3f * size;
        ps.startSpeedMax = 7f * size;
        ps.startSizeMin = 0.8f * size;
        ps.startSizeMax = 1.8f * size;
        ps.startColorMin = new Color(1f, 0.62f, 0.16f, 1f);
        ps.startColorMax = new Color(1f, 0.9f, 0.42f, 1f);
        ps.shape = ParticleSystemShape.Sphere;
        ps.shapeRadius = size;
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = new Color(1f, 1f, 1f, 1f);
        ps.colorOverLifetimeEnd = new Color(0.2f, 0.2f, 0.2f, 0f);
        ps.material = HazardEffectMaterial;
        return o.AddComponent<Vfx>().Setup(-1f, ps, null);
    }

    /// <summary>
    /// Meshes by name, filled by Cached, ParkedCar and Log alike. A name must stand for one shape
    /// across all three.
    /// </summary>
    private static readonly Dictionary<string, Mesh> s_meshes = new();

    /// <summary>One mesh per name across all the pieces that carry it.</summary>
    private static Mesh Cached(string name, Func<MeshBuilder, MeshBuilder> build)
    {
        // Only the name is compared: on a hit the build function is not run, so a second shape
        // under a used name would silently yield the first.
        if (s_meshes.TryGetValue(name, out var mesh)) return mesh;
        return s_meshes[name] = build(new MeshBuilder()).ToMesh(name);
    }

    /// <summary>
    /// Empties the cache so the next builder call makes new meshes; objects already built keep the
    /// ones they hold.
    /// </summary>
    public static void ResetForTests() => s_meshes.Clear();

    private static Material? s_effect;

    /// <summary>
    /// Fetched on first use and then kept, so all blasts share one material.
    /// </summary>
    private static Material HazardEffectMaterial => s_effect ??= Roadfire.Content.EffectMaterials.Puff;

    private static Mesh ParkedCar()
    {
        if (s_meshes.TryGetValue("Parked car", out var made)) return made;
        var b = new MeshBuilder();
        var paint = new Color(0.8f, 0.75f, 0.3f);
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.56f, 3.2f), paint);
        b.AddBox(new Vector3(0f, 1.12f, -0.25f), new Vector3(1.5f, 0.46f, 1.6f), paint);
        b.AddBox(new Vector3(0f, 1.12f, 0.56f), new Vector3(1.36f, 0.34f, 0.04f), EnemyLook.Glass);
        var axle = Rotations.Euler(0, 0, 90);
        foreach (float x in new[] { -0.82f, 0.82f })
            foreach (float z in new[] { -1.05f, 1.05f })
                b.AddCylinder(new Vector3(x, 0.34f, z), 0.34f, 0.28f, axle, EnemyLook.Tyre, 10);
        return s_meshes["Parked car"] = b.ToMesh("Parked car");
    }

    /// <summary>
    /// The log lies along z, centred on its origin. The pale end discs begin at 3.75, exactly where
    /// the bark ends, and their smaller radius, 0.26 against 0.3, leaves a rim of bark around the
    /// cut.
    /// </summary>
    private static Mesh Log()
    {
        if (s_meshes.TryGetValue("Log", out var made)) return made;
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.3f, 7.5f, Rotations.Euler(90, 0, 0), Bark, 10);
        b.AddCylinder(new Vector3(0f, 0f, 3.76f), 0.26f, 0.02f, Rotations.Euler(90, 0, 0), Wood, 10);
        b.AddCylinder(new Vector3(0f, 0f, -3.76f), 0.26f, 0.02f, Rotations.Euler(90, 0, 0), Wood, 10);
        return s_meshes["Log"] = b.ToMesh("Log");
    }
}
