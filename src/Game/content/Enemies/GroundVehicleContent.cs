/*
 * Builds the ground enemies in code: live vehicles under a templates parent, and the wrecks that
 * replace them. A Shape supplies the mass, box, wheel layout and mesh functions of a kind, and
 * both Build and BuildWreck read it, which keeps the two alike. A public Build method passes its
 * Shape to Build for the body, skin, controller and wheels, then adds what differs: seats or a
 * gun, hitboxes and motion. Mesh functions assemble coloured boxes and cylinders in the vehicle's
 * own space. The Terminator's animator controller and the smoke material are cached in static
 * fields until ResetForTests clears them.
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
/// The ground enemy templates, facing +z and standing on y = 0: open-top car, ATV, kamikaze ATV, pickup, mini-boss
/// and boss cars and the terminator truck. Paint parts are vertex-white and take the skin's colour; wheels are in
/// wheel-collider order (front left, front right, then the rest) and their wrecks copy that order.
/// </summary>
internal static class GroundVehicleContent
{
    /// <summary>The speed cap of enemy cars before the catch-up multiplier, matched to the player car's.</summary>
    public const float ChaseSpeed = 14f;

    /// <summary>A ground kind's body, wheels and seats, shared by the vehicle and its wreck.</summary>
    public sealed record Shape(
        EnemyCarType Kind, string Name, float Mass, Vector3 BodyCenter, Vector3 BodySize,
        float WheelRadius, float WheelWidth, float WheelX, float[] WheelZ, Func<Mesh> Paint, Func<Mesh> Details);

    /// <summary>
    /// The body box spans y 0.37 to 0.99 here, since BodyCenter is the middle of BodySize. WheelX
    /// is the distance from the centre line to a wheel's centre, and WheelZ lists axles front
    /// first, so two entries give four wheels.
    /// </summary>
    public static readonly Shape CarShape = new(EnemyCarType.Car, "Enemy Car", 1100f, new Vector3(0f, 0.68f, 0f), new Vector3(1.8f, 0.62f, 3.2f),
        0.34f, 0.28f, 0.82f, new[] { 1.05f, -1.05f }, CarPaint, CarDetails);

    public static readonly Shape AtvShape = new(EnemyCarType.ATV, "Enemy ATV", 350f, new Vector3(0f, 0.62f, 0f), new Vector3(1.0f, 0.5f, 1.8f),
        0.3f, 0.26f, 0.45f, new[] { 0.62f, -0.62f }, AtvPaint, AtvDetails);

    /// <summary>
    /// Copies AtvShape, so it must stay below that field: static fields initialise in textual
    /// order, and AtvShape would still be null if it came later. Mass, box, wheels and paint follow
    /// any change to the ATV.
    /// </summary>
    public static readonly Shape KamikazeShape = AtvShape with { Kind = EnemyCarType.KamikazeATV, Name = "Enemy Kamikaze ATV", Details = KamikazeDetails };

    public static readonly Shape PickupShape = new(EnemyCarType.Pickup, "Enemy Pickup", 1500f, new Vector3(0f, 0.78f, 0f), new Vector3(2.0f, 0.7f, 3.6f),
        0.38f, 0.3f, 0.9f, new[] { 1.2f, -1.2f }, PickupPaint, PickupDetails);

    /// <summary>
    /// The two lambdas repeat the X and Z of BodySize, because a mesh function takes no arguments.
    /// Change the box and these numbers together, or the drawn body and its collider part ways.
    /// </summary>
    public static readonly Shape MiniBossShape = new(EnemyCarType.CarMiniBoss, "Enemy Mini Boss Car", 1600f, new Vector3(0f, 0.75f, 0f), new Vector3(2.1f, 0.7f, 3.6f),
        0.38f, 0.32f, 0.95f, new[] { 1.2f, -1.2f }, () => BossPaint(2.1f, 3.6f), () => BossDetails(2.1f, 3.6f));

    public static readonly Shape BossShape = new(EnemyCarType.CarBoss, "Enemy Boss Car", 2200f, new Vector3(0f, 0.82f, 0f), new Vector3(2.4f, 0.8f, 4f),
        0.42f, 0.36f, 1.08f, new[] { 1.35f, -1.35f }, () => BossPaint(2.4f, 4f), () => BossDetails(2.4f, 4f));

    /// <summary>
    /// Three axles give six wheels: the front pair at 2.1 and two close rear pairs at -1.2 and
    /// -2.3.
    /// </summary>
    public static readonly Shape TruckShape = new(EnemyCarType.TerminatorTruck, "Enemy Terminator Truck", 5000f, new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 1.6f, 6f),
        0.55f, 0.42f, 1.1f, new[] { 2.1f, -1.2f, -2.3f }, TruckPaint, TruckDetails);

    /// <summary>
    /// Makes a new array on each read, and its order is not a kind index; use Shape.Kind to
    /// identify an entry.
    /// </summary>
    public static IEnumerable<Shape> Shapes => new[] { CarShape, AtvShape, KamikazeShape, BossShape, PickupShape, MiniBossShape, TruckShape };

    // ---- templates -----------------------------------------------------------------------------------------

    public static EnemyCar BuildCar(Transform templates)
    {
        // Build must come first, as the seats and the fuel can hang from the root it creates.
        var car = Build<EnemyCar>(CarShape, templates, EnemyLook.Paints, out var root);
        car.EnemyType = EnemyType.Default;
        // Seats are numbered in call order, so the driver is seat 0. Those left of the centre line
        // (negative x) take the left shooting pose and those on the right take the right one.
        Seat(car, Enemy.Pose.CarDriving, Enemy.Pose.CarShootL, new Vector3(-0.42f, 0.62f, 0.05f));
        Seat(car, Enemy.Pose.CarSeat, Enemy.Pose.CarShootR, new Vector3(0.42f, 0.62f, 0.05f));
        Seat(car, Enemy.Pose.CarSeat, Enemy.Pose.CarShootL, new Vector3(-0.42f, 0.62f, -0.9f));
        Seat(car, Enemy.Pose.CarSeat, Enemy.Pose.CarShootR, new Vector3(0.42f, 0.62f, -0.9f));
        // The can's hitbox reaches z 1.74 while the body box ends at 1.6, so an aiming ray from
        // ahead meets the can before the body.
        car.Hitboxes = new[] { FuelCan(root.transform, new Vector3(0f, 0.62f, 1.66f)) };
        car.SetMotion(true, false, false, null, null);
        return car;
    }

    public static EnemyCar BuildAtv(Transform templates)
    {
        var car = Build<EnemyCar>(AtvShape, templates, EnemyLook.Paints, out var root);
        car.EnemyType = EnemyType.Default;
        // The only seat, so the rider who drives is also the one with the shooting pose.
        Seat(car, Enemy.Pose.AtvDriving, Enemy.Pose.AtvShoot, new Vector3(0f, 0.78f, -0.15f));
        car.Hitboxes = new[] { FuelCan(root.transform, new Vector3(0f, 0.75f, 0.95f)) };
        car.SetMotion(true, false, false, null, null);
        return car;
    }

    public static EnemyCar BuildKamikaze(Transform templates)
    {
        // Two fixed colours instead of the shared paints, which gives this kind exactly two skins.
        var car = Build<EnemyCar>(KamikazeShape, templates, new[] { new Color(0.35f, 0.3f, 0.1f), new Color(0.2f, 0.2f, 0.2f) }, out var root);
        car.EnemyType = EnemyType.Kamikaze;
        Seat(car, Enemy.Pose.AtvDriving, Enemy.Pose.AtvShoot, new Vector3(0f, 0.78f, -0.15f));
        // Encloses the three drums drawn by KamikazeDetails: they span x -0.27 to 0.27 around the
        // same centre, inside this box's 0.3 half width. Move the drums and the box together.
        var barrel = BoxHitbox(root.transform, "Explosives Hitbox", "Explosives", new Vector3(0f, 0.95f, 0.7f), new Vector3(0.6f, 0.5f, 0.5f), EnemyCarTag, 1);
        car.Hitboxes = new[] { barrel };
        // The last argument carries the blink curve, which the other kinds leave null.
        car.SetMotion(true, false, false, null, BlinkCurve());
        return car;
    }

    public static EnemyCar BuildPickup(Transform templates)
    {
        var car = Build<EnemyCar>(PickupShape, templates, EnemyLook.Paints, out var root);
        car.EnemyType = EnemyType.Default;
        Seat(car, Enemy.Pose.CarDriving, Enemy.Pose.CarShootL, new Vector3(-0.45f, 0.62f, 0.75f));
        // The two gunners sit over the bed, behind the cab, at 1.05, just above the bed floor
        // whose top is at 1.02.
        Seat(car, Enemy.Pose.PickupSeat, Enemy.Pose.PickupShoot, new Vector3(-0.45f, 1.05f, -0.85f));
        Seat(car, Enemy.Pose.PickupSeat, Enemy.Pose.PickupShoot, new Vector3(0.45f, 1.05f, -0.85f));
        car.Hitboxes = new[] { FuelCan(root.transform, new Vector3(0f, 0.7f, 1.86f)) };
        car.SetMotion(true, false, false, null, null);
        return car;
    }

    public static BossCar BuildMiniBoss(Transform templates)
    {
        var car = Build<BossCar>(MiniBossShape, templates, EnemyLook.BossPaints, out var root);
        car.EnemyType = EnemyType.BossCar;
        // The mini boss gets the same armour, turret and smoke as the boss but no sway curve.
        BossParts(car, root, MiniBossShape, floating: false);
        return car;
    }

    public static BossCar BuildBoss(Transform templates)
    {
        var car = Build<BossCar>(BossShape, templates, EnemyLook.BossPaints, out var root);
        car.EnemyType = EnemyType.BossCar;
        BossParts(car, root, BossShape, floating: true);
        return car;
    }

    public static BossTruck BuildTruck(Transform templates)
    {
        var truck = Build<BossTruck>(TruckShape, templates, EnemyLook.BossPaints, out var root);
        truck.EnemyType = EnemyType.Terminator;
        // Growing the size by 0.1 puts each face 0.05 outside the body box, so a ray from outside
        // reaches the armour before the root's own collider.
        var body = BoxHitbox(root.transform, "Armour Hitbox", "Body", TruckShape.BodyCenter, TruckShape.BodySize + new Vector3(0.1f, 0.1f, 0.1f), EnemyCarTag, 0);
        truck.Hitboxes = new[] { body };
        truck.DamageParticleSystem = DamageSmoke(root.transform, new Vector3(0f, 2.2f, 2.2f));
        // A straight line from 0 to 2.2, so halfway along it gives 1.1. It starts at 0, the scale
        // DamageSmoke also starts with.
        truck.DamageCurve = AnimationCurve.Linear(0f, 0f, 1f, 2.2f);
        truck.SetMotion(true, false, true, SwayCurve(), null);
        // The figure's feet are at its origin, and 1.3 is the top of the truck's bed in TruckPaint
        // (1.0 plus half of 0.6), so it stands on the bed.
        Terminator(root.transform, new Vector3(0f, 1.3f, -1.2f));
        return truck;
    }

    /// <summary>
    /// Adds what both boss cars share, placed from the Shape so that it fits either size. Call it
    /// after Build, which creates the root and the component it fills in.
    /// </summary>
    private static void BossParts(BossCar car, GameObject root, Shape shape, bool floating)
    {
        var body = BoxHitbox(root.transform, "Armour Hitbox", "Body", shape.BodyCenter, shape.BodySize + new Vector3(0.1f, 0.1f, 0.1f), EnemyCarTag, 0);
        car.Hitboxes = new[] { body };
        // The top face of the body box, 0.75 + 0.35 = 1.10 for the mini boss and 0.82 + 0.40 =
        // 1.22 for the boss; the turret and the smoke both start from it.
        float top = shape.BodyCenter.Y + shape.BodySize.Y * 0.5f;
        car.Gun = Turret(root.transform, new Vector3(0f, top, -0.2f));
        car.DamageParticleSystem = DamageSmoke(root.transform, new Vector3(0f, top, shape.BodySize.Z * 0.35f));
        car.DamageCurve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        // The floating flag and the sway curve go together: with the flag off the curve is null,
        // so keep both arguments driven by the same value.
        car.SetMotion(true, false, floating, floating ? SwayCurve() : null, null);
    }

    /// <summary>
    /// Creates everything that follows from the Shape alone. T selects the component, so bosses and
    /// the truck get their own class on the same base. The caller still has to set EnemyType,
    /// hitboxes and motion, and any seats or gun, before the template is complete.
    /// </summary>
    private static T Build<T>(Shape shape, Transform templates, Color[] paints, out GameObject root) where T : EnemyCar, new()
    {
        root = new GameObject(shape.Name, templates) { layer = ObjectLayer.CarEnemy, tag = EnemyCarTag };
        // The collider is narrowed by BodyBetweenWheels, while the mesh keeps the full body width.
        var box = root.AddComponent<BoxCollider>();
        (box.center, box.size) = BodyBetweenWheels(shape);
        var body = root.AddComponent<Rigidbody>();
        body.mass = shape.Mass;
        body.angularDrag = 1f;
        // At 0.2 above the ground the centre of mass lies below the body box of each Shape here,
        // the lowest of which starts at 0.37. This keeps the vehicle from tipping over in turns;
        // raising it makes rolling easier.
        body.centerOfMass = new Vector3(0f, 0.2f, 0f);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var car = root.AddComponent<T>();
        // BuildWreck stores the same index from the same Shape, so a live vehicle and its wreck
        // carry matching numbers.
        car.SetTypeIndex((int)shape.Kind);
        // Kept in a local because the mesh is used twice, drawn as the paint and again as the
        // shadow caster of the details.
        var paintMesh = shape.Paint();
        // Gets no material here; Skins assigns one below, so that call must stay after this line.
        var paint = Render(Child(root.transform, "Paint", Vector3.Zero), paintMesh, null);
        CastBodyShadow(Render(Child(root.transform, "Details", Vector3.Zero), shape.Details(), null, shadow: true), paintMesh);
        Skins(car, root, paint, paints, shape.Name);
        var controller = car.CarController;
        controller.Transform = root.transform;
        controller.Rigidbody = body;
        controller.VelocityHelper = ChaseSpeed;
        controller.carMotorTorque = 600f;
        // Scaled by mass so that the ratio of force to mass is 6 for each kind: 6600 for the 1100
        // car and 30000 for the 5000 truck.
        controller.motorForceHelper = shape.Mass * 6f;
        controller._maxSteerAngle = 30f;
        Wheels(car, root, shape);
        // Sits 1.2 plus half the body's height above the body's top. For the car that is 0.68 +
        // 0.62 + 1.2 = 2.5, and for the truck 4.1, which clears the Terminator's head at 3.25.
        car.HealthBarRoot = Child(root.transform, "Health Bar Root", new Vector3(0f, shape.BodyCenter.Y + shape.BodySize.Y + 1.2f, 0f)).transform;
        car.HealthBarIndex = 0;
        return car;
    }

    /// <summary>
    /// The live body's box, no wider than the gap between the wheels: the aiming ray stops at the first collider it
    /// meets, and a box over the wheels would take every shot at a wheel the player sees.
    /// </summary>
    public static (Vector3 Center, Vector3 Size) BodyBetweenWheels(Shape shape)
    {
        // WheelX less half the wheel's width is the wheel's inner face, and doubling it gives the
        // gap. For the car 2 * (0.82 - 0.14) = 1.36, which is used instead of 1.8. The minimum
        // keeps the box from growing past the body when the wheels stand outside it.
        float width = MathF.Min(shape.BodySize.X, 2f * (shape.WheelX - shape.WheelWidth * 0.5f));
        return (shape.BodyCenter, new Vector3(width, shape.BodySize.Y, shape.BodySize.Z));
    }

    /// <summary>One skin per colour: the paint renderer takes its single material pack.</summary>
    public static EnemyVehicleSkinSelector Skins(EnemyVehicle vehicle, GameObject root, MeshRenderer paint, Color[] colors, string name)
    {
        // Adds the selector to the root, and to the vehicle one skin per colour. Colors needs at
        // least one entry, because the first skin is put on at the end.
        var selector = root.AddComponent<EnemyVehicleSkinSelector>();
        // This is renderer pack 0, and material pack 0 of each skin below belongs to it. A second
        // painted renderer group would need a second pack in both places, in the same order.
        selector.RendererPacks.Add(new EnemyVehicleSkinSelector.RendererPack { Renderers = new Renderer[] { paint } });
        vehicle.SkinSelector = selector;
        for (int i = 0; i < colors.Length; i++)
        {
            var skin = new EnemyVehicleSkin();
            skin.MaterialPacks.Add(new EnemyVehicleSkin.MaterialPack { Materials = new Material?[] { EnemyLook.Paint(colors[i], $"{name} Paint {i}") } });
            vehicle.Skins.Add(skin);
        }
        // Wears the first skin from the start, so the paint has a material before any other skin
        // is chosen.
        paint.sharedMaterials = vehicle.Skins[0].GetMaterials(0);
        return selector;
    }

    /// <summary>A wreck's selector: its paint renderer takes the skin the dead vehicle wore.</summary>
    public static EnemyVehicleSkinSelector WreckSkins(GameObject root, MeshRenderer paint)
    {
        // Uses the same single-pack layout as Skins, so a skin made for the live vehicle fits the
        // wreck's renderer.
        var selector = root.AddComponent<EnemyVehicleSkinSelector>();
        selector.RendererPacks.Add(new EnemyVehicleSkinSelector.RendererPack { Renderers = new Renderer[] { paint } });
        return selector;
    }

    /// <summary>A ground kind's wreck: the same body and paint, wheels as loose bodies in wheel-collider order.</summary>
    public static DeadEnemyCar BuildWreck(Shape shape, Transform templates)
    {
        // The root has no Rigidbody of its own; it only groups the hull and the wheels and holds
        // the wreck component.
        var root = new GameObject(shape.Name + " Wreck", templates) { layer = ObjectLayer.CarEnemy, tag = EnemyCarTag };
        var wreck = root.AddComponent<DeadEnemyCar>();
        wreck.SetTypeIndex((int)shape.Kind);
        // The body and the wheels are sibling bodies under a plain root, so each moves on its own.
        var hull = Child(root.transform, "Body", Vector3.Zero);
        // Takes the full body width, 1.8 for the car where the live box has 1.36, as a wreck's
        // wheels carry no hitboxes that the box could hide.
        var box = hull.AddComponent<BoxCollider>();
        box.center = shape.BodyCenter;
        box.size = shape.BodySize;
        var body = hull.AddComponent<Rigidbody>();
        body.mass = shape.Mass;
        body.angularDrag = 0.5f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var paintMesh = shape.Paint();
        var paint = Render(Child(hull.transform, "Paint", Vector3.Zero), paintMesh, null);
        // A starting colour only, the first shared paint whatever the kind; the selector set below
        // lets the dead vehicle's skin replace it.
        paint.sharedMaterial = EnemyLook.Paint(EnemyLook.Paints[0], shape.Name + " Wreck Paint");
        CastBodyShadow(Render(Child(hull.transform, "Details", Vector3.Zero), shape.Details(), null, shadow: true), paintMesh);
        Render(Child(hull.transform, "Soot", Vector3.Zero), Soot(shape), null);
        wreck.SkinSelector = WreckSkins(root, paint);
        // The hull's body stands for the whole wreck, and the hinges below connect to it as well.
        wreck.Rigidbody = body;
        // Built once before the loop, so the wheels of this wreck share their meshes.
        var meshes = WheelMeshes(shape.WheelRadius, shape.WheelWidth, shape.Name + " Wreck Wheel");
        var wheels = new List<Rigidbody>();
        foreach (var (x, z) in WheelPlaces(shape))
        {
            // Loose wheels are siblings of the body: each is a body of its own, hinged to it unless shot off.
            var o = Child(root.transform, $"Wheel {wheels.Count}", new Vector3(x, shape.WheelRadius, z));
            // Wheels get a layer of their own, apart from the CarEnemy layer of the root.
            o.layer = ObjectLayer.WheelEnemy;
            RenderWheel(o, meshes, shadow: true);
            o.AddComponent<SphereCollider>().radius = shape.WheelRadius;
            var w = o.AddComponent<Rigidbody>();
            // Two percent of the vehicle each, so 22 for the car and 100 for the truck.
            w.mass = shape.Mass * 0.02f;
            w.interpolation = RigidbodyInterpolation.Interpolate;
            // The hinge is kept with the wreck (built ahead in its pool) and switched on for the wheels still on.
            var hinge = o.AddComponent<HingeJoint>();
            hinge.connectedBody = body;
            hinge.breakForce = DeadEnemyCar.WheelJointBreakForce;
            // Added in WheelPlaces order, so index i here is the same wheel as index i on the live
            // vehicle.
            wheels.Add(w);
        }
        wreck.Wheels = wheels.ToArray();
        return wreck;
    }

    /// <summary>
    /// Two dark slabs over the top of the body box. Their sizes are fractions of the body, while
    /// their offsets are fixed. The heights differ, 0.04 and 0.05, so that their top faces don't
    /// share a plane and flicker where the slabs overlap.
    /// </summary>
    private static Mesh Soot(Shape shape)
    {
        var b = new MeshBuilder();
        var top = shape.BodyCenter + new Vector3(0f, shape.BodySize.Y * 0.5f + 0.02f, 0f);
        b.AddBox(top + new Vector3(0.2f, 0f, 0.3f), new Vector3(shape.BodySize.X * 0.6f, 0.04f, shape.BodySize.Z * 0.4f), new Color(0.06f, 0.05f, 0.05f));
        b.AddBox(top + new Vector3(-0.3f, 0f, -0.5f), new Vector3(shape.BodySize.X * 0.4f, 0.05f, shape.BodySize.Z * 0.25f), new Color(0.1f, 0.08f, 0.07f));
        return b.ToMesh(shape.Name + " soot");
    }

    /// <summary>
    /// The details' one shadow draw casts the whole body's shadow from the paint's boxes, which hold its outline: the
    /// lights, glass and trim inside it would only add triangles.
    /// </summary>
    private static void CastBodyShadow(MeshRenderer details, Mesh paint) => details.shadowMesh = paint;

    /// <summary>Wheels in wheel-collider order; each visible wheel carries the hitbox that can shoot it out.</summary>
    private static void Wheels(EnemyCar car, GameObject root, Shape shape)
    {
        // One set of wheel meshes serves all wheels of the vehicle.
        var meshes = WheelMeshes(shape.WheelRadius, shape.WheelWidth, shape.Name + " Wheel");
        var colliders = new List<WheelCollider>();
        var visuals = new List<Transform>();
        foreach (var (x, z) in WheelPlaces(shape))
        {
            // Read before the collider is added, so it is this wheel's index; the mount, the
            // visual and both arrays below use the same number.
            int i = colliders.Count;
            // The mount is 0.25 above the resting wheel centre, because the suspension hangs the
            // wheel down from it by up to 0.3.
            var mount = Child(root.transform, $"Wheel Mount {i}", new Vector3(x, shape.WheelRadius + 0.25f, z));
            var w = mount.AddComponent<WheelCollider>();
            w.radius = shape.WheelRadius;
            w.suspensionDistance = 0.3f;
            // Spring and damper scale with mass so that light and heavy kinds ride alike. On four
            // wheels, under gravity of 9.81, the spring gives by 9.81 / (4 * 35), about 0.07,
            // whatever the mass. The damper is then about 0.6 of critical for a quarter of the
            // mass.
            w.spring = shape.Mass * 35f;
            w.damper = shape.Mass * 3.5f;
            colliders.Add(w);
            // A child of the root and not of the mount, at wheel radius height so that it touches
            // y = 0 at rest.
            var visual = Child(root.transform, $"Wheel {i}", new Vector3(x, shape.WheelRadius, z));
            // The body's shadow covers its wheels'.
            var renderer = RenderWheel(visual, meshes);
            visuals.Add(visual.transform);
            // Hangs from the visible wheel, so it goes where the wheel is drawn. It is five
            // percent larger than the wheel, 0.357 against 0.34 for the car, so the sphere reaches
            // just past the tyre.
            var hitbox = SphereHitbox(visual.transform, "Wheel Hitbox", "Wheel", Vector3.Zero, shape.WheelRadius * 1.05f, EnemyCarTag, 1);
            var wheel = hitbox.gameObject.AddComponent<EnemyCarWheel>();
            wheel.Hitbox = hitbox;
            wheel._renderers = new Renderer[] { renderer };
            car.CarWheels.Add(wheel);
        }
        // The two arrays match by index: entry i of the visuals shows the wheel of collider i.
        car.CarController.WheelColliders = colliders.ToArray();
        car.CarController.WheelMeshes = visuals.ToArray();
    }

    /// <summary>Front left, front right, then back to front for the rest: the order wreck wheels follow.</summary>
    public static IEnumerable<(float x, float z)> WheelPlaces(Shape shape)
    {
        // Axles come in the order of WheelZ, left before right. The car gives (-0.82, 1.05),
        // (0.82, 1.05), (-0.82, -1.05), (0.82, -1.05); the truck's wheels 2 and 3 are at -1.2, and
        // 4 and 5 at -2.3.
        foreach (float z in shape.WheelZ)
        {
            yield return (-shape.WheelX, z);
            yield return (shape.WheelX, z);
        }
    }

    /// <summary>
    /// Names the seat by the number of points already added, so the order of calls fixes the
    /// numbering. The position is in the car's own space.
    /// </summary>
    private static Transform Seat(EnemyCar car, Enemy.Pose pose, Enemy.Pose shoot, Vector3 at)
    {
        var seat = Child(car.transform, $"Seat {car.EnemyPoints.Count}", at);
        car.EnemyPoints.Add(new Enemy.EnemyPoint(pose, shoot, seat.transform));
        return seat.transform;
    }

    /// <summary>
    /// Draws the can on the hitbox's own object, so the mesh is centred on it and moves with it.
    /// The box exceeds the drawn can by 0.01 on each side; the cap on top rises above it.
    /// </summary>
    private static EnemyHitbox FuelCan(Transform root, Vector3 at)
    {
        var hitbox = BoxHitbox(root, "Fuel Hitbox", "Fuel", at, new Vector3(0.46f, 0.28f, 0.16f), EnemyCarTag, 0);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.44f, 0.26f, 0.14f), EnemyLook.Fuel);
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.1f, 0.06f, 0.06f), EnemyLook.Metal);
        Render(hitbox.gameObject, b.ToMesh("Fuel can"));
        return hitbox;
    }

    private static BossCarGun Turret(Transform root, Vector3 at)
    {
        var mount = Child(root, "Turret", at);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.15f, 0f), 0.38f, 0.3f, EnemyLook.DarkMetal, 12);
        b.AddBox(new Vector3(0f, 0.38f, 0.1f), new Vector3(0.5f, 0.3f, 0.6f), EnemyLook.Metal);
        // Cylinders stand along y, so the quarter turn about x lays the barrels along z. They run
        // from 0.3 to 1.2.
        b.AddCylinder(new Vector3(-0.1f, 0.4f, 0.75f), 0.05f, 0.9f, Rotations.Euler(90, 0, 0), EnemyLook.DarkMetal, 8);
        b.AddCylinder(new Vector3(0.1f, 0.4f, 0.75f), 0.05f, 0.9f, Rotations.Euler(90, 0, 0), EnemyLook.DarkMetal, 8);
        Render(mount, b.ToMesh("Turret"), null, shadow: true);
        // Just past the barrel ends at 1.2 and midway between the two, which share this one
        // shooting point.
        var muzzle = Child(mount.transform, "Shoot Origin", new Vector3(0f, 0.4f, 1.25f));
        var gun = mount.AddComponent<BossCarGun>();
        gun.Setup("boss_minigun", muzzle.transform, EnemyType.BossCar, ignoreCharacterCover: false);
        return gun;
    }

    /// <summary>
    /// Builds a chain of figure, torso and arms, so that turning the arms moves the gun and its
    /// muzzle but leaves the legs still. The names Torso and Arms form the path the animation clips
    /// look up from the figure, so renaming either one breaks the pose.
    /// </summary>
    private static void Terminator(Transform root, Vector3 at)
    {
        var figure = Child(root, "Terminator", at);
        var torso = Child(figure.transform, "Torso", new Vector3(0f, 0.9f, 0f));
        var arms = Child(torso.transform, "Arms", new Vector3(0f, 0.55f, 0f));
        var b = new MeshBuilder();
        var chrome = new Color(0.62f, 0.64f, 0.7f);
        b.AddBox(new Vector3(-0.16f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0.16f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), EnemyLook.DarkMetal);
        Render(figure, b.ToMesh("Terminator legs"), null, shadow: true);
        b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.62f, 0.7f, 0.34f), new Color(0.1f, 0.1f, 0.1f));
        b.AddSphere(new Vector3(0f, 0.88f, 0f), 0.17f, chrome, 10, 8);
        b.AddBox(new Vector3(0f, 0.9f, 0.15f), new Vector3(0.26f, 0.05f, 0.04f), EnemyLook.RedLight);
        Render(torso, b.ToMesh("Terminator torso"), null, shadow: true);
        b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.1f, 0.3f), new Vector3(0.8f, 0.16f, 0.5f), new Color(0.1f, 0.1f, 0.1f));
        b.AddCylinder(new Vector3(0f, -0.1f, 0.9f), 0.09f, 0.9f, Rotations.Euler(90, 0, 0), EnemyLook.DarkMetal, 8);
        Render(arms, b.ToMesh("Terminator gun"), null, shadow: true);
        // The barrel ends at 0.9 + 0.45 = 1.35, so shots start just beyond it, and as a child of
        // the arms the point follows their tilt.
        var muzzle = Child(arms.transform, "Shoot Origin", new Vector3(0f, -0.1f, 1.4f));
        var gun = arms.AddComponent<EnemyGun>();
        gun.Setup("boss_minigun", muzzle.transform, EnemyType.Terminator);
        // Must sit on the figure, since the clip path starts at the object that holds the
        // animator.
        var animator = figure.AddComponent<Animator>();
        animator.controller = TerminatorController();
        var terminator = figure.AddComponent<Roadfire.Gameplay.Terminator>();
        terminator.Animator = animator;
        terminator.Gun = gun;
    }

    /// <summary>
    /// Null until the first truck is built; later trucks then share the one controller.
    /// </summary>
    private static AnimatorController? s_terminator;

    private static AnimatorController TerminatorController()
    {
        if (s_terminator is not null) return s_terminator;
        var c = new AnimatorController("Terminator");
        c.AddParameter(Roadfire.Gameplay.Terminator.ShootTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(Roadfire.Gameplay.Terminator.DrivingTrigger, AnimatorParameterType.Trigger);
        var layer = c.baseLayer;
        // Driving is the default state, so the arms start tilted by 55 degrees and come to 0 only
        // for shooting.
        var driving = layer.AddState("Driving", Pose("Driving", 55f));
        var shoot = layer.AddState("Shoot", Pose("Shoot", 0f));
        layer.defaultState = driving;
        // Starting from any state lets the trigger work whichever pose is active. The 0.4 blend is
        // what moves the arms, as each clip only holds a fixed angle.
        var toShoot = layer.AddAnyStateTransition(shoot);
        toShoot.duration = 0.4f;
        toShoot.AddCondition(AnimatorConditionMode.If, 0f, Roadfire.Gameplay.Terminator.ShootTrigger);
        var toDrive = layer.AddAnyStateTransition(driving);
        toDrive.duration = 0.4f;
        toDrive.AddCondition(AnimatorConditionMode.If, 0f, Roadfire.Gameplay.Terminator.DrivingTrigger);
        return s_terminator = c;

        // The curve is constant, so looping it simply holds the angle for as long as the state
        // lasts.
        static AnimationClip Pose(string name, float armsDown)
        {
            var clip = new AnimationClip(name) { isLooping = true };
            clip.SetCurve("Torso/Arms", AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 1f, armsDown));
            return clip;
        }
    }

    private static ParticleSystem DamageSmoke(Transform root, Vector3 at)
    {
        var o = Child(root, "Damage Smoke", at);
        // The particles loop from the start, but at zero scale nothing shows; the smoke appears
        // only once this scale is raised.
        o.transform.localScale = Vector3.Zero;
        var ps = o.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.playOnAwake = true;
        ps.rateOverTime = 14f;
        // Never reached at these settings: 14 a second for at most 1.4 seconds is about 20 alive
        // at once. Raise it along with the rate or the lifetime if they grow much.
        ps.maxParticles = 40;
        ps.startLifetimeMin = 0.8f;
        ps.startLifetimeMax = 1.4f;
        ps.startSpeedMin = 1.5f;
        ps.startSpeedMax = 3f;
        ps.startSizeMin = 0.4f;
        ps.startSizeMax = 0.8f;
        ps.startColorMin = new Color(0.2f, 0.2f, 0.2f, 0.8f);
        ps.startColorMax = new Color(0.4f, 0.4f, 0.4f, 0.6f);
        ps.shape = ParticleSystemShape.Cone;
        ps.shapeAngle = 15f;
        ps.shapeRadius = 0.2f;
        ps.useColorOverLifetime = true;
        // Starts at white and fades only the alpha to 0, so a puff keeps its grey and thins out
        // instead of vanishing at once.
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.material = SmokeMaterial;
        return ps;
    }

    private static Material? s_smoke;

    /// <summary>
    /// Fetched on first use and then kept, so the smoke systems share one material.
    /// </summary>
    private static Material SmokeMaterial => s_smoke ??= Roadfire.Content.EffectMaterials.Puff;

    /// <summary>A slow sway across the centre line, small enough to keep clear of the side slots.</summary>
    private static AnimationCurve SwayCurve()
        => new(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.22f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -0.22f), new Keyframe(1f, 0f));

    /// <summary>The kamikaze's blink: quicker and brighter toward the blast.</summary>
    private static AnimationCurve BlinkCurve()
    {
        var keys = new List<Keyframe>();
        float t = 0f;
        int n = 0;
        // Even keys are dark and odd ones lit, with the light rising from 0.4 towards 1. The step
        // shrinks from 0.14 towards 0.04 and stays positive, so the loop ends. It gives t = 0,
        // 0.14, 0.266, 0.379 and so on, twelve keys up to 0.961, with values 0, 0.484, 0, 0.628.
        while (t < 1f)
        {
            keys.Add(new Keyframe(t, n % 2 == 0 ? 0f : 0.4f + 0.6f * t));
            t += 0.14f - 0.1f * t;
            n++;
        }
        // Closes the curve at exactly 1 and full brightness, a point the loop's uneven steps would
        // miss.
        keys.Add(new Keyframe(1f, 1f));
        return new AnimationCurve(keys.ToArray());
    }

    // ---- meshes --------------------------------------------------------------------------------------------

    private static Mesh CarPaint()
    {
        // The boxes leave the middle open between bonnet, boot and side sills. They are also the
        // shadow caster of the vehicle, so a box added here changes its shadow too.
        var b = new MeshBuilder();
        var w = EnemyLook.White;
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.5f, 3.2f), w);
        b.AddBox(new Vector3(0f, 0.9f, 1.1f), new Vector3(1.76f, 0.1f, 1.0f), w);
        b.AddBox(new Vector3(0f, 0.9f, -1.3f), new Vector3(1.76f, 0.1f, 0.6f), w);
        b.AddBox(new Vector3(-0.86f, 0.92f, -0.4f), new Vector3(0.08f, 0.16f, 1.4f), w);
        b.AddBox(new Vector3(0.86f, 0.92f, -0.4f), new Vector3(0.08f, 0.16f, 1.4f), w);
        return b.ToMesh("Enemy car paint");
    }

    private static Mesh CarDetails()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.12f, 0.55f), new Vector3(1.6f, 0.34f, 0.05f), Rotations.Euler(-20, 0, 0), EnemyLook.Glass);
        b.AddBox(new Vector3(0f, 0.96f, 1.1f), new Vector3(0.4f, 0.02f, 1.0f), EnemyLook.Accent);
        // Lamps are centred 0.01 outside the body's end face at 1.6 and are 0.04 thick, so they
        // stand out from the paint instead of being buried in it.
        b.AddBox(new Vector3(-0.6f, 0.66f, 1.61f), new Vector3(0.34f, 0.14f, 0.04f), EnemyLook.HeadLight);
        b.AddBox(new Vector3(0.6f, 0.66f, 1.61f), new Vector3(0.34f, 0.14f, 0.04f), EnemyLook.HeadLight);
        b.AddBox(new Vector3(-0.62f, 0.7f, -1.61f), new Vector3(0.34f, 0.12f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(0.62f, 0.7f, -1.61f), new Vector3(0.34f, 0.12f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(0f, 0.38f, 1.64f), new Vector3(1.76f, 0.16f, 0.1f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0f, 0.38f, -1.64f), new Vector3(1.76f, 0.16f, 0.1f), EnemyLook.DarkMetal);
        // The cushion tops are at 0.56 + 0.06 = 0.62, the height of the seat points in BuildCar;
        // change both together.
        b.AddBox(new Vector3(-0.42f, 0.56f, 0.0f), new Vector3(0.55f, 0.12f, 0.6f), EnemyLook.Seat);
        b.AddBox(new Vector3(0.42f, 0.56f, 0.0f), new Vector3(0.55f, 0.12f, 0.6f), EnemyLook.Seat);
        b.AddBox(new Vector3(0f, 0.56f, -0.9f), new Vector3(1.5f, 0.12f, 0.6f), EnemyLook.Seat);
        return b.ToMesh("Enemy car details");
    }

    private static Mesh AtvPaint()
    {
        // Front and rear mudguards at full width, joined by a body half as wide that leaves room
        // for the wheels.
        var b = new MeshBuilder();
        var w = EnemyLook.White;
        b.AddBox(new Vector3(0f, 0.62f, 0.55f), new Vector3(1.0f, 0.22f, 0.7f), w);
        b.AddBox(new Vector3(0f, 0.62f, -0.6f), new Vector3(1.0f, 0.22f, 0.6f), w);
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.3f, 0.9f), w);
        return b.ToMesh("Enemy ATV paint");
    }

    private static Mesh AtvDetails()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.2f, 1.5f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0f, 0.9f, -0.15f), new Vector3(0.4f, 0.1f, 0.55f), EnemyLook.Seat);
        b.AddCylinder(new Vector3(0f, 1.0f, 0.5f), 0.03f, 0.7f, Rotations.Euler(0, 0, 90), EnemyLook.Metal, 6);
        b.AddBox(new Vector3(0f, 0.75f, 0.92f), new Vector3(0.3f, 0.1f, 0.04f), EnemyLook.HeadLight);
        b.AddBox(new Vector3(0f, 0.66f, -0.92f), new Vector3(0.3f, 0.08f, 0.04f), EnemyLook.RedLight);
        return b.ToMesh("Enemy ATV details");
    }

    /// <summary>
    /// Repeats the frame and saddle of AtvDetails with its own handlebar and drums in place of the
    /// lamps, so a change to the ATV's frame has to be made here as well.
    /// </summary>
    private static Mesh KamikazeDetails()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.2f, 1.5f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0f, 0.9f, -0.15f), new Vector3(0.4f, 0.1f, 0.55f), EnemyLook.Seat);
        b.AddCylinder(new Vector3(0f, 1.0f, 0.45f), 0.03f, 0.7f, Rotations.Euler(0, 0, 90), EnemyLook.Metal, 6);
        // Three drums at x -0.18, 0 and 0.18; with a radius of 0.09 they just touch.
        for (int i = -1; i <= 1; i++)
            b.AddCylinder(new Vector3(i * 0.18f, 0.95f, 0.7f), 0.09f, 0.45f, EnemyLook.Fuel, 8);
        b.AddBox(new Vector3(0f, 0.95f, 0.7f), new Vector3(0.6f, 0.06f, 0.22f), EnemyLook.Accent);
        return b.ToMesh("Kamikaze ATV details");
    }

    private static Mesh PickupPaint()
    {
        var b = new MeshBuilder();
        var w = EnemyLook.White;
        // Shifted 0.2 forward, so the nose is at z 2.0; the headlights in PickupDetails are placed
        // from that face.
        b.AddBox(new Vector3(0f, 0.7f, 0.2f), new Vector3(2.0f, 0.56f, 3.6f), w);
        b.AddBox(new Vector3(0f, 1.35f, 0.62f), new Vector3(1.86f, 0.75f, 1.25f), w);
        b.AddBox(new Vector3(-0.97f, 1.18f, -0.95f), new Vector3(0.06f, 0.4f, 1.5f), w);
        b.AddBox(new Vector3(0.97f, 1.18f, -0.95f), new Vector3(0.06f, 0.4f, 1.5f), w);
        b.AddBox(new Vector3(0f, 1.18f, -1.68f), new Vector3(2.0f, 0.4f, 0.06f), w);
        return b.ToMesh("Enemy pickup paint");
    }

    private static Mesh PickupDetails()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.42f, 1.26f), new Vector3(1.7f, 0.5f, 0.04f), EnemyLook.Glass);
        b.AddBox(new Vector3(-0.94f, 1.42f, 0.62f), new Vector3(0.04f, 0.45f, 1.0f), EnemyLook.Glass);
        b.AddBox(new Vector3(0.94f, 1.42f, 0.62f), new Vector3(0.04f, 0.45f, 1.0f), EnemyLook.Glass);
        // The bed floor, its top at 1.02 just above the main paint box, which ends at 0.98.
        b.AddBox(new Vector3(0f, 1.0f, -0.95f), new Vector3(1.86f, 0.04f, 1.4f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(-0.65f, 0.8f, 2.01f), new Vector3(0.36f, 0.14f, 0.04f), EnemyLook.HeadLight);
        b.AddBox(new Vector3(0.65f, 0.8f, 2.01f), new Vector3(0.36f, 0.14f, 0.04f), EnemyLook.HeadLight);
        b.AddBox(new Vector3(0f, 0.45f, 2.04f), new Vector3(1.96f, 0.2f, 0.1f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(-0.7f, 0.9f, -1.72f), new Vector3(0.3f, 0.14f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(0.7f, 0.9f, -1.72f), new Vector3(0.3f, 0.14f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(0f, 1.76f, 0.62f), new Vector3(0.5f, 0.03f, 1.1f), EnemyLook.Accent);
        return b.ToMesh("Enemy pickup details");
    }

    /// <summary>
    /// Width and length scale the plan only; the heights are fixed, so both bosses are equally
    /// tall. The cabin starts at 1.05, slightly inside the hull that ends at 1.07, which leaves no
    /// gap.
    /// </summary>
    private static Mesh BossPaint(float width, float length)
    {
        var b = new MeshBuilder();
        var w = EnemyLook.White;
        b.AddBox(new Vector3(0f, 0.72f, 0f), new Vector3(width, 0.7f, length), w);
        b.AddBox(new Vector3(0f, 1.2f, -0.3f), new Vector3(width * 0.8f, 0.3f, length * 0.45f), w);
        return b.ToMesh("Enemy boss paint");
    }

    private static Mesh BossDetails(float width, float length)
    {
        var b = new MeshBuilder();
        // The front face of the hull, 1.8 for the mini boss and 2.0 for the boss; the bumper, its
        // bars and the lamps are placed from it.
        float hz = length * 0.5f;
        b.AddBox(new Vector3(0f, 0.9f, hz - 0.25f), new Vector3(width * 0.9f, 0.08f, 0.5f), EnemyLook.Accent);
        b.AddBox(new Vector3(0f, 0.45f, hz + 0.05f), new Vector3(width + 0.1f, 0.3f, 0.16f), EnemyLook.DarkMetal);
        // Five bars spread evenly by 0.18 of the width, the outermost at 0.756 for the mini boss
        // and 0.864 for the boss.
        for (int i = -2; i <= 2; i++)
            b.AddBox(new Vector3(i * width * 0.18f, 0.45f, hz + 0.2f), new Vector3(0.08f, 0.34f, 0.2f), EnemyLook.Metal);
        b.AddBox(new Vector3(-width * 0.35f, 0.85f, hz + 0.01f), new Vector3(0.34f, 0.14f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(width * 0.35f, 0.85f, hz + 0.01f), new Vector3(0.34f, 0.14f, 0.04f), EnemyLook.RedLight);
        // The cabin reaches 0.225 of the length ahead of its centre, so 0.23 puts the glass just
        // in front of its face: 0.528 against 0.51 for the mini boss.
        b.AddBox(new Vector3(0f, 1.2f, -0.3f + length * 0.23f), new Vector3(width * 0.7f, 0.22f, 0.04f), EnemyLook.Glass);
        return b.ToMesh("Enemy boss details");
    }

    private static Mesh TruckPaint()
    {
        var b = new MeshBuilder();
        var w = EnemyLook.White;
        // The cab reaches back to z 1.1 and the bed forward to 1.2, so they overlap and show no
        // seam.
        b.AddBox(new Vector3(0f, 1.55f, 2.05f), new Vector3(2.5f, 1.7f, 1.9f), w);
        b.AddBox(new Vector3(0f, 1.0f, -0.9f), new Vector3(2.6f, 0.6f, 4.2f), w);
        b.AddBox(new Vector3(-1.25f, 1.5f, -0.9f), new Vector3(0.1f, 0.4f, 4.2f), w);
        b.AddBox(new Vector3(1.25f, 1.5f, -0.9f), new Vector3(0.1f, 0.4f, 4.2f), w);
        return b.ToMesh("Enemy truck paint");
    }

    private static Mesh TruckDetails()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.9f, 3.01f), new Vector3(2.2f, 0.7f, 0.04f), EnemyLook.Glass);
        b.AddBox(new Vector3(0f, 0.75f, 3.05f), new Vector3(2.5f, 0.5f, 0.12f), EnemyLook.DarkMetal);
        // Seven bars from x -0.96 to 0.96, their backs sunk 0.01 into the bumper so that they look
        // attached.
        for (int i = -3; i <= 3; i++)
            b.AddBox(new Vector3(i * 0.32f, 0.75f, 3.15f), new Vector3(0.1f, 0.5f, 0.1f), EnemyLook.Metal);
        b.AddBox(new Vector3(-0.9f, 1.0f, 3.06f), new Vector3(0.4f, 0.18f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(0.9f, 1.0f, 3.06f), new Vector3(0.4f, 0.18f, 0.04f), EnemyLook.RedLight);
        b.AddBox(new Vector3(0f, 2.42f, 2.05f), new Vector3(2.5f, 0.06f, 1.9f), EnemyLook.Accent);
        b.AddCylinder(new Vector3(1.15f, 2.6f, 1.3f), 0.09f, 1.4f, EnemyLook.DarkMetal, 8);
        return b.ToMesh("Enemy truck details");
    }

    /// <summary>
    /// Clears both caches, so the next truck makes a new controller and the next smoke fetches its
    /// material again. Templates already built keep the objects they hold.
    /// </summary>
    public static void ResetForTests()
    {
        s_terminator = null;
        s_smoke = null;
    }
}
