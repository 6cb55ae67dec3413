/*
 * Builds the demo's geometry and its dust texture in code. RoadPiece and the private Car method
 * fill a MeshBuilder with coloured boxes, cylinders and cones and turn it into one mesh; the two
 * public car methods differ only in colours and in whether Car splits the mesh into sub-meshes.
 * Puff writes a texture pixel by pixel. Road surface and tyre bottoms both lie at y = 0, so
 * callers can combine them without height offsets.
 */
using System.Numerics;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Demo;

/// <summary>The demo's generated meshes: a stretch of road with its roadside, and cars made of boxes and wheels.</summary>
public static class DemoMeshes
{
    /// <summary>
    /// Also the spacing between pieces in the scenes and in DemoRoad, so the geometry of a piece
    /// has to span exactly this length.
    /// </summary>
    public const float PieceLength = 100f;
    public const float RoadWidth = 12f;

    public static readonly Color Asphalt = new(0.23f, 0.24f, 0.27f);
    public static readonly Color Marking = new(0.93f, 0.93f, 0.88f);
    public static readonly Color Shoulder = new(0.78f, 0.69f, 0.5f);
    public static readonly Color Grass = new(0.42f, 0.6f, 0.3f);
    public static readonly Color Trunk = new(0.45f, 0.3f, 0.18f);
    public static readonly Color Leaves = new(0.2f, 0.45f, 0.22f);
    public static readonly Color Pole = new(0.6f, 0.62f, 0.66f);

