/*
 * Assembles a self-driving car, a flat road and a chasing camera. Register stores the builder
 * under the scene's name, and Build makes everything. The road stays put and the car moves:
 * DemoDriver powers the wheel colliders and sends the car back to the start near the end, while
 * DemoFollowCamera trails it. Both of these components are added while their objects are inactive,
 * so they wake with their references set.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Demo;

/// <summary>
/// The physics demo: a car on four wheel colliders drives itself along a kilometre of road, weaving between lanes,
/// with the camera behind it. Started with <c>--physics-demo</c>.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";
    public const int Pieces = 12;

    public static void Register() => SceneRegistry.Register(Name, static _ => Build());

    public static void Build()
    {
        RenderSettings.ambientLight = new Color(0.46f, 0.47f, 0.55f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.8f, 0.86f, 0.91f);
        RenderSettings.fogDensity = 0.0085f;
        var sky = new Material(Shader.Sky) { name = "Sky" };
        sky.SetColor("_TopColor", new Color(0.28f, 0.5f, 0.86f));
        sky.SetColor("_HorizonColor", new Color(0.82f, 0.87f, 0.92f));
        sky.SetColor("_BottomColor", new Color(0.62f, 0.66f, 0.58f));
        RenderSettings.skybox = sky;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(47f, 38f, 0f);
        sun.AddComponent<Light>().color = new Color(1f, 0.94f, 0.82f);

        var lit = new Material(Shader.Lit) { name = "Vertex Lit" };

        // One long static box under all the road pieces is the driving surface.
        var road = new GameObject("Road");
        float length = Pieces * DemoMeshes.PieceLength;
        // The pieces are centred at 0 to 1100, so the surface has to run from -50 to 1150: length
        // 1200, centre 550. The box is 1 m thick, and sinking it by 0.5 puts its top at y = 0.
        road.transform.position = new Vector3(0f, -0.5f, length * 0.5f - 50f);
        road.AddComponent<BoxCollider>().size = new Vector3(140f, 1f, length);
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject($"Piece {i}");
            piece.transform.position = new Vector3(0f, 0f, i * DemoMeshes.PieceLength);
            var r = piece.AddComponent<MeshRenderer>();
            r.mesh = DemoMeshes.RoadPiece(i + 1);
            r.sharedMaterial = lit;
        }

        var car = BuildCar(lit);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Skybox;
        // Switched off so that DemoFollowCamera wakes with its target in place. No start pose is
        // set for the camera; the first LateUpdate of that component places it.
        camera.SetActive(false);
        camera.AddComponent<DemoFollowCamera>().target = car.transform;
        camera.SetActive(true);
    }

    private static GameObject BuildCar(Material lit)
    {
        var car = new GameObject("Demo Car");
        // Stays off until the end, so the body, colliders, wheels and driver come alive together
        // and complete.
        car.SetActive(false);
        car.transform.position = new Vector3(0f, 0.05f, 0f);
        var body = car.AddComponent<MeshRenderer>();
        body.mesh = CarBody();
        body.sharedMaterial = lit;
        var box = car.AddComponent<BoxCollider>();
        // Spans 0.35 to 1.25 above the car's origin, leaving clearance below so that the wheels,
        // not the box, carry the car.
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(1.8f, 0.9f, 3.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.angularDrag = 0.5f;

        var wheelMesh = Wheel();
        var wheels = new WheelCollider[4];
        var visuals = new Transform[4];
        int i = 0;
        // Front axle first: DemoDriver steers indices 0 and 1 and drives 2 and 3, so swapping
        // these values would make the rear wheels steer.
        foreach (float z in new[] { 1.05f, -1.05f })
        {
            foreach (float x in new[] { -0.82f, 0.82f })
            {
                var mount = new GameObject($"Wheel {i}", car.transform);
                // Fully extended, the wheel's lowest point is 0.57 - 0.3 - 0.34 = -0.07 from the
                // car's origin. With the car starting at 0.05 that is just below the road, so the
                // wheels touch from the start.
                mount.transform.localPosition = new Vector3(x, 0.57f, z);
                var w = mount.AddComponent<WheelCollider>();
                w.radius = 0.34f;
                w.suspensionDistance = 0.3f;
                wheels[i] = w;
                // A child of the car rather than of the mount, since DemoDriver writes its world
                // pose from the collider in LateUpdate.
                var visual = new GameObject($"Wheel Visual {i}", car.transform);
                var r = visual.AddComponent<MeshRenderer>();
                r.mesh = wheelMesh;
                r.sharedMaterial = lit;
                visuals[i] = visual.transform;
                i++;
            }
        }
        var driver = car.AddComponent<DemoDriver>();
        driver.wheels = wheels;
        driver.visuals = visuals;
        // Gives 1000, which leaves 150 m of surface past the point where DemoDriver sends the car
        // back to z = 0.
        driver.roadEnd = (Pieces - 2) * DemoMeshes.PieceLength;
        car.SetActive(true);
        return car;
    }

    /// <summary>
    /// Has no wheels, because they roll and travel on their suspension as separate objects.
    /// </summary>
    private static Mesh CarBody()
    {
        var paint = new Color(0.1f, 0.55f, 0.98f);
        var glass = new Color(0.12f, 0.16f, 0.22f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.5f, 3.2f), paint);
        b.AddBox(new Vector3(0, 1.08f, -0.25f), new Vector3(1.5f, 0.46f, 1.6f), paint);
        b.AddBox(new Vector3(0, 1.1f, 0.56f), new Vector3(1.36f, 0.34f, 0.04f), glass);
        b.AddBox(new Vector3(0, 1.1f, -1.06f), new Vector3(1.36f, 0.34f, 0.04f), glass);
        b.AddBox(new Vector3(-0.6f, 0.7f, 1.61f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.75f));
        b.AddBox(new Vector3(0.6f, 0.7f, 1.61f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.75f));
        b.AddBox(new Vector3(-0.62f, 0.7f, -1.61f), new Vector3(0.34f, 0.12f, 0.04f), new Color(0.95f, 0.1f, 0.1f));
        b.AddBox(new Vector3(0.62f, 0.7f, -1.61f), new Vector3(0.34f, 0.12f, 0.04f), new Color(0.95f, 0.1f, 0.1f));
        return b.ToMesh("Demo car body");
    }

    /// <summary>A tyre with a hub and one light spoke, so that its roll shows.</summary>
    private static Mesh Wheel()
    {
        var axle = Rotations.Euler(0, 0, 90);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.34f, 0.28f, axle, new Color(0.08f, 0.08f, 0.09f), 12);
        b.AddCylinder(Vector3.Zero, 0.17f, 0.3f, axle, new Color(0.7f, 0.72f, 0.75f), 8);
        // Reaches from the axle up to 0.2 on one side only, and at 0.31 is wider than tyre (0.28)
        // and hub (0.3), so it stands out on both faces.
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.31f, 0.2f, 0.05f), new Color(0.95f, 0.8f, 0.2f));
        return b.ToMesh("Demo wheel");
    }
}
