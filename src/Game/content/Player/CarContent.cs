/*
 * Builds the player's car template from boxes, cylinders and cones, and registers it by name so
 * that it is made on request. CreateTemplate assembles body and physics first, then the wheels,
 * the camera anchors, the look items and the gunner, and hands them all to Car.Setup at the end.
 * The order matters: the rims hang on the wheel visuals, and the gunner needs the finished Car.
 * Coordinates are metres in the car's own space, with +z forward and the road at y = 0, so a
 * change to the body's size also has to be carried into the colliders, look items and seat.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Player;

/// <summary>
/// The player's car template: a pickup of about 1.8 x 1.4 x 3.4 m on four wheel colliders, the gunner standing in its
/// open bed facing backward, the camera anchor with its driving, win and death poses, and the car's look items.
/// </summary>
public static class CarContent
{
    /// <summary>
    /// Serves both as the resource key and as the root object's name.
    /// </summary>
    public const string TemplateName = "PlayerCar";

    // Light enough that the Part's brake torque stops it from cruising speed in about five seconds.
    public const float Mass = 450f;

    /// <summary>The car's cruising speed (m/s).</summary>
    public const float Speed = 14f;

    /// <summary>
    /// The z matches the middle of the bed floor, which BodyMesh places at -0.85; move both
    /// together.
    /// </summary>
    public static readonly Vector3 SeatPosition = new(-0.4f, 0.86f, -0.85f);

    /// <summary>The driving view: ahead of the car and above it, looking back past the gunner's shoulder at the chasers.</summary>
    public static readonly Vector3 DriveViewPosition = new(0.2f, 4.7f, 3.1f);
    /// <summary>
    /// Turned to face backward and tilted 25 degrees down: from 4.7 up, the line of sight meets the
    /// road about 10 m behind the camera, near z = -7.
    /// </summary>
    public static readonly Vector3 DriveViewEuler = new(25f, 180f, 0f);
    public static readonly Vector3 WinViewPosition = new(0.6f, 2.1f, -4.6f);
    /// <summary>
    /// From 0.6 to the right and 4.6 behind, the turn of -8 degrees brings the line of sight back
    /// to the car's centre line (0.6 - 4.6 x tan 8 is about -0.05).
    /// </summary>
    public static readonly Vector3 WinViewEuler = new(6f, -8f, 0f);
    public static readonly Vector3 FailViewPosition = new(0f, 7.5f, -2.5f);
    /// <summary>
    /// Looks steeply down: from 7.5 up at 62 degrees the view centre lands about 4 m ahead, near z
    /// = 1.5, on the front of the car.
    /// </summary>
    public static readonly Vector3 FailViewEuler = new(62f, 0f, 0f);

    private static readonly Color Trim = new(0.14f, 0.14f, 0.16f);
    private static readonly Color Chrome = new(0.8f, 0.82f, 0.86f);

    /// <summary>
    /// Stores only the recipe under the name, so registering stays cheap and no meshes are built
    /// until the car is asked for.
    /// </summary>
    public static void Register() => Resources.RegisterLazy(TemplateName, static () => CreateTemplate());

    public static Car CreateTemplate()
    {
        var root = GameObject.CreateTemplate(TemplateName);
        // A layer missing from the project comes back negative, and the checks below then leave
        // the object on its default layer.
        int carLayer = Layers.NameToLayer("CarPlayer"), wheelLayer = Layers.NameToLayer("WheelPlayer");
        if (carLayer >= 0) root.layer = carLayer;

        var body = root.AddComponent<MeshRenderer>();
        body.mesh = BodyMesh();
        // The order must follow BodyMesh's submeshes: paint first, vertex colours second. Swapped,
        // the trim would take the paint.
        body.sharedMaterials = new Material?[] { LooksContent.PaintMaterial("paint_default"), LooksContent.VertexLit };
        body.castsPlanarShadow = true;
        var box = root.AddComponent<BoxCollider>();
        // Spans y 0.4 to 1.2, so its underside stays clear of the road and the wheel colliders
        // carry the car.
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(1.8f, 0.8f, 3.4f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.angularDrag = 0.5f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;

        var colliders = new WheelCollider[4];
        var visuals = new Transform[4];
        var tyre = TyreMesh();
        var tyreShadow = TyreShadowMesh();
        int i = 0;
        // Fills both arrays front left, front right, rear left, rear right. Colliders and visuals
        // must keep the same index, since the controller receives them as two parallel arrays.
        foreach (float z in new[] { 1.1f, -1.1f })
        {
            foreach (float x in new[] { -0.82f, 0.82f })
            {
                var mount = new GameObject("Wheel " + i, root.transform);
                if (wheelLayer >= 0) mount.layer = wheelLayer;
                // The mount sits at the top of the suspension travel: with 0.3 of travel the wheel
                // centre can range from 0.62 down to 0.32, and the resting height of 0.36 lies
                // inside that.
                mount.transform.localPosition = new Vector3(x, 0.62f, z);
                var w = mount.AddComponent<WheelCollider>();
                w.radius = 0.36f;
                w.suspensionDistance = 0.3f;
                colliders[i] = w;
                var visual = new GameObject("Wheel Visual " + i, root.transform);
                // Hangs on the root and not on the collider's mount, so the visual can be moved
                // and spun without disturbing the physics. At 0.36, its own radius, the tyre just
                // touches y = 0.
                visual.transform.localPosition = new Vector3(x, 0.36f, z);
                var r = visual.AddComponent<MeshRenderer>();
                r.mesh = tyre;
                r.sharedMaterial = LooksContent.VertexLit;
                r.castsPlanarShadow = true;
                r.shadowMesh = tyreShadow;
                visuals[i] = visual.transform;
                i++;
            }
        }
        var controller = new CarController
        {
            Transform = root.transform,
            Rigidbody = rb,
            WheelColliders = colliders,
            WheelMeshes = visuals,
            VelocityHelper = Speed,
        };

        // Starts in the win pose but is a transform of its own, so moving it leaves the three
        // reference poses below untouched.
        var viewpoint = Anchor(root, "Viewpoint", WinViewPosition, WinViewEuler);
        var source = Anchor(root, "SourceViewpoint", DriveViewPosition, DriveViewEuler);
        var win = Anchor(root, "WinViewpoint", WinViewPosition, WinViewEuler);
        var fail = Anchor(root, "FailViewpoint", FailViewPosition, FailViewEuler);

        var looks = root.AddComponent<CarCustоmizationController>();
        looks.Renderer = body;
        LooksContent.AddPaints(looks.Paints);
        AddBumpers(looks.Bumpers, root.transform);
        // Needs the visuals filled by the wheel loop; each rim becomes part of a wheel and turns
        // with it.
        AddRims(looks.Wheels, visuals);
        AddAccessories(looks.Accessory, root.transform);
        AddGlass(looks.Glass, root.transform);

        var character = GunnerContent.Build(root.transform, SeatPosition, false);
        character.gameObject.SetActive(true);

        var car = root.AddComponent<Car>();
        // Comes after everything it receives is built, lists of looks included. The gunner's link
        // back to the car can only be set once the Car exists.
        car.Setup(controller, viewpoint, source, win, fail, character, looks);
        character.Car = car;
        return car;
    }

    /// <summary>
    /// Makes an empty child whose pose is local to the car, so the camera points travel with it.
    /// </summary>
    private static Transform Anchor(GameObject root, string name, Vector3 position, Vector3 euler)
    {
        var go = new GameObject(name, root.transform);
        go.transform.SetLocalPositionAndRotation(position, Rotations.Euler(euler));
        return go.transform;
    }

    // Slot 0: the paint (white, coloured by its material); slot 1: trim, lights and the bed, in vertex colours.
    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        var w = Color.white;
        // Boxes added from here go to slot 0 until the next SubMesh call, so a new painted panel
        // belongs above that call and a trim piece below it.
        b.SubMesh(0);
        b.AddBox(new Vector3(0f, 0.64f, 0.2f), new Vector3(1.8f, 0.5f, 3.0f), w);
        b.AddBox(new Vector3(0f, 1.12f, 0.62f), new Vector3(1.62f, 0.46f, 1.2f), w);
        b.AddBox(new Vector3(-0.86f, 1.0f, -0.85f), new Vector3(0.08f, 0.3f, 1.3f), w);
        b.AddBox(new Vector3(0.86f, 1.0f, -0.85f), new Vector3(0.08f, 0.3f, 1.3f), w);
        b.AddBox(new Vector3(0f, 0.74f, -1.48f), new Vector3(1.8f, 0.7f, 0.08f), w);
        b.SubMesh(1);
        // The 1.64 width fills the space between the bed walls, whose inner faces are at x = -0.82
        // and 0.82.
        b.AddBox(new Vector3(0f, 0.9f, -0.85f), new Vector3(1.64f, 0.04f, 1.24f), new Color(0.3f, 0.26f, 0.22f));
        // Wider than the body by 0.03 a side, so it shows as a skirt and does not share a face
        // with the paint, which would flicker.
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.86f, 0.12f, 3.44f), Trim);
        // Lights are sunk into the panel behind them and stand out a little: these end at z = 1.73
        // against a body front at 1.7.
        b.AddBox(new Vector3(-0.6f, 0.72f, 1.71f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.75f));
        b.AddBox(new Vector3(0.6f, 0.72f, 1.71f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.75f));
        b.AddBox(new Vector3(-0.66f, 0.86f, -1.53f), new Vector3(0.3f, 0.12f, 0.03f), new Color(0.95f, 0.1f, 0.1f));
        b.AddBox(new Vector3(0.66f, 0.86f, -1.53f), new Vector3(0.3f, 0.12f, 0.03f), new Color(0.95f, 0.1f, 0.1f));
        b.AddBox(new Vector3(0f, 1.36f, 0.62f), new Vector3(1.0f, 0.03f, 0.9f), Trim);
        return b.ToMesh("Player car body");
    }

    private static Mesh TyreMesh()
    {
        // Cylinders are built upright; a quarter turn about z lays them along x, the axle.
        var axle = Rotations.Euler(0f, 0f, 90f);
        var b = new MeshBuilder();
        // The radius equals the wheel collider's 0.36; change one without the other and the tyre
        // floats or sinks.
        b.AddCylinder(Vector3.Zero, 0.36f, 0.3f, axle, new Color(0.08f, 0.08f, 0.09f), 12);
        // The hub is 0.01 wider than the tyre, so its caps stand just proud and do not flicker
        // against the tyre's sides.
        b.AddCylinder(Vector3.Zero, 0.16f, 0.31f, axle, new Color(0.4f, 0.41f, 0.44f), 8);
        return b.ToMesh("Player tyre");
    }

    /// <summary>The tyre's outline for its shadow: the hub stays inside it, and eight sides round it off on the road.</summary>
    private static Mesh TyreShadowMesh()
        => new MeshBuilder().AddCylinder(Vector3.Zero, 0.36f, 0.31f, Rotations.Euler(0f, 0f, 90f), Color.white, 8).ToMesh("Player tyre shadow");

    /// <summary>
    /// Each item is a name with a callback that adds boxes in the car's space. The default has a
    /// front and a rear bar, while the others add only a front piece.
    /// </summary>
    private static void AddBumpers(List<ObjectCustomizationContainer> list, Transform root)
    {
        list.Add(LooksContent.Item("bumper_default", root, b =>
        {
            b.AddBox(new Vector3(0f, 0.46f, 1.74f), new Vector3(1.76f, 0.16f, 0.12f), Trim);
            b.AddBox(new Vector3(0f, 0.46f, -1.56f), new Vector3(1.76f, 0.16f, 0.12f), Trim);
        }));
        list.Add(LooksContent.Item("bumper_ram", root, b =>
        {
            b.AddBox(new Vector3(0f, 0.5f, 1.8f), new Vector3(1.9f, 0.3f, 0.2f), Chrome);
            b.AddBox(new Vector3(-0.5f, 0.75f, 1.8f), new Vector3(0.1f, 0.3f, 0.12f), Chrome);
            b.AddBox(new Vector3(0.5f, 0.75f, 1.8f), new Vector3(0.1f, 0.3f, 0.12f), Chrome);
        }));
        list.Add(LooksContent.Item("bumper_spiked", root, b =>
        {
            b.AddBox(new Vector3(0f, 0.46f, 1.76f), new Vector3(1.8f, 0.2f, 0.14f), Trim);
            var forward = Rotations.Euler(90f, 0f, 0f);
            // Spreads five spikes at x = -0.72, -0.36, 0, 0.36 and 0.72; the quarter turn about x
            // points the upright cones forward.
            for (int k = -2; k <= 2; k++) b.AddCone(new Vector3(k * 0.36f, 0.46f, 1.95f), 0.06f, 0.26f, forward, Chrome, 6);
        }));
        // The tilt leans the blade's top back towards the car, leaving its lower edge in front.
        list.Add(LooksContent.Item("bumper_plow", root, b =>
            b.AddBox(new Vector3(0f, 0.45f, 1.95f), new Vector3(2.1f, 0.5f, 0.08f), Rotations.Euler(-25f, 0f, 0f), new Color(0.95f, 0.75f, 0.1f))));
    }

    /// <summary>
    /// Rims are modelled around the wheel's centre, not in the car's space, and one shape serves
    /// all wheels, so it has to look right on both sides of the car.
    /// </summary>
    private static void AddRims(List<ObjectCustomizationContainer> list, Transform[] wheels)
    {
        var axle = Rotations.Euler(0f, 0f, 90f);
        // The plain rim sits inside its tyre's outline (a hair wider, well within its radius): the tyre's shadow covers its.
        list.Add(LooksContent.Items("wheels_default", wheels, b => b.AddCylinder(Vector3.Zero, 0.2f, 0.32f, axle, new Color(0.7f, 0.72f, 0.75f), 8), castsShadow: false));
        list.Add(LooksContent.Items("wheels_offroad", wheels, b =>
        {
            // Larger than the tyre in radius (0.4 against 0.36) and width, so it hides the
            // standard tyre completely. Its outline is therefore larger too, and it does not
            // switch its shadow off as the plain rim does.
            b.AddCylinder(Vector3.Zero, 0.4f, 0.34f, axle, new Color(0.12f, 0.1f, 0.08f), 10);
            b.AddCylinder(Vector3.Zero, 0.18f, 0.36f, axle, new Color(0.9f, 0.7f, 0.1f), 6);
        }));
        list.Add(LooksContent.Items("wheels_chrome", wheels, b => b.AddCylinder(Vector3.Zero, 0.26f, 0.33f, axle, Chrome, 12)));
        list.Add(LooksContent.Items("wheels_spiked", wheels, b =>
        {
            b.AddCylinder(Vector3.Zero, 0.2f, 0.32f, axle, new Color(0.6f, 0.6f, 0.62f), 8);
            // Left and right wheels get the same rim, so it carries a spike on each side; on
            // either wheel one of them points outward.
            b.AddCone(new Vector3(0.22f, 0f, 0f), 0.06f, 0.2f, Rotations.Euler(0f, 0f, -90f), Chrome, 6);
            b.AddCone(new Vector3(-0.22f, 0f, 0f), 0.06f, 0.2f, Rotations.Euler(0f, 0f, 90f), Chrome, 6);
        }));
    }

    /// <summary>
    /// Heights follow the body: the cab roof is at 1.35, the bonnet at 0.89 and the tailgate's top
    /// at 1.09. Unlike bumpers, rims and glass, this list has no default item.
    /// </summary>
    private static void AddAccessories(List<ObjectCustomizationContainer> list, Transform root)
    {
        list.Add(LooksContent.Item("accessory_roofrack", root, b =>
        {
            b.AddBox(new Vector3(-0.55f, 1.42f, 0.62f), new Vector3(0.05f, 0.06f, 1.1f), Trim);
            b.AddBox(new Vector3(0.55f, 1.42f, 0.62f), new Vector3(0.05f, 0.06f, 1.1f), Trim);
            b.AddBox(new Vector3(0f, 1.44f, 0.62f), new Vector3(1.1f, 0.04f, 0.05f), Trim);
        }));
        list.Add(LooksContent.Item("accessory_spoiler", root, b =>
        {
            b.AddBox(new Vector3(0f, 1.3f, -1.5f), new Vector3(1.7f, 0.05f, 0.3f), Trim);
            // The legs run from 1.06 to 1.28, so they sink into both the tailgate below and the
            // wing above and leave no gap.
            b.AddBox(new Vector3(-0.7f, 1.17f, -1.5f), new Vector3(0.06f, 0.22f, 0.1f), Trim);
            b.AddBox(new Vector3(0.7f, 1.17f, -1.5f), new Vector3(0.06f, 0.22f, 0.1f), Trim);
        }));
        list.Add(LooksContent.Item("accessory_skull", root, b =>
        {
            b.AddSphere(new Vector3(0f, 0.98f, 1.66f), 0.13f, new Color(0.95f, 0.93f, 0.85f), 8, 6);
            b.AddBox(new Vector3(0f, 0.88f, 1.7f), new Vector3(0.14f, 0.08f, 0.1f), new Color(0.95f, 0.93f, 0.85f));
        }));
        list.Add(LooksContent.Item("accessory_lightbar", root, b =>
        {
            b.AddBox(new Vector3(0f, 1.42f, 1.1f), new Vector3(1.3f, 0.1f, 0.12f), Trim);
            // Five lamps 0.24 apart reach x = 0.56 at their outer edges, inside the bar's 0.65,
            // and stand out 0.02 from its front.
            for (int k = -2; k <= 2; k++) b.AddBox(new Vector3(k * 0.24f, 1.42f, 1.17f), new Vector3(0.16f, 0.07f, 0.02f), new Color(1f, 0.97f, 0.8f));
        }));
    }

    private static void AddGlass(List<ObjectCustomizationContainer> list, Transform root)
    {
        list.Add(LooksContent.Item("glass_default", root, b => Windows(b, new Color(0.55f, 0.75f, 0.9f))));
        list.Add(LooksContent.Item("glass_tinted", root, b => Windows(b, new Color(0.1f, 0.12f, 0.16f))));
        list.Add(LooksContent.Item("glass_armored", root, b =>
        {
            Windows(b, new Color(0.35f, 0.4f, 0.42f));
            // The bars reach z = 1.255, just in front of the windscreen's face at 1.24, so they
            // stay visible over the glass.
            for (int k = -2; k <= 2; k++) b.AddBox(new Vector3(k * 0.28f, 1.14f, 1.24f), new Vector3(0.05f, 0.36f, 0.03f), Trim);
        }));
    }

    /// <summary>
    /// Adds windscreen, rear window and two side windows in one colour. Each pane is sunk into the
    /// cab and stands out 0.02, for example to z = 1.24 in front of the cab's face at 1.22; a
    /// resized cab needs these numbers moved with it.
    /// </summary>
    private static void Windows(MeshBuilder b, Color c)
    {
        b.AddBox(new Vector3(0f, 1.14f, 1.225f), new Vector3(1.46f, 0.34f, 0.03f), c);
        b.AddBox(new Vector3(0f, 1.14f, 0.015f), new Vector3(1.46f, 0.3f, 0.03f), c);
        b.AddBox(new Vector3(-0.815f, 1.14f, 0.62f), new Vector3(0.03f, 0.3f, 1.0f), c);
        b.AddBox(new Vector3(0.815f, 1.14f, 0.62f), new Vector3(0.03f, 0.3f, 1.0f), c);
    }
}