    /// <summary>One 100 m piece along z (from -50 to +50), the road surface at y = 0.</summary>
    public static Mesh RoadPiece(int seed)
    {
        var b = new MeshBuilder();
        float half = PieceLength * 0.5f;
        // The slabs overlap, so their tops are stepped to keep faces from coinciding: grass at
        // -0.01, asphalt at 0, shoulders at +0.01. The markings reach 0.008.
        b.AddBox(new Vector3(0, -0.06f, 0), new Vector3(140f, 0.1f, PieceLength), Grass);
        b.AddBox(new Vector3(0, -0.05f, 0), new Vector3(RoadWidth, 0.1f, PieceLength), Asphalt);
        b.AddBox(new Vector3(-RoadWidth / 2 - 1f, -0.04f, 0), new Vector3(2f, 0.1f, PieceLength), Shoulder);
        b.AddBox(new Vector3(RoadWidth / 2 + 1f, -0.04f, 0), new Vector3(2f, 0.1f, PieceLength), Shoulder);
        foreach (float x in new[] { -5.6f, 5.6f })
            b.AddBox(new Vector3(x, 0.003f, 0), new Vector3(0.18f, 0.01f, PieceLength), Marking);
        // Dashes are 4 m long every 10 m, the first from -48 to -44 and the last from 42 to 46. As
        // 10 divides the piece length, the 6 m gap carries on across the joint.
        for (float z = -half + 2f; z < half; z += 10f)
            foreach (float x in new[] { -2f, 2f })
                b.AddBox(new Vector3(x, 0.003f, z + 2f), new Vector3(0.16f, 0.01f, 4f), Marking);

        // The seed fixes the scenery, so the same number gives the same trees. Each tree takes
        // three draws in a set order; an extra draw shifts the values of the trees that follow.
        var rng = new Random(seed);
        for (float z = -half + 4f; z < half; z += 9f)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * (10f + (float)rng.NextDouble() * 14f);
                float s = 0.8f + (float)rng.NextDouble() * 0.7f;
                float tz = z + (float)rng.NextDouble() * 4f;
                b.AddCylinder(new Vector3(x, 0.6f * s, tz), 0.22f * s, 1.2f * s, Trunk, 6);
                b.AddCone(new Vector3(x, (1.2f + 1.5f) * s, tz), 1.3f * s, 3f * s, Leaves, 7);
            }
        }
        // Poles at -37.5, -12.5, 12.5 and 37.5 keep their 25 m spacing across joints. Each arm
        // reaches from x = 7.7 in to 6.1, just short of the asphalt edge at 6.
        for (float z = -half + 12.5f; z < half; z += 25f)
        {
            foreach (int side in new[] { -1, 1 })
            {
                b.AddCylinder(new Vector3(side * 7.6f, 2.5f, z), 0.09f, 5f, Pole, 6);
                b.AddBox(new Vector3(side * 6.9f, 5f, z), new Vector3(1.6f, 0.12f, 0.25f), Pole);
            }
        }
        return b.ToMesh($"Road piece {seed}");
    }

    /// <summary>A car of about 1.8 x 1.4 x 3.2 m standing on y = 0, facing +z.</summary>
    public static Mesh Car(Color body, Color accent, Color lights, string name) => Car(body, accent, lights, name, false);

    /// <summary>
    /// A car whose paint is sub-mesh 0 and stripes sub-mesh 1, both white so their slots' materials colour them, and
    /// the rest (glass, lights, wheels) sub-mesh 2.
    /// </summary>
    public static Mesh SkinnableCar(Color lights, string name) => Car(Color.white, Color.white, lights, name, true);

    /// <summary>
    /// With slots set, boxes go to the sub-mesh selected last, so paint, stripes and the remaining
    /// parts have to stay grouped in this order. Without it no sub-mesh is selected and colours
    /// alone tell the parts apart.
    /// </summary>
    private static Mesh Car(Color body, Color accent, Color lights, string name, bool slots)
    {
        var glass = new Color(0.12f, 0.16f, 0.22f);
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        var hub = new Color(0.7f, 0.72f, 0.75f);
        var b = new MeshBuilder();
        if (slots) b.SubMesh(0);
        b.AddBox(new Vector3(0, 0.58f, 0), new Vector3(1.8f, 0.56f, 3.2f), body);
        b.AddBox(new Vector3(0, 1.08f, -0.25f), new Vector3(1.5f, 0.46f, 1.6f), body);
        if (slots) b.SubMesh(1);
        b.AddBox(new Vector3(0, 0.87f, 1.05f), new Vector3(0.5f, 0.02f, 1.1f), accent);
        b.AddBox(new Vector3(0, 1.32f, -0.25f), new Vector3(0.5f, 0.02f, 1.5f), accent);
        if (slots) b.SubMesh(2);
        b.AddBox(new Vector3(0, 1.1f, 0.56f), new Vector3(1.36f, 0.34f, 0.04f), glass);
        b.AddBox(new Vector3(0, 1.1f, -1.06f), new Vector3(1.36f, 0.34f, 0.04f), glass);
        b.AddBox(new Vector3(-0.76f, 1.1f, -0.25f), new Vector3(0.04f, 0.32f, 1.4f), glass);
        b.AddBox(new Vector3(0.76f, 1.1f, -0.25f), new Vector3(0.04f, 0.32f, 1.4f), glass);
        b.AddBox(new Vector3(-0.6f, 0.68f, 1.61f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.75f));
        b.AddBox(new Vector3(0.6f, 0.68f, 1.61f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.75f));
        b.AddBox(new Vector3(-0.62f, 0.7f, -1.61f), new Vector3(0.34f, 0.12f, 0.04f), lights);
        b.AddBox(new Vector3(0.62f, 0.7f, -1.61f), new Vector3(0.34f, 0.12f, 0.04f), lights);
        b.AddBox(new Vector3(0, 0.36f, 1.62f), new Vector3(1.7f, 0.16f, 0.08f), glass);
        b.AddBox(new Vector3(0, 0.36f, -1.62f), new Vector3(1.7f, 0.16f, 0.08f), glass);
        // Cylinders stand upright by default, as the tree trunks show; 90 degrees about z lays
        // them along x as wheels.
        var axle = Rotations.Euler(0, 0, 90);
        foreach (float x in new[] { -0.82f, 0.82f })
        {
            foreach (float z in new[] { -1.05f, 1.05f })
            {
                b.AddCylinder(new Vector3(x, 0.34f, z), 0.34f, 0.28f, axle, tyre, 10);
                b.AddCylinder(new Vector3(x * 1.1f, 0.34f, z), 0.16f, 0.04f, axle, hub, 8);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A soft round puff (white, alpha falling off to the rim) for dust billboards.</summary>
    public static Texture2D Puff()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { name = "Puff" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Falls from 1 at the centre to 0 at the rim, and the clamp holds the corners,
                // which lie beyond radius 1, at 0. Squaring softens the edge: halfway out alpha is
                // 0.5 * 0.5 = 0.25.
                float a = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        }
        t.Apply();
        return t;
    }
}
