/*
 * Builds a fixed scene from engine objects and leaves it running. Build sets the global fog and
 * sky, then adds a sun, a camera, a road, the moving meshes and an overlay canvas with its
 * rectangles and texts. The movers' meshes, the road and the canvas stay in static fields, which
 * are empty or null until Build has run. Mover then places its object from the clock on each
 * Update.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Benchmarks;

/// <summary>A scripted busy scene: 60 lit meshes moving over a road, 200 UI rectangles and 50 texts.</summary>
internal static class BusyScene
{
    public const int MovingMeshes = 60;
    public const int Rectangles = 200;
    public const int Texts = 50;

    /// <summary>What the raw Raylib row draws again: the movers' meshes, the road and the canvas.</summary>
    public static Mesh[] MoverMeshes = Array.Empty<Mesh>();
    public static MeshRenderer? Road;
    public static RectTransform? Canvas;

    public static void Build()
    {
        RenderSettings.fogColor = new Color(0.8f, 0.86f, 0.91f);
        RenderSettings.fogDensity = 0.008f;
        var sky = new Material(Shader.Sky);
        RenderSettings.skybox = sky;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(47f, 38f, 0f);
        sun.AddComponent<Light>();

        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.transform.SetPositionAndRotation(new Vector3(0, 6f, -10f), Rotations.Euler(20f, 0f, 0f));
        camera.AddComponent<Camera>().farClipPlane = 400f;

        var lit = new Material(Shader.Lit);
        Shader.SetGlobalMatrix("_World2Receiver", Matrix4x4.CreateTranslation(0f, -0.01f, 0f));

        var road = new GameObject("Road").AddComponent<MeshRenderer>();
        road.mesh = Primitives.Box(new Vector3(12f, 0.1f, 300f), new Color(0.23f, 0.24f, 0.27f));
        // Lowered by half the box's 0.1 thickness, so that the road's top lies at y = 0.
        road.transform.position = new Vector3(0f, -0.05f, 140f);
        road.sharedMaterial = lit;

        var meshes = new[]
        {
            Primitives.Box(new Vector3(1.8f, 1.4f, 3.2f)),
            Primitives.Cylinder(0.5f, 1.2f, 12),
            Primitives.Sphere(0.7f, 12, 8),
            Primitives.Capsule(0.4f, 1.7f),
        };
        MoverMeshes = meshes;
        Road = road;
        // The fixed seed repeats colours and phases from run to run. Each mover takes four draws,
        // three for colour and then one for phase, so an extra draw would shift all later values.
        var rng = new Random(7);
        for (int i = 0; i < MovingMeshes; i++)
        {
            var go = new GameObject($"Mover {i}");
            // Kept inactive until mesh, material, origin and phase are set, so that it is never
            // active half configured.
            go.SetActive(false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = meshes[i % meshes.Length];
            r.sharedMaterial = lit;
            r.castsPlanarShadow = true;
            r.material!.color = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
            var mover = go.AddComponent<Mover>();
            // Six columns 2 apart and ten rows 6 apart: mover 13 is in column 1, row 2, at x = -3,
            // z = 16.
            mover.origin = new Vector3(-5f + (i % 6) * 2f, 0.8f, 4f + (i / 6) * 6f);
            mover.phase = (float)rng.NextDouble() * 6f;
            go.SetActive(true);
        }

        // Created with a RectTransform, which the cast below relies on.
        var canvasObject = new GameObject("Canvas", null, typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        Canvas = (RectTransform)canvasObject.transform;
        canvasObject.AddComponent<CanvasScaler>();
        for (int i = 0; i < Rectangles; i++)
        {
            var go = new GameObject($"Rect {i}", canvasObject.transform, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            // Twenty columns by ten rows: rectangle 45 is in column 5, row 2, at (-230, -780). The
            // 50 by 60 spacing exceeds the 44 by 40 size, so neighbours do not overlap.
            rt.anchoredPosition = new Vector2(-480f + (i % 20) * 50f, -900f + (i / 20) * 60f);
            rt.sizeDelta = new Vector2(44f, 40f);
            go.AddComponent<Image>().color = new Color(0.2f + (i % 5) * 0.15f, 0.4f, 0.8f, 0.8f);
        }
        for (int i = 0; i < Texts; i++)
        {
            var go = new GameObject($"Text {i}", canvasObject.transform, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            // Five columns by ten rows, with y from 300 to 750, above the rectangles, whose rows
            // end at -360.
            rt.anchoredPosition = new Vector2(-400f + (i % 5) * 200f, 300f + (i / 5) * 50f);
            rt.sizeDelta = new Vector2(190f, 44f);
            var text = go.AddComponent<Text>();
            text.text = $"Score {i * 125}";
            text.fontSize = 32;
        }
    }
}

/// <summary>Moves and spins a mesh along a small loop.</summary>
internal sealed class Mover : Component
{
    public Vector3 origin;
    public float phase;

    protected override void Update()
    {
        float t = Time.time + phase;
        // Computed from the origin rather than added to the last position, so no drift builds up.
        // The absolute value keeps the bounce between 0 and 0.4 above the origin.
        transform.SetPositionAndRotation(origin + new Vector3(MathF.Sin(t) * 0.8f, MathF.Abs(MathF.Sin(t * 2f)) * 0.4f, MathF.Cos(t * 0.7f) * 1.5f),
            Rotations.Euler(0f, t * 40f, 0f));
    }
}
