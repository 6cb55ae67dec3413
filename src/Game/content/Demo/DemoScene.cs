/*
 * Assembles a scene in which the cars stand still and the road slides under them. Register only
 * stores the builder under the scene's name; when Build runs it sets the render settings, sky,
 * light and camera, then makes the road, cars and dust. DemoRoad moves the road pieces from then
 * on, and DemoDust trails behind the player's car.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Demo;

/// <summary>
/// The rendering demo (also the gameplay scene's backdrop for now): three road pieces streaming past, the player's car with two
/// enemy cars, sky, fog, one warm light and planar shadows on the road.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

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
        sky.SetFloat("_Exponent", 0.7f);
        RenderSettings.skybox = sky;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(47f, 38f, 0f);
        sun.AddComponent<Light>().color = new Color(1f, 0.94f, 0.82f);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.SetPositionAndRotation(new Vector3(0f, 5.4f, -8.8f), Rotations.Euler(19f, 0f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Skybox;

        // One material serves the road and the cars; their different colours come from the meshes.
        var lit = new Material(Shader.Lit) { name = "Vertex Lit" };

        // The road surface is the shadow receiver: its world-to-local matrix projects every shadow onto it.
        var road = new GameObject("Road");
        var receiver = new GameObject("Shadow Receiver", road.transform);
        receiver.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        // Taken once, here. That holds because DemoRoad moves only the pieces, not the Road object
        // above the receiver; moving the road or the receiver later would need the matrix set
        // again.
        Shader.SetGlobalMatrix("_World2Receiver", receiver.transform.worldToLocalMatrix);
        Shader.SetGlobalColor("_MatrixShadowColor", new Color(0.05f, 0.06f, 0.1f, 0.42f));

        var pieces = new Transform[3];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = new GameObject($"Piece {i}", road.transform);
            // Centres start at z = -30, 70 and 170, so the first piece spans -80 to 20 and lies
            // under the camera at -8.8. DemoRoad sends a piece to the front once its centre passes
            // -80, when its far end is at -30, behind the camera.
            piece.transform.localPosition = new Vector3(0f, 0f, i * DemoMeshes.PieceLength - 30f);
            var r = piece.AddComponent<MeshRenderer>();
            r.mesh = DemoMeshes.RoadPiece(i + 1);
            r.sharedMaterial = lit;
            pieces[i] = piece.transform;
        }
        var scroller = road.AddComponent<DemoRoad>();
        scroller.pieces = pieces;

        var player = AddCar("Player Car", DemoMeshes.Car(new Color(0.1f, 0.55f, 0.98f), Color.white, new Color(0.95f, 0.1f, 0.1f), "Player car"),
            Vector3.Zero, lit);
        AddCar("Enemy Car Left", DemoMeshes.Car(new Color(0.24f, 0.24f, 0.27f), new Color(1f, 0.5f, 0.05f), new Color(1f, 0.08f, 0.05f), "Enemy car"),
            new Vector3(-3.3f, 0f, 9f), lit);
        AddCar("Enemy Car Right", DemoMeshes.Car(new Color(0.32f, 0.12f, 0.12f), new Color(1f, 0.5f, 0.05f), new Color(1f, 0.08f, 0.05f), "Enemy car 2"),
            new Vector3(3.4f, 0f, 17f), lit);

        var dustMaterial = new Material(Shader.UI) { name = "Dust", mainTexture = DemoMeshes.Puff() };
        var dust = new GameObject("Dust", player.transform);
        // Inactive while it is put together, so DemoDust wakes only on SetActive(true), when the
        // BillboardRenderer its Awake looks for is there and the emitters are set.
        dust.SetActive(false);
        dust.AddComponent<BillboardRenderer>().sharedMaterial = dustMaterial;
        // Points in the car's own space, just behind the rear wheels at z = -1.05.
        dust.AddComponent<DemoDust>().emitters = new[] { new Vector3(-0.82f, 0.15f, -1.3f), new Vector3(0.82f, 0.15f, -1.3f) };
        dust.SetActive(true);
    }

    private static GameObject AddCar(string name, Mesh mesh, Vector3 position, Material lit)
    {
        var car = new GameObject(name);
        car.transform.position = position;
        var r = car.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = lit;
        r.castsPlanarShadow = true;
        return car;
    }
}
