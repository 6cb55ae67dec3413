/*
 * Builds in code the templates of the helicopter, the drone and the mini drone, and of their
 * wrecks. A live aircraft is a root with its enemy component and a Body child that carries meshes,
 * rotors, hitbox and weapons; the two drones get theirs from BuildDroneShape and add their own
 * weapons. Painted and fixed-colour parts are separate meshes, so that skins are given only the
 * paint renderer. The wrecks reuse the same mesh builders but split the aircraft into rigid
 * bodies. EnemyContent calls the public builders when it fills its vehicle and wreck pools.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using static Roadfire.Content.Enemies.EnemyBuild;

namespace Roadfire.Content.Enemies;

/// <summary>
/// The flying enemies and their wrecks: the helicopter, the drone boss with its rocket launcher and spawn points, and
/// the mini drone. They face +z like the ground kinds; their flight turns them toward the player car.
/// </summary>
internal static class AircraftContent
{
    /// <summary>
    /// Handed to Skins together with the paint renderer. The drone palette below serves both drone
    /// sizes.
    /// </summary>
    private static readonly Color[] s_heliPaints = { new(0.34f, 0.42f, 0.22f), new(0.42f, 0.16f, 0.5f) };
    private static readonly Color[] s_dronePaints = { new(0.5f, 0.14f, 0.12f), new(0.3f, 0.3f, 0.34f) };

    /// <summary>
    /// Body carries the visible parts, the guns and the hitbox, while the health bar hangs from the
    /// root, so tilting Body does not swing the bar. The root's layer is set at creation because
    /// Child copies the parent's layer; only the hitbox then replaces it with its own.
    /// </summary>
    public static EnemyHelicopter BuildHelicopter(Transform templates)
    {
        var root = new GameObject("Enemy Helicopter", templates) { layer = ObjectLayer.CarEnemy, tag = EnemyCarTag };
        var heli = root.AddComponent<EnemyHelicopter>();
        heli.SetTypeIndex((int)EnemyCarType.Helicopter);
        var body = Child(root.transform, "Body", Vector3.Zero);
        var paint = Render(Child(body.transform, "Paint", Vector3.Zero), HeliBody(), null, shadow: true);
        Render(Child(body.transform, "Details", Vector3.Zero), HeliDetails(), null, shadow: true);
        // The rotor height of 1.15 falls within the mast drawn in HeliDetails, which is centred at
        // 1.1 and 0.2 tall. Move the two together.
        var blades = Child(body.transform, "Blades", new Vector3(0f, 1.15f, 0f));
        Render(blades, Blades(3.2f, 2), null, shadow: true);
        // 900 degrees per second is two and a half turns. The rotor turns about y; the tail rotor
        // below turns about x, the axis along which its mesh is thin.
        blades.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 900f, 0f);
        var tail = Child(body.transform, "Tailplane", new Vector3(0f, 0.55f, -2.9f));
        Render(tail, TailMesh(), null, shadow: true);
        var back = Child(body.transform, "Back Blades", new Vector3(0.18f, 0.65f, -3.05f));
        Render(back, BackBlades(), null);
        back.AddComponent<Spinner>().degreesPerSecond = new Vector3(1200f, 0f, 0f);
        GroundVehicleContent.Skins(heli, root, paint, s_heliPaints, "Enemy Helicopter");
        // The box reaches from -1.9 to 1.3 along z, so it covers the cabin and the front of the
        // boom. The rest of the boom, which ends at -3.0, the tail and the rotor tips lie outside
        // it.
        heli.Hitbox = BoxHitbox(body.transform, "Hitbox", "Body", new Vector3(0f, 0.3f, -0.3f), new Vector3(1.7f, 1.5f, 3.2f), EnemyCarTag, 0);
        // The guns mirror each other at 0.95 from the middle, clear of the hull, whose half width
        // is 0.75.
        heli.Guns = new[]
        {
            Gun(body.transform, "Gun L", new Vector3(-0.95f, -0.05f, 0.9f), "heli_gun", EnemyType.Helicopter),
            Gun(body.transform, "Gun R", new Vector3(0.95f, -0.05f, 0.9f), "heli_gun", EnemyType.Helicopter),
        };
        heli.Body = body.transform;
        heli.Blades = blades.transform;
        heli.BackBlades = back.transform;
        heli.Tailplane = tail.transform;
        // Behind the car, low over the road: in the gunner's view rather than over the HUD.
        heli.AircraftController.VerticalOffset = 2.5f;
        heli.AircraftController.HorizontarOffset = 4f;
        heli.AircraftController.TargetOffset = 13f;
        heli.HealthBarRoot = Child(root.transform, "Health Bar Root", new Vector3(0f, 2.2f, 0f)).transform;
        return heli;
    }

    /// <summary>
    /// Adds to the full-size shape a rocket launcher under the body and two spawn points.
    /// </summary>
    public static EnemyDrone BuildDrone(Transform templates)
    {
        var drone = BuildDroneShape<EnemyDrone>(templates, "Enemy Drone", EnemyCarType.Drone, 1f, out var body);
        var launcher = Child(body.transform, "Rocket Launcher", new Vector3(0f, -0.45f, 0.4f));
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.7f, 0.3f, 0.8f), EnemyLook.DarkMetal);
        // The index gives a two by two block: its parity picks left or right, its half picks the
        // lower or upper row, so 0 is lower left and 3 upper right. The 90 degree turn lays the
        // cylinders along z, where they stick out 0.07 from the box front at 0.4.
        for (int i = 0; i < 4; i++)
            b.AddCylinder(new Vector3(i % 2 == 0 ? -0.18f : 0.18f, i < 2 ? -0.06f : 0.1f, 0.42f), 0.07f, 0.1f, Rotations.Euler(90, 0, 0), EnemyLook.Fuel, 8);
        Render(launcher, b.ToMesh("Rocket launcher"), null, shadow: true);
        // The four tubes are only drawn; rockets get this single origin, 0.08 beyond the tube ends
        // at 0.47.
        var muzzle = Child(launcher.transform, "Shoot Origin", new Vector3(0f, 0f, 0.55f));
        var rockets = launcher.AddComponent<EnemyRocketLauncher>();
        rockets.Setup("drone_rocket", muzzle.transform, EnemyType.Drone, ignoreCharacterCover: true);
        rockets.Deviation = new Vector3(2.5f, 1.5f, 0f);
        drone.Guns = new EnemyGun[] { rockets };
        drone.RocketLauncher = launcher.transform;
        drone.StartAttackDelay = 2f;
        // Spawn points are children of the root, so they keep their places when Body tilts.
        drone.SpawnPoints = new[]
        {
            Child(drone.transform, "Spawn L", new Vector3(-1.2f, -0.3f, 0f)).transform,
            Child(drone.transform, "Spawn R", new Vector3(1.2f, -0.3f, 0f)).transform,
        };
        drone.AircraftController.VerticalOffset = 2.5f;
        drone.AircraftController.HorizontarOffset = 3.5f;
        drone.AircraftController.TargetOffset = 12f;
        return drone;
    }

    /// <summary>
    /// The scale of 0.45 is repeated for the mini drone's wreck in EnemyContent; change both or the
    /// wreck will differ in size from the live drone. The gun has a fixed size and place, which the
    /// scale does not touch.
    /// </summary>
    public static EnemyMiniDrone BuildMiniDrone(Transform templates)
    {
        var mini = BuildDroneShape<EnemyMiniDrone>(templates, "Enemy Mini Drone", EnemyCarType.MiniDrone, 0.45f, out var body);
        mini.Guns = new[] { Gun(body.transform, "Gun", new Vector3(0f, -0.25f, 0.35f), "drone_gun", EnemyType.MiniDrone) };
        mini.AircraftController.VerticalOffset = 4.5f;
        mini.AircraftController.HorizontarOffset = 3f;
        mini.AircraftController.TargetOffset = 8f;
        return mini;
    }

    /// <summary>
    /// Scale goes into the mesh sizes and positions, not into a transform, so whatever a caller
    /// hangs on the returned body keeps its own size. Guns and aircraft offsets are left to the
    /// caller.
    /// </summary>
    private static T BuildDroneShape<T>(Transform templates, string name, EnemyCarType kind, float scale, out GameObject body) where T : BaseEnemyDrone, new()
    {
        var root = new GameObject(name, templates) { layer = ObjectLayer.CarEnemy, tag = EnemyCarTag };
        var drone = root.AddComponent<T>();
        drone.SetTypeIndex((int)kind);
        body = Child(root.transform, "Body", Vector3.Zero);
        var paint = Render(Child(body.transform, "Paint", Vector3.Zero), DroneBody(scale), null, shadow: true);
        Render(Child(body.transform, "Details", Vector3.Zero), DroneDetails(scale), null, shadow: true);
        var blades = new Transform[4];
        // The four rotors share one mesh; only their places and spin differ.
        var bladeMesh = Blades(0.9f * scale, 2);
        for (int i = 0; i < 4; i++)
        {
            // Rotors 0 and 1 are the front pair, 2 and 3 the rear, with even ones on the left. At
            // scale 0.45 rotor 3 sits at (0.4275, -0.4275). DroneDetails places the motors by the
            // same formula, so the two must change together.
            float x = (i % 2 == 0 ? -1f : 1f) * 0.95f * scale, z = (i < 2 ? 1f : -1f) * 0.95f * scale;
            var blade = Child(body.transform, $"Blade {i}", new Vector3(x, 0.28f * scale, z));
            Render(blade, bladeMesh, null);
            // Even rotors, on the left, spin one way and odd ones, on the right, the other.
            blade.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, i % 2 == 0 ? 1100f : -1100f, 0f);
            blades[i] = blade.transform;
        }
        GroundVehicleContent.Skins(drone, root, paint, s_dronePaints, name);
        drone.Hitbox = BoxHitbox(body.transform, "Hitbox", "Body", Vector3.Zero, new Vector3(2.4f, 0.8f, 2.4f) * scale, EnemyCarTag, 0);
        drone.Body = body.transform;
        drone.Blades = blades;
        // Only part of the height scales: it is 1.9 at full size and 0.585 + 0.6 = 1.185 at 0.45,
        // which keeps the bar clear of a small drone.
        drone.HealthBarRoot = Child(root.transform, "Health Bar Root", new Vector3(0f, 1.3f * scale + 0.6f, 0f)).transform;
        return drone;
    }

    /// <summary>
    /// Makes a gun pointing along +z. The barrel is 0.6 long around 0.25, so it ends at 0.55, and
    /// the shoot origin at 0.6 lies just in front of it.
    /// </summary>
    private static EnemyGun Gun(Transform parent, string name, Vector3 at, string id, EnemyType type)
    {
        var o = Child(parent, name, at);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0.25f), 0.06f, 0.6f, Rotations.Euler(90, 0, 0), EnemyLook.DarkMetal, 8);
        b.AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(0.16f, 0.16f, 0.3f), EnemyLook.Metal);
        Render(o, b.ToMesh("Aircraft gun"), null, shadow: true);
        var muzzle = Child(o.transform, "Shoot Origin", new Vector3(0f, 0f, 0.6f));
        return o.AddComponent<EnemyGun>().Setup(id, muzzle.transform, type);
    }

    // ---- wrecks --------------------------------------------------------------------------------------------

    public static DeadEnemyHelicopter BuildHelicopterWreck(Transform templates)
    {
        // The root gets no layer or body of its own; the four parts are separate rigid bodies that
        // can fly apart, and Part gives them their layer.
        var root = new GameObject("Helicopter Wreck", templates);
        var wreck = root.AddComponent<DeadEnemyHelicopter>();
        wreck.SetTypeIndex((int)EnemyCarType.Helicopter);
        // The paint renderer of this part is kept for WreckSkins; the other parts discard theirs
        // because their meshes have fixed colours.
        var body = Part(root.transform, "Body", HeliBody(), new Vector3(0f, 0.3f, -0.3f), new Vector3(1.6f, 1.4f, 3f), 900f, out var paint);
        // Details have no collider or body, so they simply move with the hull.
        Render(Child(body.transform, "Details", Vector3.Zero), HeliDetails());
        // Parts are created at the root's origin, without the mounting offsets of the live
        // helicopter, such as 1.15 for the rotor.
        var blades = Part(root.transform, "Blades", Blades(3.2f, 2), Vector3.Zero, new Vector3(3.2f, 0.1f, 0.6f), 40f, out _);
        var back = Part(root.transform, "Back Blades", BackBlades(), Vector3.Zero, new Vector3(0.1f, 1f, 0.3f), 8f, out _);
        var tail = Part(root.transform, "Tailplane", TailMesh(), Vector3.Zero, new Vector3(0.6f, 0.8f, 0.6f), 30f, out _);
        // The four arguments have the same type, so a swapped order would compile unnoticed.
        wreck.Setup(body, blades, back, tail);
        wreck.SkinSelector = GroundVehicleContent.WreckSkins(root, paint);
        return wreck;
    }

    /// <summary>
    /// Kind and scale have to be those of the live drone, since the meshes are built anew from the
    /// scale. The type argument picks the wreck component.
    /// </summary>
    public static BaseDeadEnemyDrone BuildDroneWreck<T>(Transform templates, EnemyCarType kind, float scale) where T : BaseDeadEnemyDrone, new()
    {
        var root = new GameObject(kind + " Wreck", templates);
        var wreck = root.AddComponent<T>();
        wreck.SetTypeIndex((int)kind);
        // The hull's mass follows the scale, 120 at full size and 54 at 0.45, while a blade weighs
        // 3 at both sizes.
        var body = Part(root.transform, "Body", DroneBody(scale), Vector3.Zero, new Vector3(1.4f, 0.5f, 1.4f) * scale, 120f * scale, out var paint);
        Render(Child(body.transform, "Details", Vector3.Zero), DroneDetails(scale));
        var bladeMesh = Blades(0.9f * scale, 2);
        var blades = new Rigidbody[4];
        for (int i = 0; i < 4; i++) blades[i] = Part(root.transform, $"Blade {i}", bladeMesh, Vector3.Zero, new Vector3(0.9f, 0.05f, 0.15f) * scale, 3f, out _);
        wreck.Setup(body, blades);
        wreck.SkinSelector = GroundVehicleContent.WreckSkins(root, paint);
        return wreck;
    }

    /// <summary>
    /// Makes one loose piece of a wreck: mesh, box collider and rigid body on the same object, so
    /// that they move as one. Centre and size are in the piece's own space and have to follow its
    /// mesh by hand.
    /// </summary>
    private static Rigidbody Part(Transform root, string name, Mesh mesh, Vector3 center, Vector3 size, float mass, out MeshRenderer renderer)
    {
        var o = Child(root, name, Vector3.Zero);
        // Replaces the layer Child copied from the wreck's root, which sets none.
        o.layer = ObjectLayer.CarEnemy;
        renderer = Render(o, mesh, null, shadow: true);
        var box = o.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        // Smooths the drawn motion between physics steps.
        body.interpolation = RigidbodyInterpolation.Interpolate;
        return body;
    }

    // ---- meshes --------------------------------------------------------------------------------------------

    private static Mesh HeliBody()
    {
        var b = new MeshBuilder();
        // White vertices take the colour of a paint material unchanged, so this mesh holds only
        // the parts that a skin may recolour.
        var w = EnemyLook.White;
        b.AddBox(new Vector3(0f, 0.3f, 0.1f), new Vector3(1.5f, 1.3f, 2.6f), w);
        // The boom runs from -3.0 to -0.8 and the cabin ends at -1.2, so they overlap by 0.4 and
        // no gap shows.
        b.AddBox(new Vector3(0f, 0.55f, -1.9f), new Vector3(0.4f, 0.4f, 2.2f), w);
        b.AddBox(new Vector3(0f, 1.0f, 0f), new Vector3(0.8f, 0.25f, 1.2f), w);
        return b.ToMesh("Helicopter body");
    }

    private static Mesh HeliDetails()
    {
        // These parts keep their own vertex colours and stay out of the painted mesh, where a skin
        // would tint them.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.45f, 1.42f), new Vector3(1.3f, 0.7f, 0.06f), Rotations.Euler(20, 0, 0), EnemyLook.Glass);
        b.AddBox(new Vector3(-0.6f, -0.55f, 0f), new Vector3(0.08f, 0.08f, 2.4f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0.6f, -0.55f, 0f), new Vector3(0.08f, 0.08f, 2.4f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0f, 0.8f, 1.0f), new Vector3(1.0f, 0.06f, 0.2f), EnemyLook.Accent);
        // The cabin's side is at -0.75; the lamp reaches -0.78 and so stands out from it.
        b.AddBox(new Vector3(-0.76f, 0.2f, -0.8f), new Vector3(0.04f, 0.12f, 0.12f), EnemyLook.RedLight);
        b.AddCylinder(new Vector3(0f, 1.1f, 0f), 0.08f, 0.2f, EnemyLook.DarkMetal, 8);
        return b.ToMesh("Helicopter details");
    }

    private static Mesh TailMesh()
    {
        // Modelled around its own origin, because the live helicopter mounts it as a separate
        // child and the wreck drops it as a separate body.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.1f, 0.7f, 0.5f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(1.1f, 0.06f, 0.35f), EnemyLook.DarkMetal);
        return b.ToMesh("Helicopter tailplane");
    }

    /// <summary>
    /// A bar passes through the hub and makes two arms, so the bars are spread over 180 degrees,
    /// not 360. With a count of 2 they lie at 0 and 90 degrees and form a cross. Length is measured
    /// from tip to tip.
    /// </summary>
    private static Mesh Blades(float length, int count)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
            b.AddBox(Vector3.Zero, new Vector3(length, 0.04f, 0.14f), Rotations.Euler(0, i * 180f / count, 0), EnemyLook.DarkMetal);
        return b.ToMesh("Blades");
    }

    private static Mesh BackBlades()
    {
        // Two crossed bars in the y-z plane, thin along x, to suit the spin about x.
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.03f, 0.9f, 0.1f), EnemyLook.DarkMetal);
        b.AddBox(Vector3.Zero, new Vector3(0.03f, 0.1f, 0.9f), EnemyLook.DarkMetal);
        return b.ToMesh("Back blades");
    }

    private static Mesh DroneBody(float s)
    {
        // The hull and its two diagonal arms are white for the skins; sizes are multiplied by the
        // scale, angles are not.
        var b = new MeshBuilder();
        var w = EnemyLook.White;
        b.AddBox(Vector3.Zero, new Vector3(1.1f, 0.4f, 1.1f) * s, w);
        b.AddBox(Vector3.Zero, new Vector3(2.0f, 0.12f, 0.16f) * s, Rotations.Euler(0, 45, 0), w);
        b.AddBox(Vector3.Zero, new Vector3(2.0f, 0.12f, 0.16f) * s, Rotations.Euler(0, -45, 0), w);
        return b.ToMesh("Drone body");
    }

    private static Mesh DroneDetails(float s)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // Puts a motor under each rotor of BuildDroneShape. At full size its top is at 0.14 +
            // 0.11 = 0.25, just below the rotor at 0.28.
            float x = (i % 2 == 0 ? -1f : 1f) * 0.95f * s, z = (i < 2 ? 1f : -1f) * 0.95f * s;
            b.AddCylinder(new Vector3(x, 0.14f * s, z), 0.09f * s, 0.22f * s, EnemyLook.DarkMetal, 8);
        }
        b.AddSphere(new Vector3(0f, -0.2f * s, 0.45f * s), 0.14f * s, EnemyLook.RedLight, 8, 6);
        // The stripe rests on the hull: its underside and the hull's top are both at 0.2 times the
        // scale.
        b.AddBox(new Vector3(0f, 0.22f * s, 0f), new Vector3(0.6f, 0.04f, 0.2f) * s, EnemyLook.Accent);
        return b.ToMesh("Drone details");
    }
}
