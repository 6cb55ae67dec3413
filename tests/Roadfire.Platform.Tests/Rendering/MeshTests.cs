/*
 * Checks the geometry of generated meshes, the errors reported for malformed ones, and the points
 * a trail keeps. The shape tests take a name from Shapes, build it through Make and walk the raw
 * vertex and index arrays, so a new shape needs an entry in both. The trail test instead runs
 * frames, since points are recorded and dropped as time passes.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class MeshTests : RenderingTestBase
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "cone", "sphere", "capsule", "combined" };

    /// <summary>
    /// Any name not listed falls to the last arm, which builds the combined shape. Its box is
    /// scaled by -1 in x, which mirrors it and turns its winding round, so AddMesh has to reverse
    /// the triangles for the faces to point outwards again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 4)),
        "plane" => Primitives.Plane(12, 100),
        "cylinder" => Primitives.Cylinder(0.4f, 0.3f),
        "cone" => Primitives.Cone(1, 2),
        "sphere" => Primitives.Sphere(1.5f),
        "capsule" => Primitives.Capsule(0.5f, 3f),
        _ => new MeshBuilder()
            .AddMesh(Primitives.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0), Color.red)
            .AddCylinder(new Vector3(-3, 0, 0), 0.5f, 0.4f, Rotations.Euler(0, 0, 90), Color.white)
            .ToMesh(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_has_area_faces_away_from_its_part_and_agrees_with_its_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.Null(mesh.Validate());
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product is twice the triangle's area long and points to the side its
            // winding faces. The limit of 1e-8 on the squared length means an area of at least
            // 0.00005.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // An empty triangle costs the rasteriser set-up and draws nothing (a sphere's pole once made one per segment).
            Assert.True(face.LengthSquared() > 1e-8f, $"{shape}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"{shape}: triangle {i / 3} is wound against its normal");
            // Every shape here is convex around its own centre (the combined one has two parts at x = +-3).
            var centre = shape == "combined" ? new Vector3(MathF.Sign(v[t[i]].X) * 3, 0, 0) : Vector3.Zero;
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // A flat plane has no inside to face away from, so it is left out here and judged by
            // its normals alone.
            if (shape != "plane") Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_vertex_repeats_another_in_every_attribute(string shape)
    {
        // A repeated vertex is shaded twice for nothing (a flat cap's fan once had two of each rim corner).
        var mesh = Make(shape);
        var (v, n, c, uv) = (mesh.vertices, mesh.normals, mesh.colors, mesh.uv);
        var seen = new HashSet<(Vector3, Vector3, Color, Vector2)>();
        // Add returns false when the whole tuple is already there. Vertices may share a position
        // as long as another attribute differs, as at a box corner where three normals meet.
        for (int i = 0; i < v.Length; i++) Assert.True(seen.Add((v[i], n[i], c[i], uv[i])), $"{shape}: vertex {i} repeats another");
    }

    [Fact]
    public void Bounds_and_combined_colours_follow_the_parts()
    {
        var box = Primitives.Box(new Vector3(2, 1, 4));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2, 1, 4)), box.bounds);
        // Six faces with four corners each: corners are not shared between faces, because each
        // face needs its own normal.
        Assert.Equal(24, box.vertexCount);

        var car = new MeshBuilder()
            .AddBox(new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.6f, 3.2f), Color.red)
            .AddMesh(Primitives.Cylinder(0.35f, 0.3f, 8, Color.gray), Matrix4x4.CreateTranslation(0.9f, 0.35f, 1.1f), Color.white * 0.5f)
            .ToMesh("car");
        Assert.Contains(Color.red, car.colors);
        // The part's own colour is multiplied by the tint passed to AddMesh, not replaced by it.
        Assert.Contains(Color.gray * (Color.white * 0.5f), car.colors);
        // The cylinder reaches 0.9 + 0.35 = 1.25; the check asks for 1.24 to leave room for
        // rounding.
        Assert.True(car.bounds.max.X >= 0.9f + 0.34f);
        // The box ends at 0.5 - 0.3 = 0.2, and the cylinder, 0.3 high around y = 0.35, ends at 0.2
        // as well.
        Assert.Equal(0.2f, car.bounds.min.Y, 4);
    }

    [Fact]
    public void Invalid_meshes_are_reported_instead_of_drawn()
    {
        var m = new Mesh("bad");
        m.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        // Three vertices allow indices 0 to 2. The setter accepts the 3, and Validate is what
        // reports it.
        m.SetTriangles(new[] { 0, 1, 3 });
        Assert.Contains("out of range", m.Validate());
        // The indices are made valid first, so the message that follows can come just from one
        // colour for three vertices.
        m.SetTriangles(new[] { 0, 1, 2 });
        m.SetColors(new[] { Color.red });
        Assert.Contains("colours", m.Validate());
        // Two indices do not make a whole triangle, and this is refused at once instead of waiting
        // for Validate.
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }));
    }

    [Fact]
    public void Trails_record_points_as_the_object_moves_drop_old_ones_and_clear()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.sharedMaterial = new Material(Shader.UI);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 5, -10);
        // Ten frames at ten different positions leave ten points, since they span less than the
        // trail's half second.
        for (int i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(0, 0, i);
            Host.Frame();
        }
        Assert.Equal(10, trail.positionCount);
        Assert.Contains(Backend.Draws, d => d.Renderer == trail);
        // Standing still for a second outlasts the 0.5 second lifetime, so the points of the
        // flight expire.
        Host.RunFor(1f);
        Assert.True(trail.positionCount <= 1);
        Assert.Equal(go.transform.position, trail.GetPosition(trail.positionCount - 1));

        // Moving again gives Clear some points to remove.
        go.transform.position = new Vector3(0, 0, 20);
        Host.Frame();
        go.transform.position = new Vector3(0, 0, 21);
        Host.Frame();
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }
}
