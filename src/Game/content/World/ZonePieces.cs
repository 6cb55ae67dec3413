/*
 * Turns a ZoneLook row into two meshes per zone and variant, one for the road and one for the
 * props. Meshes answers from s_meshes, then from the batch started by PrepareInBackground, and
 * otherwise makes the piece on the spot. Road and Props seed their own Random from zone and
 * variant, so a piece comes out the same on either path. Calling PrepareInBackground is optional
 * and helps only the pieces asked for after it. The workers fill their own array and leave
 * s_meshes to Meshes.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.World;

/// <summary>
/// The generated level pieces: a 100 m stretch of road along z (-50 to +50, the surface at y = 0) with the zone's
/// ground, side strips and roadside props. Meshes are made once per zone and variant and shared by every template.
/// </summary>
public static class ZonePieces
{
    public const float Length = 100f;
    public const float RoadWidth = 12f;
    /// <summary>
    /// Also the stride of the prepared array, where a piece sits at zone * 2 + variant. Meshes
    /// takes other variant numbers too, but makes those on the spot.
    /// </summary>
    public const int VariantsPerZone = 2;

    private static readonly Color Marking = new(0.93f, 0.93f, 0.88f);
    /// <summary>
    /// Entries stay until ResetForTests, and callers get the same Mesh objects each time, so a
    /// change to one shows wherever it is used.
    /// </summary>
    private static readonly Dictionary<(PlatformFactoryType, int), (Mesh road, Mesh props)> s_meshes = new();

    // The meshes of every piece, made on worker threads ahead of the gameplay scene's load; null when not asked for.
    private static Task<(Mesh road, Mesh props)[]>? s_prepared;

    /// <summary>
    /// Starts making every zone's piece meshes on worker threads (a mesh is plain data until it is drawn), so that the
    /// gameplay scene's load does not hold up its frame for them.
    /// </summary>
    public static void PrepareInBackground()
    {
        // Later calls do nothing, even once the batch is done, until ResetForTests clears the
        // field.
        if (s_prepared is not null) return;
        s_prepared = Task.Run(static () =>
        {
            var pieces = new (Mesh road, Mesh props)[ZoneLook.All.Length * VariantsPerZone];
            // Each index writes its own slot, so the workers need no lock. Index 7 is row 3,
            // Canals, in variant 1. Parallel.For returns when the last piece is done, so the array
            // is full when the task ends.
            Parallel.For(0, pieces.Length, i => pieces[i] = Make(ZoneLook.All[i / VariantsPerZone], i % VariantsPerZone));
            return pieces;
        });
    }

    public static (Mesh road, Mesh props) Meshes(PlatformFactoryType type, int variant)
    {
        if (!s_meshes.TryGetValue((type, variant), out var m))
        {
            // If the batch failed, its exception comes out here and nothing is stored for the
            // piece.
            m = Prepared(type, variant) ?? Make(ZoneLook.Of(type), variant);
            s_meshes[(type, variant)] = m;
        }
        return m;
    }

    private static (Mesh road, Mesh props) Make(ZoneLook look, int variant)
        => (Road(look, variant).ToMesh($"{look.Type} road {variant}"), Props(look, variant).ToMesh($"{look.Type} props {variant}"));

    // The meshes made ahead for this piece (waiting for the workers if they are not done), or null.
    private static (Mesh road, Mesh props)? Prepared(PlatformFactoryType type, int variant)
    {
        if (s_prepared is null || variant < 0 || variant >= VariantsPerZone) return null;
        int index = (int)type;
        // The row must also carry the type asked for; otherwise the answer is null and Meshes
        // makes the piece itself.
        if (index < 0 || index >= ZoneLook.All.Length || ZoneLook.All[index].Type != type) return null;
        // Blocks until the whole batch is done, not just this piece, and throws if the batch
        // failed.
        return s_prepared.GetAwaiter().GetResult()[index * VariantsPerZone + variant];
    }

    /// <summary>Forgets the meshes made so far and ahead.</summary>
    public static void ResetForTests()
    {
        // A batch still running is not cancelled; its result is just no longer reachable from
        // here.
        s_prepared = null;
        s_meshes.Clear();
    }

    /// <summary>The zone's sky material (top, horizon and a ground-coloured bottom).</summary>
    public static Material Sky(ZoneLook look)
    {
        var sky = new Material(Shader.Sky) { name = $"sky_{look.Type.ToString().ToLowerInvariant()}" };
        sky.SetColor("_TopColor", look.SkyTop);
        sky.SetColor("_HorizonColor", look.Horizon);
        // Four tenths of the way from ground to horizon: the desert's red goes from 0.86 to 0.896.
        sky.SetColor("_BottomColor", Color.Lerp(look.Ground, look.Horizon, 0.4f));
        sky.SetFloat("_Exponent", 0.7f);
        return sky;
    }

    private static MeshBuilder Road(ZoneLook look, int variant)
    {
        var b = new MeshBuilder();
        float half = Length * 0.5f;
        // Tops are staggered so that no two lie in one plane and flicker: ground -0.02, road 0,
        // shoulders 0.005, markings 0.008, water 0.01. A box is placed by its centre, so its top
        // is y plus half its height.
        b.AddBox(new Vector3(0, -0.07f, 0), new Vector3(200f, 0.1f, Length), look.Ground);
        b.AddBox(new Vector3(0, -0.05f, 0), new Vector3(RoadWidth, 0.1f, Length), look.Road);
        b.AddBox(new Vector3(-RoadWidth / 2 - 1f, -0.045f, 0), new Vector3(2f, 0.1f, Length), look.Shoulder);
        b.AddBox(new Vector3(RoadWidth / 2 + 1f, -0.045f, 0), new Vector3(2f, 0.1f, Length), look.Shoulder);
        // Markings and patches are flat: only their tops would show of boxes a centimetre high.
        foreach (float x in new[] { -5.6f, 5.6f })
            b.AddPlane(new Vector3(x, 0.008f, 0), new Vector2(0.18f, Length), Marking);
        // Ten dashes, each 4 long, the first from -49 to -45. The spacing of 10 divides Length, so
        // the pattern carries on across pieces laid end to end. Lines at -2 and 2 split the 12
        // wide road into three equal lanes.
        for (float z = -half; z < half; z += 10f)
            foreach (float x in new[] { -2f, 2f })
                b.AddPlane(new Vector3(x, 0.008f, z + 3f), new Vector2(0.16f, 4f), Marking);

        foreach (int side in new[] { -1, 1 })
        {
            float x = side * 11f;
            switch (look.Strip)
            {
                case ZoneStrip.Water:
                case ZoneStrip.Lava:
                    // Spans 8.5 to 13.5 from the middle. The kerb below covers 8.3 to 8.6 and so
                    // hides the inner edge.
                    b.AddBox(new Vector3(x, -0.04f, 0), new Vector3(5f, 0.1f, Length), look.StripColor);
                    b.AddBox(new Vector3(side * 8.45f, 0.05f, 0), new Vector3(0.3f, 0.2f, Length), look.Shoulder);
                    break;
                case ZoneStrip.Crops:
                    // Rows stand at 10 to 18 from the middle and the last ends at 18.4, short of
                    // the 21 where Props starts for crops.
                    for (int row = 0; row < 6; row++)
                        b.AddBox(new Vector3(side * (10f + row * 1.6f), 0.2f, 0), new Vector3(0.8f, 0.45f, Length), look.StripColor);
                    break;
                case ZoneStrip.Rails:
                    // The layers stack upwards: this bed ends at 0.12, the cross pieces at 0.17
                    // and the rails at 0.27.
                    b.AddBox(new Vector3(x, 0.05f, 0), new Vector3(3.2f, 0.14f, Length), look.StripColor);
                    foreach (float rail in new[] { -0.72f, 0.72f })
                        b.AddBox(new Vector3(x + rail, 0.2f, 0), new Vector3(0.1f, 0.14f, Length), new Color(0.6f, 0.6f, 0.62f));
                    for (float z = -half + 0.6f; z < half; z += 1.2f)
                        b.AddBox(new Vector3(x, 0.13f, z), new Vector3(2.2f, 0.08f, 0.3f), new Color(0.36f, 0.26f, 0.18f));
                    break;
                case ZoneStrip.Runway:
                    b.AddBox(new Vector3(side * 16f, -0.04f, 0), new Vector3(14f, 0.1f, Length), look.StripColor);
                    for (float z = -half + 5f; z < half; z += 10f)
                        b.AddPlane(new Vector3(side * 16f, 0.02f, z), new Vector2(0.5f, 5f), Marking);
                    // Spheres run from -47.5 to 47.5, 2.5 short of each end, so the spacing of 5
                    // also holds across a join.
                    for (float z = -half + 2.5f; z < half; z += 5f)
                        b.AddSphere(new Vector3(side * 9.2f, 0.15f, z), 0.14f, look.PropAccent, 6, 4);
                    break;
            }
        }
        // A few ground patches break the plane.
        var rng = new Random(17 + (int)look.Type * 7 + variant);
        for (int i = 0; i < 10; i++)
        {
            float x = (rng.Next(2) == 0 ? -1 : 1) * (16f + (float)rng.NextDouble() * 60f);
            float z = -half + (float)rng.NextDouble() * Length;
            // Lies between the ground's top (-0.02) and the strips, so a patch shows on bare
            // ground and disappears under water or runway. The nearest edge is at 16 - 6 = 10,
            // clear of the shoulder.
            b.AddPlane(new Vector3(x, -0.005f, z), new Vector2(4f + (float)rng.NextDouble() * 8f, 3f + (float)rng.NextDouble() * 6f),
                Color.Lerp(look.Ground, look.Shoulder, 0.45f));
        }
        return b;
    }

    private static MeshBuilder Props(ZoneLook look, int variant)
    {
        var b = new MeshBuilder();
        float half = Length * 0.5f;
        var rng = new Random(101 + (int)look.Type * 13 + variant * 5);
        // Starts props beyond the strip: a runway ends at 23, water at 13.5, and with no strip the
        // shoulder ends at 8.
        float start = look.Strip switch { ZoneStrip.Runway => 25f, ZoneStrip.Crops => 21f, ZoneStrip.None => 9.5f, _ => 14.5f };
        // Variant 0 gives 13 rows along the piece and variant 1 gives 9, with a prop on both sides
        // in each.
        float step = variant == 0 ? 8f : 11f;
        for (float z = -half + 3f; z < half; z += step)
        {
            foreach (int side in new[] { -1, 1 })
            {
                // The exclusive or flips the odds: PropB comes up one time in three in variant 0
                // and two in three in variant 1.
                var kind = (rng.Next(3) == 0) ^ (variant == 1) ? look.PropB : look.PropA;
                float x = side * (start + (float)rng.NextDouble() * 16f);
                float s = 0.8f + (float)rng.NextDouble() * 0.6f;
                AddProp(b, kind, new Vector3(x, 0f, z + (float)rng.NextDouble() * 4f), s, side, look, rng);
            }
        }
        return b;
    }

    /// <summary>
    /// Shares the caller's Random, so adding or removing a draw in any case moves the props that
    /// follow it in the piece. The point p is on the ground, and side pushes bulky shapes away from
    /// the road.
    /// </summary>
    private static void AddProp(MeshBuilder b, ZoneProp kind, Vector3 p, float s, int side, ZoneLook look, Random rng)
    {
        var trunk = new Color(0.42f, 0.3f, 0.2f);
        switch (kind)
        {
            case ZoneProp.Trees:
            case ZoneProp.AutumnTrees:
                b.AddCylinder(p + new Vector3(0, 0.9f * s, 0), 0.22f * s, 1.8f * s, trunk, 6);
                // The draw comes after the kind test, so plain trees use up no random number.
                b.AddSphere(p + new Vector3(0, 2.6f * s, 0), 1.3f * s, kind == ZoneProp.AutumnTrees && rng.Next(2) == 0 ? look.PropAccent : look.PropMain, 7, 5);
                break;
            case ZoneProp.Pines:
            case ZoneProp.SnowPines:
                b.AddCylinder(p + new Vector3(0, 0.6f * s, 0), 0.2f * s, 1.2f * s, trunk, 6);
                b.AddCone(p + new Vector3(0, 2.7f * s, 0), 1.3f * s, 3.2f * s, look.PropMain, 7);
                // The cap runs from 3.35 to 4.45 times s, just over the tip at 4.3, and is wider
                // than the cone there, so it covers it.
                if (kind == ZoneProp.SnowPines) b.AddCone(p + new Vector3(0, 3.9f * s, 0), 0.6f * s, 1.1f * s, look.PropAccent, 7);
                break;
            case ZoneProp.Cacti:
                b.AddCylinder(p + new Vector3(0, 1.2f * s, 0), 0.28f * s, 2.4f * s, look.PropMain, 7);
                b.AddCylinder(p + new Vector3(0.5f * s, 1.3f * s, 0), 0.18f * s, 1f * s, look.PropMain, 6);
                b.AddCylinder(p + new Vector3(-0.45f * s, 1.7f * s, 0), 0.16f * s, 0.8f * s, look.PropMain, 6);
                break;
            case ZoneProp.Rocks:
            case ZoneProp.LavaRocks:
                b.AddBox(p + new Vector3(0, 0.5f * s, 0), new Vector3(1.8f, 1f, 1.4f) * s, Rotations.Euler(0, rng.Next(90), 8), look.PropMain);
                b.AddBox(p + new Vector3(0.9f * s, 0.3f * s, 0.6f * s), new Vector3(0.9f, 0.6f, 0.8f) * s, Rotations.Euler(0, rng.Next(90), 0),
                    kind == ZoneProp.LavaRocks ? look.PropAccent : look.PropAccent);
                break;
            case ZoneProp.Mesas:
                // Up to 6 of half width at the largest scale, so the shift of 12 keeps the near
                // side well beyond p. Peaks are wider and shift by 18.
                b.AddBox(p + new Vector3(side * 12f, 3f * s, 0), new Vector3(8f, 6f, 7f) * s, look.PropMain);
                b.AddBox(p + new Vector3(side * 12f, 6.2f * s, 0), new Vector3(8.6f, 0.4f, 7.6f) * s, look.PropAccent);
                break;
            case ZoneProp.Peaks:
                b.AddCone(p + new Vector3(side * 18f, 7f * s, 0), 8f * s, 14f * s, look.PropMain, 6);
                b.AddCone(p + new Vector3(side * 18f, 12f * s, 0), 3.2f * s, 4.5f * s, look.PropAccent, 6);
                break;
            case ZoneProp.Buildings:
            case ZoneProp.NeonBuildings:
            {
                float h = 6f + (float)rng.NextDouble() * 14f;
                b.AddBox(p + new Vector3(side * 3f, h * 0.5f, 0), new Vector3(6f, h, 7f), look.PropMain);
                // Bands stop 1 short of the roof: a height of 10 gets them at 2, 4.5 and 7. They
                // stand 0.045 out of the wall facing the road, as flush ones would flicker.
                for (float y = 2f; y < h - 1f; y += 2.5f)
                    b.AddBox(p + new Vector3(side * 3f - side * 3.02f, y, 0), new Vector3(0.05f, 1f, 5.5f), look.PropAccent);
                break;
            }
            case ZoneProp.LowHouses:
                b.AddBox(p + new Vector3(side * 2f, 1.6f, 0), new Vector3(4f, 3.2f, 5f), look.PropMain);
                b.AddBox(p + new Vector3(side * 2f, 3.4f, 0), new Vector3(4.4f, 0.4f, 5.4f), look.PropAccent);
                break;
            case ZoneProp.Palms:
                b.AddCylinder(p + new Vector3(0, 2.2f * s, 0), 0.18f * s, 4.4f * s, Rotations.Euler(0, 0, side * 6f), trunk, 6);
                for (int i = 0; i < 5; i++)
                    b.AddBox(p + new Vector3(0, 4.5f * s, 0), new Vector3(0.35f, 0.08f, 2.6f) * s, Rotations.Euler(-20f, i * 72f, 0), look.PropMain);
                break;
            case ZoneProp.Barns:
                b.AddBox(p + new Vector3(side * 3f, 2f, 0), new Vector3(5f, 4f, 6f), look.PropMain);
                b.AddBox(p + new Vector3(side * 3f, 4.3f, 0), new Vector3(5.4f, 0.6f, 6.4f), look.PropAccent);
                break;
            case ZoneProp.Silos:
                b.AddCylinder(p + new Vector3(side * 2f, 4f, 0), 1.6f, 8f, look.PropMain, 10);
                b.AddCone(p + new Vector3(side * 2f, 8.6f, 0), 1.7f, 1.2f, look.PropAccent, 10);
                break;
            case ZoneProp.Hangars:
                b.AddBox(p + new Vector3(side * 14f, 3.5f, 0), new Vector3(12f, 7f, 9f), look.PropMain);
                // The hangar's near wall is 8 beyond p, and this thin panel sits against it from
                // 7.9 to 8.
                b.AddBox(p + new Vector3(side * 7.95f, 2.5f, 0), new Vector3(0.1f, 5f, 6f), look.PropAccent);
                break;
            case ZoneProp.Reeds:
                for (int i = 0; i < 5; i++)
                    b.AddCylinder(p + new Vector3((i - 2) * 0.3f, 0.7f * s, (i % 2) * 0.3f), 0.05f, 1.4f * s, look.PropMain, 4);
                break;
            case ZoneProp.DeadTrees:
                b.AddCylinder(p + new Vector3(0, 1.5f * s, 0), 0.2f * s, 3f * s, look.PropMain, 5);
                b.AddCylinder(p + new Vector3(0.4f * s, 2.4f * s, 0), 0.08f * s, 1.2f * s, Rotations.Euler(0, 0, -40f), look.PropMain, 4);
                b.AddCylinder(p + new Vector3(-0.4f * s, 2f * s, 0), 0.08f * s, 1f * s, Rotations.Euler(0, 0, 40f), look.PropMain, 4);
                break;
            case ZoneProp.Poles:
            {
                var pole = new Color(0.6f, 0.62f, 0.66f);
                // Ignores the random x and the scale: poles stand in line on the shoulder, 7.6
                // from the middle. The arm reaches in to 6.1, just short of the road's edge at 6.
                var basePoint = new Vector3(side * 7.6f, 0f, p.Z);
                b.AddCylinder(basePoint + new Vector3(0, 2.5f, 0), 0.09f, 5f, pole, 6);
                b.AddBox(basePoint + new Vector3(-side * 0.7f, 5f, 0), new Vector3(1.6f, 0.12f, 0.25f), pole);
                b.AddBox(basePoint + new Vector3(-side * 1.3f, 4.9f, 0), new Vector3(0.4f, 0.1f, 0.3f), look.PropAccent);
                break;
            }
        }
    }
}
