/*
 * Checks the plan that reorders a mesh so that each triangle's last corner, the one GL takes flat
 * values from, carries that triangle's normal. Build makes a named shape, OnBones turns it into a
 * mesh on bones, and the test plans it and compares the result with the source, triangle by
 * triangle. The number of vertices used is checked too, since sharing corners between triangles is
 * the point of the plan.
 */
using System.Numerics;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Rendering.Raylib;

namespace Roadfire.Platform.Tests.Rendering;

public class LeadingCornersTests
{
    /// <summary>
    /// Emptying the UVs removes one reason for vertices at the same corner to stay apart, which is
    /// why the box needs 8 vertices without them and 14 with them.
    /// </summary>
    private static Mesh OnBones(Action<MeshBuilder> build, bool uvs)
    {
        var b = new MeshBuilder();
        build(b.Bone(0));
        var mesh = b.ToMesh("Figure");
        if (!uvs) mesh.SetUVs(ReadOnlySpan<Vector2>.Empty);
        return mesh;
    }

    public static TheoryData<string, bool, int> Figures => new()
    {
        // A box's faces each lead at a corner of their own: its 8 corners, once its faces' UVs no longer part them.
        { "box", false, 8 },
        { "box", true, 14 },
        // More faces than corners: one vertex per face (poles and the closing seam are one corner each, not several).
        { "capsule 4x2", false, 12 },
        { "sphere 8x6", false, 48 },
        { "boxes and capsules", false, 2 * 8 + 12 + 48 },
    };

    /// <summary>
    /// The default case puts two boxes on bone 0 and a capsule and a sphere on bone 1. Its expected
    /// count is the plain sum, 16 + 12 + 48 = 76, so nothing is shared between the parts.
    /// </summary>
    private static void Build(string shape, MeshBuilder b)
    {
        switch (shape)
        {
            case "box": b.AddBox(Vector3.Zero, new Vector3(0.4f, 0.6f, 0.2f), Color.red); break;
            case "capsule 4x2": b.AddCapsule(Vector3.Zero, 0.07f, 0.5f, Quaternion.Identity, Color.red, 4, 2); break;
            case "sphere 8x6": b.AddSphere(Vector3.Zero, 0.14f, Color.red, 8, 6); break;
            default:
                b.AddBox(Vector3.Zero, Vector3.One, Color.red).AddBox(new Vector3(0, 1, 0), Vector3.One * 0.5f, Color.white);
                b.Bone(1).AddCapsule(Vector3.Zero, 0.07f, 0.5f, Quaternion.Identity, Color.red, 4, 2).AddSphere(Vector3.One, 0.14f, Color.red, 8, 6);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_triangle_keeps_its_corners_and_winding_and_leads_with_its_own_normal(string shape, bool uvs, int expected)
    {
        var mesh = OnBones(b => Build(shape, b), uvs);
        var idx = mesh.Indices;
        var plan = new LeadingCorners();
        // The planned indices point into the plan's own vertices: SourceVertex gives the mesh
        // vertex behind each one, and SourceNormal the normal it carries.
        int used = plan.Plan(mesh, idx);
        var ix = plan.Indices;
        var sourceVertex = plan.SourceVertex;
        var sourceNormal = plan.SourceNormal;

        Assert.Equal(expected, used);
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var bones = mesh.BoneIndices;
        var col = mesh.Colors;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // GL's order: the mesh's triangle with two corners swapped, then rotated so that the leading corner is last.
            int[] want = { idx[t], idx[t + 2], idx[t + 1] };
            int[] got = { sourceVertex[ix[t]], sourceVertex[ix[t + 1]], sourceVertex[ix[t + 2]] };
            // Finds the rotation by looking for the planned first corner among the wanted three.
            // Positions are compared, not indices, because a merged corner may come from another
            // vertex at the same place.
            int shift = pos[want[0]] == pos[got[0]] ? 0 : pos[want[1]] == pos[got[0]] ? 1 : pos[want[2]] == pos[got[0]] ? 2 : -1;
            Assert.True(shift >= 0, $"triangle {t / 3}");
            for (int c = 0; c < 3; c++)
            {
                // With a shift of 1, planned corners 0, 1, 2 are held against wanted corners 1, 2,
                // 0. A rotation keeps the winding; a swap of two corners would fail here.
                int w = want[(c + shift) % 3], g = got[c];
                Assert.Equal(pos[w], pos[g]);
                Assert.Equal(col[w], col[g]);
                Assert.Equal(bones[w], bones[g]);
            }
            Assert.Equal(nor[idx[t + 1]], sourceNormal[ix[t + 2]]);
        }
    }
}
