/*
 * Checks a renderer that draws a many-part figure in one call, using a matrix palette with one
 * entry per bone. Build makes the shared scene, a posed figure with its part meshes, the merged
 * mesh and a camera; most tests then change bones, meshes or camera, run Host.Frame and inspect
 * the draws recorded by Backend. Placed repeats the vertex transform on the CPU, so positions can
 * be checked without a GPU. The last test runs the real drawing path by starting this assembly
 * again with --bone-check and reading the line it prints.
 */
using System.Diagnostics;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Rendering;

public sealed class BoneMeshRendererTests : RenderingTestBase
{
    /// <summary>
    /// Bones and Parts share their indexing: Parts[i] is modelled in the space of Bones[i], and its
    /// vertices carry bone index i in Merged.
    /// </summary>
    private sealed record Figure(BoneMeshRenderer Renderer, Transform[] Bones, Mesh[] Parts, Mesh Merged, Camera Camera);

    // A body with a bent arm: three parts of different shapes, each bone nested, turned and moved from its parent.
    private static Figure Build(bool shadow = false)
    {
        var root = new GameObject("Figure");
        root.transform.SetPositionAndRotation(new Vector3(1f, 0.5f, 4f), Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f));
        var body = new GameObject("Body", root.transform).transform;
        var upper = new GameObject("Upper", body).transform;
        upper.SetLocalPositionAndRotation(new Vector3(0.3f, 0.6f, 0f), Quaternion.CreateFromYawPitchRoll(0f, -1.1f, 0.2f));
        var lower = new GameObject("Lower", upper).transform;
        lower.SetLocalPositionAndRotation(new Vector3(0f, -0.4f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 0f));
        var parts = new[]
        {
            new MeshBuilder().AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.25f), Color.red).ToMesh("Body"),
            new MeshBuilder().AddCapsule(new Vector3(0f, -0.2f, 0f), 0.07f, 0.45f, Quaternion.Identity, Color.green, 6, 4).ToMesh("Upper"),
            new MeshBuilder().AddSphere(new Vector3(0f, -0.2f, 0.05f), 0.06f, Color.blue, 6, 2).ToMesh("Lower"),
        };
        var merged = new MeshBuilder();
        // Parts are appended in bone order, so the merged vertices are part 0's, then part 1's,
        // then part 2's. Tests that walk both vertex lists side by side depend on that order.
        for (int i = 0; i < parts.Length; i++) merged.Bone(i).AddMesh(parts[i], Matrix4x4.Identity, Color.white);
        var mesh = merged.ToMesh("Merged");
        var r = root.AddComponent<BoneMeshRenderer>();
        r.sharedMaterial = new Material(Shader.Lit);
        r.castsPlanarShadow = shadow;
        r.bones = new[] { body, upper, lower };
        r.mesh = mesh;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The camera keeps its default rotation and looks along +Z, with the figure at z = 4 in
        // front of it.
        camera.transform.position = new Vector3(0f, 1f, -6f);
        return new Figure(r, new[] { body, upper, lower }, parts, mesh, camera);
    }

    /// <summary>
    /// Takes a vertex from its bone's space to world space with the palette matrix its bone index
    /// selects. Callers run Host.Frame first so that the palette matches the current pose.
    /// </summary>
    private static Vector3 Placed(BoneMeshRenderer r, Mesh mesh, int vertex)
        => Vector3.Transform(mesh.vertices[vertex], r.Palette[mesh.boneIndices[vertex]]);

    [Fact]
    public void One_draw_puts_every_vertex_where_its_part_drawn_on_its_own_bone_would_be_and_a_shadow_is_one_more()
    {
        var f = Build(shadow: true);
        // The pose changes after Build, so a palette or bounding box kept from setup would fail
        // the checks below.
        f.Bones[1].localRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.2f, 0.9f);
        f.Bones[2].localPosition = new Vector3(0.05f, -0.45f, 0.1f);
        Host.Frame();

        var draws = Backend.Draws.Where(d => d.Renderer == f.Renderer).ToList();
        // One draw is the figure and the other its planar shadow, however many bones there are.
        Assert.Equal(2, draws.Count);
        Assert.Contains(draws, d => d.Material.shader.name == Shader.PlanarShadow);
        Assert.Equal(f.Parts.Sum(p => p.vertexCount), f.Merged.vertexCount);
        // v runs on through the merged mesh while k restarts for each part, which pairs each
        // merged vertex with its source.
        int v = 0;
        for (int b = 0; b < f.Parts.Length; b++)
        {
            var world = f.Bones[b].localToWorldMatrix;
            var own = f.Parts[b].vertices;
            for (int k = 0; k < own.Length; k++, v++)
            {
                Assert.Equal(b, f.Merged.boneIndices[v]);
                var expected = Vector3.Transform(own[k], world);
                Assert.True(Vector3.Distance(expected, Placed(f.Renderer, f.Merged, v)) < 1e-5f, $"vertex {k} of part {b}");
            }
        }
        // The culling box holds every placed vertex.
        var box = f.Renderer.bounds;
        for (int i = 0; i < f.Merged.vertexCount; i++)
        {
            var p = Placed(f.Renderer, f.Merged, i);
            // Max(min, p) == p holds only if p is at least min on all three axes, and the Min test
            // does the same for the upper corner. The 1e-4 margin absorbs rounding.
            Assert.True(Vector3.Max(box.min - new Vector3(1e-4f), p) == p && Vector3.Min(box.max + new Vector3(1e-4f), p) == p, $"vertex {i} outside {box}");
        }
    }

    [Fact]
    public void An_inactive_bone_is_not_drawn_and_leaves_the_culling_box_and_a_figure_out_of_view_is_not_drawn()
    {
        var f = Build();
        // The full box is read while all bones are active, to compare with the smaller one after
        // Lower is switched off.
        var whole = f.Renderer.bounds;
        f.Bones[2].gameObject.SetActive(false);
        Host.Frame();

        // The inactive bone's entry is the zero matrix. It sends all of that bone's vertices to
        // one point, so their triangles have no area, and the mesh can still be drawn in one call
        // without being rebuilt.
        Assert.Equal(default, f.Renderer.Palette[2]);
        // The last merged vertex belongs to Lower, the part added last.
        Assert.Equal(Vector3.Zero, Placed(f.Renderer, f.Merged, f.Merged.vertexCount - 1));
        Assert.True(f.Renderer.bounds.size.Length() < whole.size.Length());
        Assert.Single(Backend.Draws, d => d.Renderer == f.Renderer);

        // The camera sits at z = -6 looking along +Z, so z = -30 is well behind it.
        f.Renderer.transform.position = new Vector3(0f, 1f, -30f);
        Host.Frame();
        Assert.DoesNotContain(Backend.Draws, d => d.Renderer == f.Renderer);
    }

    [Fact]
    public void A_mesh_with_more_bones_than_the_renderer_has_is_reported_once_and_not_drawn()
    {
        var f = Build();
        // The mesh refers to bone indices 0 to 2, but the renderer now has only two bones, so
        // index 2 has no palette entry.
        f.Renderer.bones = new[] { f.Bones[0], f.Bones[1] };
        var errors = new List<string>();
        void Heard(string message, string _, Roadfire.Platform.Device.LogType type)
        {
            // Filtering on the mesh name keeps unrelated errors out of the count.
            if (type == Roadfire.Platform.Device.LogType.Error && message.Contains("'Merged'")) errors.Add(message);
        }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a frame throws.
        Roadfire.Platform.Device.Log.MessageReceived += Heard;
        try
        {
            Host.Frame();
            // The second frame meets the same mismatch again and must add no further message.
            Host.Frame();
        }
        finally
        {
            Roadfire.Platform.Device.Log.MessageReceived -= Heard;
        }

        Assert.DoesNotContain(Backend.Draws, d => d.Renderer == f.Renderer);
        Assert.Contains("3 bones", Assert.Single(errors));
    }

    /// <summary>
    /// With a 10% band, the first bound switches to coarser below 0.18 and back to finer above
    /// 0.22; the second does so at 0.045 and 0.055. So 0.052 coming from level 2 stays at 2, while
    /// 0.06 moves to 1. Each row gives the previous level because, inside a band, the answer
    /// depends on it.
    /// </summary>
    public static TheoryData<float, int, int> Choices => new()
    {
        // height on screen, level drawn before, level chosen (bounds 0.2 and 0.05, band 10%)
        { 0.5f, 0, 0 },
        { 0.19f, 0, 0 },   // inside the band below the first bound: stays fine
        { 0.17f, 0, 1 },
        { 0.21f, 1, 1 },   // inside the band above it: stays coarser
        { 0.23f, 1, 0 },
        { 0.01f, 0, 2 },   // far past both bounds at once
        { 0.5f, 2, 0 },
        { 0.052f, 2, 2 },
        { 0.06f, 2, 1 },
        { 0.1f, 7, 1 },    // a level out of range is taken as the last
    };

    /// <summary>
    /// The third bound is 0, so the last level has no lower limit and takes whatever is too small
    /// for the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Levels_are_chosen_by_height_on_screen_with_a_band_around_each_bound(float height, int current, int expected)
        => Assert.Equal(expected, LevelOfDetail.Select(height, current, new[] { 0.2f, 0.05f, 0f }, 0.1f));

    [Fact]
    public void The_drawn_level_follows_the_distance_and_holds_inside_the_band()
    {
        var f = Build();
        // The coarse mesh uses bone 0 alone, which shows that a level need not refer to all of the
        // renderer's bones.
        var coarse = new MeshBuilder().Bone(0).AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.25f), Color.red).ToMesh("Coarse");
        f.Renderer.SetLevels(new[] { f.Merged, coarse }, new[] { 0.2f, 0f });
        f.Renderer.lodHysteresis = 0.1f;
        var camera = f.Camera;

        Mesh DrawnAt(float height)
        {
            // Put the camera where the figure takes this much of the view's height.
            var box = f.Renderer.bounds;
            // Half the box diagonal serves as the figure's radius, and distance * tan(fov / 2) is
            // half the view's height at that distance. For a radius of 0.5, a 60 degree view and a
            // height of 0.3, the distance is 0.5 / (0.3 * 0.577) = 2.89.
            float distance = box.extents.Length() / (height * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f));
            camera.transform.position = box.center - Vector3.UnitZ * distance;
            camera.transform.rotation = Quaternion.Identity;
            Host.Frame();
            return Backend.Draws.Single(d => d.Renderer == f.Renderer).Mesh;
        }

        // These calls depend on their order, since each starts from the level the one before left.
        // 0.19 stays fine because 0.3 was fine, and 0.21 stays coarse because 0.17 had switched.
        Assert.Same(f.Merged, DrawnAt(0.3f));
        Assert.Same(f.Merged, DrawnAt(0.19f));
        Assert.Same(coarse, DrawnAt(0.17f));
        Assert.Equal(1, f.Renderer.lodLevel);
        Assert.Same(coarse, DrawnAt(0.21f));
        Assert.Same(f.Merged, DrawnAt(0.23f));
    }

    [Fact]
    public void A_variant_without_a_bone_draws_while_that_bone_is_inactive()
    {
        var f = Build();
        var noHand = new MeshBuilder();
        // Stopping at 2 leaves out Lower, so this variant uses bones 0 and 1 only.
        for (int i = 0; i < 2; i++) noHand.Bone(i).AddMesh(f.Parts[i], Matrix4x4.Identity, Color.white);
        var withoutLower = noHand.ToMesh("Without lower");
        var noArm = new MeshBuilder();
        noArm.Bone(0).AddMesh(f.Parts[0], Matrix4x4.Identity, Color.white);
        // Bone 2 keeps its index although bone 1 is skipped, because indices refer to the
        // renderer's bones array and not to the parts present.
        noArm.Bone(2).AddMesh(f.Parts[2], Matrix4x4.Identity, Color.white);
        var withoutUpper = noArm.ToMesh("Without upper");
        // The outer array has one entry per level of detail and the inner one lists that level's
        // variants. This renderer has a single level, so there is one outer entry.
        f.Renderer.SetVariants(new[] { new[] { withoutLower, withoutUpper } });

        Mesh Drawn()
        {
            Host.Frame();
            return Backend.Draws.Single(d => d.Renderer == f.Renderer).Mesh;
        }

        Assert.Same(f.Merged, Drawn());
        f.Bones[2].gameObject.SetActive(false);
        // The other variant still uses Lower, so it must be passed over here.
        Assert.Same(withoutLower, Drawn());
        f.Bones[2].gameObject.SetActive(true);
        Assert.Same(f.Merged, Drawn());
        // Two outer entries for a renderer with one level do not match and must be rejected.
        Assert.Throws<ArgumentException>(() => f.Renderer.SetVariants(new[] { new[] { withoutLower }, new[] { withoutUpper } }));
    }

    [Fact]
    public void Bone_indices_travel_with_the_mesh_and_give_each_bone_its_own_box()
    {
        var f = Build();
        Assert.Equal(3, f.Merged.boneCount);
        for (int b = 0; b < 3; b++)
        {
            // The parts were merged with identity matrices, so each bone's box in the merged mesh
            // must equal the box of the part it came from.
            Assert.True(Vector3.Distance(f.Parts[b].bounds.min, f.Merged.GetBoneBounds(b).min) < 1e-6f);
            Assert.True(Vector3.Distance(f.Parts[b].bounds.max, f.Merged.GetBoneBounds(b).max) < 1e-6f);
        }
        var copy = new Mesh();
        copy.CopyFrom(f.Merged);
        Assert.Equal(f.Merged.boneIndices, copy.boneIndices);
        Assert.Equal(3, copy.boneCount);

        // Two indices are far fewer than the mesh's vertices. The setter accepts them, and
        // Validate is what reports the mismatch.
        copy.SetBoneIndices(new byte[] { 0, 1 });
        Assert.Contains("bone indices", copy.Validate());
        copy.Clear();
        Assert.Equal(0, copy.boneCount);
        // A mesh built without calling Bone carries no indices at all, rather than a list of
        // zeros.
        Assert.Empty(f.Parts[0].boneIndices);
    }

    /// <summary>The real GL program against one renderer per part: the same pixels, the shadow included.</summary>
    [XvfbTheory]
    [InlineData("lit and shadow")]
    public async Task On_the_GPU_the_one_draw_matches_the_parts_drawn_one_by_one_shadow_included(string _)
    {
        var dir = Directory.CreateTempSubdirectory("roadfire-bonecheck-").FullName;
        try
        {
            var psi = new ProcessStartInfo(XvfbTheoryAttribute.Tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The child process is this test assembly itself, started through the Xvfb tool so
            // that it has a display. Passing the arguments as a list avoids quoting trouble with
            // spaces in paths.
            foreach (var a in new[] { "-a", "dotnet", typeof(GlCheckProgram).Assembly.Location, "--bone-check", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // One 60 second limit covers both reads and the wait for exit, so a hung child fails
            // the test by cancellation instead of blocking the run.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // Both streams are read from before the wait for exit; otherwise a child that filled
            // one pipe would block and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync(timeout.Token);
            var stderr = p.StandardError.ReadToEndAsync(timeout.Token);
            await p.WaitForExitAsync(timeout.Token);
            var output = await stdout + await stderr;
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("bone-check: "));
            // If the line is missing, the child's whole output becomes the failure message, which
            // shows why it stopped early.
            Assert.True(line is not null, output);
            // For example, "bone-check: 12 differ, 3456 shadowed" splits so that word 1 is 12 and
            // word 3 is 3456.
            var words = line.Split(' ');
            int differ = int.Parse(words[1]), shadowed = int.Parse(words[3]);
            Assert.True(differ < 50, line);
            // Two pictures that both lacked a shadow would also match, so a minimum count of
            // darkened pixels proves one was drawn.
            Assert.True(shadowed > 1000, line);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
