/*
 * Checks how sub-meshes are built and edited, and how a renderer's material slots map onto them.
 * The mesh tests work on Figure directly; the drawing tests put a mesh and its materials on a
 * renderer, run a frame, and read the sub-mesh and material of each draw from the test backend.
 * Dispose resets the static quality settings that one of them changes.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class MaterialSlotTests : RenderingTestBase
{
    /// <summary>A gunner-like figure: trousers in sub-mesh 0, a shirt in sub-mesh 1.</summary>
    private static Mesh Figure() => new MeshBuilder()
        .AddBox(new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.9f, 0.3f), Color.white)
        .SubMesh(1)
        .AddBox(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.7f, 0.3f), Color.white)
        .AddSphere(new Vector3(0, 1.8f, 0), 0.2f, Color.white)
        .ToMesh("Figure");

    [Fact]
    public void The_builder_makes_one_sub_mesh_per_part_over_shared_vertices()
    {
        var mesh = Figure();
        Assert.Equal(2, mesh.subMeshCount);
        // A box is 6 faces of 4 vertices and 2 triangles: 24 vertices and 36 indices. The second
        // part therefore starts at index 36 and vertex 24.
        Assert.Equal(36, mesh.GetIndexCount(0));
        Assert.Equal(36, mesh.GetIndexStart(1));
        Assert.Equal(mesh.indexCount, mesh.GetIndexCount(0) + mesh.GetIndexCount(1));
        Assert.All(mesh.GetTriangles(0), i => Assert.InRange(i, 0, 23));
        Assert.All(mesh.GetTriangles(1), i => Assert.InRange(i, 24, mesh.vertexCount - 1));
        // The lower box reaches from 0.45 - 0.45 = 0, and the sphere's top is at 1.8 + 0.2 = 2.
        Assert.Equal(0f, mesh.bounds.min.Y, 4);
        Assert.Equal(2f, mesh.bounds.max.Y, 4);
        Assert.Null(mesh.Validate());
    }

    [Fact]
    public void Replacing_one_sub_mesh_keeps_the_others_and_the_count_can_grow_and_shrink()
    {
        var mesh = Figure();
        var shirt = mesh.GetTriangles(1);
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.GetTriangles(0));
        Assert.Equal(shirt, mesh.GetTriangles(1));
        // The first part shrank from 36 indices to 3, so the second now starts at 3 with its
        // triangles unchanged.
        Assert.Equal(3, mesh.GetIndexStart(1));

        // Growing the count adds an empty sub-mesh; shrinking it below drops the last ones
        // together with their indices.
        mesh.subMeshCount = 3;
        Assert.Empty(mesh.GetTriangles(2));
        mesh.SetTriangles(new[] { 3, 4, 5, 6, 7, 8 }, 2);
        Assert.Equal(shirt, mesh.GetTriangles(1));
        mesh.subMeshCount = 1;
        Assert.Equal(new[] { 0, 1, 2 }, mesh.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
        // Two indices do not make a triangle, and a mesh must keep at least one sub-mesh.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.subMeshCount = 0);

        var copy = new Mesh();
        copy.CopyFrom(Figure());
        Assert.Equal(2, copy.subMeshCount);
        Assert.Equal(Figure().GetTriangles(1), copy.GetTriangles(1));
    }

    [Fact]
    public void Each_slot_draws_its_sub_mesh_and_a_slot_swap_keeps_the_other_slot_and_the_shadow()
    {
        var pants = new Material(Shader.Lit) { name = "pants" };
        var shirt = new Material(Shader.Lit) { name = "shirt" };
        var go = new GameObject("gunner");
        go.transform.position = new Vector3(0, 0, 5);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Figure();
        r.sharedMaterials = new Material?[] { pants, shirt };
        r.castsPlanarShadow = true;
        new GameObject("cam").AddComponent<Camera>();

        // Runs a frame and lists its draws in order, so the comparisons also catch extra draws and
        // a changed order.
        List<(int sub, string material)> Frame()
        {
            Host.Frame();
            return Backend.Draws.Select(d => (d.SubMesh, d.Material.name)).ToList();
        }

        // The shadow is a single draw with sub-mesh -1, not one draw for each slot.
        Assert.Equal(new[] { (0, "pants"), (1, "shirt"), (-1, "Planar Shadow") }, Frame());

        // Reading materials puts instances in the slots, so the untouched one comes back as "pants
        // (Instance)", while the newly assigned material is drawn under its own name.
        var slots = r.materials;
        slots[1] = new Material(Shader.Lit) { name = "camo shirt" };
        r.materials = slots;
        Assert.Equal(new[] { (0, "pants (Instance)"), (1, "camo shirt"), (-1, "Planar Shadow") }, Frame());

        QualitySettings.shadows = ShadowQuality.Disable;
        Assert.Equal(new[] { (0, "pants (Instance)"), (1, "camo shirt") }, Frame());
    }

    [Fact]
    public void Slots_past_the_last_sub_mesh_draw_it_again_and_empty_sub_meshes_draw_nothing()
    {
        var mesh = Figure();
        // Adds a third sub-mesh with no triangles, for the second half of the test.
        mesh.subMeshCount = 3;
        var go = new GameObject("r");
        go.transform.position = new Vector3(0, 0, 5);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(Vector3.One);
        var a = new Material(Shader.Lit) { name = "a" };
        var outline = new Material(Shader.Unlit) { name = "outline" };
        r.sharedMaterials = new Material?[] { a, outline };
        new GameObject("cam").AddComponent<Camera>();
        Host.Frame();
        // The box has only sub-mesh 0, so the second slot draws it once more with its own
        // material.
        Assert.Equal(new[] { (0, "a"), (0, "outline") }, Backend.Draws.Select(d => (d.SubMesh, d.Material.name)));

        r.mesh = mesh;
        r.sharedMaterials = new Material?[] { a, a, a };
        Host.Frame();
        // The third slot has a material, but its sub-mesh is empty, so no draw is issued for it.
        Assert.Equal(new[] { 0, 1 }, Backend.Draws.Select(d => d.SubMesh));
    }

    public override void Dispose()
    {
        // The shadow setting is static and would otherwise carry over into later tests.
        QualitySettings.ResetForTests();
        base.Dispose();
    }
}
