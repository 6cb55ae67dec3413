using System.Diagnostics;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Benchmarks;

/// <summary>
/// Twelve gun cells of a collection grid over the busy scene, each with a 3D gun in the UI: once with a view (camera
/// and texture) per cell, once sharing one atlas; printed with what each adds to the busy scene's frame.
/// </summary>
internal static class GunCellsBenchmark
{
    public const int Cells = 12;

    /// <summary>
    /// The busy scene alone, with the grid of views and with the atlas grid, measured in alternating blocks (so that a
    /// change in the machine's load hits all three alike); then what each grid adds to the frame.
    /// </summary>
    public static void Run(Engine engine, int frames, int warmup, Action frame)
    {
        const int Block = 30, Settle = 3;
        var grids = new[] { Build(atlas: false), Build(atlas: true) };
        var render = engine.GetOrAddSystem<RenderSystem>();
        var whole = new double[3][];
        var draw = new double[3][];
        for (int k = 0; k < 3; k++) { whole[k] = new double[frames]; draw[k] = new double[frames]; }
        for (int k = 0; k < 3; k++)
        {
            Show(grids, k);
            for (int i = 0; i < warmup / 3; i++) frame();
        }
        for (int start = 0; start < frames; start += Block)
        {
            int end = System.Math.Min(frames, start + Block);
            for (int k = 0; k < 3; k++)
            {
                Show(grids, k);
                // A grid just shown rebuilds its meshes and frames its views: not the steady cost.
                for (int i = 0; i < Settle; i++) frame();
                for (int i = start; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    frame();
                    whole[k][i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    draw[k][i] = render.lastRenderMilliseconds;
                }
            }
        }
        Show(grids, 0);
        for (int g = 0; g < grids.Length; g++) EngineObject.Destroy(grids[g]);
        frame();
        Row("guns own", frames, whole[1], draw[1], $"busy scene + {Cells} gun cells, a camera each");
        Row("guns atlas", frames, whole[2], draw[2], $"busy scene + {Cells} gun cells, one atlas camera");
        double busy = Program.Median(whole[0]);
        Console.WriteLine($"{Cells} gun cells  whole frame +{Program.Median(whole[1]) - busy:F2} ms with a camera each, "
            + $"+{Program.Median(whole[2]) - busy:F2} ms with one atlas (medians against the busy scene in alternating blocks of {Block} frames)");
    }

    private static void Show(GameObject[] grids, int which)
    {
        for (int g = 0; g < grids.Length; g++) grids[g].SetActive(which == g + 1);
    }

    private static void Row(string mode, int frames, double[] whole, double[] draw, string detail)
    {
        var update = new double[frames];
        for (int i = 0; i < frames; i++) update[i] = System.Math.Max(0, whole[i] - draw[i]);
        Console.WriteLine($"{mode,-10} {frames,6}   {Program.Median(update),8:F3} / {Program.P99(update),8:F3}      {Program.Median(draw),8:F3} / {Program.P99(draw),8:F3}");
        Console.WriteLine($"           ({detail})");
    }

    private static GameObject Build(bool atlas)
    {
        var canvasObject = new GameObject("Gun cells", null, typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        canvasObject.AddComponent<CanvasScaler>();
        var grid = UIFactory.CreateRect("Grid", canvasObject.transform, new Vector2(0f, -200f), new Vector2(900f, 1100f));
        if (atlas) grid.gameObject.AddComponent<UIModelAtlas>();
        var lit = new Material(Shader.Lit);
        var body = Primitives.Box(new Vector3(1.6f, 0.45f, 0.3f), new Color(0.25f, 0.27f, 0.3f));
        var barrel = Primitives.Cylinder(0.08f, 1.1f, 12, new Color(0.15f, 0.15f, 0.17f));
        var grip = Primitives.Box(new Vector3(0.3f, 0.6f, 0.25f), new Color(0.4f, 0.25f, 0.12f));
        for (int i = 0; i < Cells; i++)
        {
            var cell = UIFactory.CreateRect($"Cell {i}", grid, new Vector2(-300f + (i % 3) * 300f, 412f - (i / 3) * 275f), new Vector2(280f, 255f));
            cell.gameObject.AddComponent<Image>().color = new Color(0.18f, 0.2f, 0.3f, 1f);
            var view = UIFactory.CreateRect("Gun view", cell, Vector2.Zero, new Vector2(260f, 200f));
            var model = view.gameObject.AddComponent<UIModel>();
            model.framingMode = UIModelFraming.Fixed;
            var gun = new GameObject("Gun", view);
            gun.transform.localRotation = Rotations.Euler(10f, -30f + i * 5f, 0f);
            // In an atlas a gun is drawn where it stands and as large as it is; in its own view the camera frames it.
            gun.transform.localScale = new Vector3(atlas ? 120f : 1f);
            Part(gun.transform, "Body", body, lit, Vector3.Zero, Quaternion.Identity);
            Part(gun.transform, "Barrel", barrel, lit, new Vector3(1.2f, 0.08f, 0f), Rotations.Euler(0f, 0f, 90f));
            Part(gun.transform, "Grip", grip, lit, new Vector3(-0.5f, -0.45f, 0f), Rotations.Euler(0f, 0f, -12f));
        }
        return canvasObject;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name, parent);
        go.transform.SetLocalPositionAndRotation(position, rotation);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
