/*
 * Checks which meshes and materials are handed to the backend ahead of their first draw, and when.
 * Setting levels, variants, a shadow mesh or reading a material copy queues the object; the next
 * Host.Frame passes the queue on, and Backend.Prepared shows what that frame handed over. Queueing
 * does not depend on the object being active or drawn.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Rendering;

/// <summary>What a renderer may switch to while in view reaches the backend before it is first drawn.</summary>
public sealed class ReadyAheadTests : RenderingTestBase
{
    /// <summary>
    /// Ties the box to bone 0, the one entry the figure's bones array has.
    /// </summary>
    private static Mesh Box(string name, float size) => new MeshBuilder().Bone(0).AddBox(Vector3.Zero, new Vector3(size), Color.white).ToMesh(name);

    [Fact]
    public void Levels_variants_shadow_stand_ins_and_material_copies_of_a_hidden_pooled_object_are_readied_once_in_the_next_frame()
    {
        // Pooled: built and switched off at once, never drawn.
        var pooled = new GameObject("Pooled");
        pooled.SetActive(false);
        var figure = pooled.AddComponent<BoneMeshRenderer>();
        figure.sharedMaterial = new Material(Shader.Lit);
        figure.bones = new[] { pooled.transform };
        Mesh fine = Box("fine", 1f), coarse = Box("coarse", 0.9f), fineVariant = Box("fine variant", 0.8f), coarseVariant = Box("coarse variant", 0.7f);
        figure.SetLevels(new[] { fine, coarse }, new[] { 0.2f, 0f });
        // The outer array runs by level and the inner one by variant: fineVariant stands in for
        // fine, coarseVariant for coarse.
        figure.SetVariants(new[] { new[] { fineVariant }, new[] { coarseVariant } });
        // Set twice: readied once.
        figure.SetLevels(new[] { fine, coarse }, new[] { 0.2f, 0f });
        figure.SetVariants(new[] { new[] { fineVariant }, new[] { coarseVariant } });
        var wheel = new GameObject("Wheel", pooled.transform).AddComponent<MeshRenderer>();
        wheel.sharedMaterial = new Material(Shader.Lit) { name = "Tyre" };
        Mesh near = Box("near", 1f), far = Box("far", 0.5f), outline = Box("outline", 1f);
        wheel.SetLevels(new[] { near, far }, new[] { 0.1f, 0f });
        wheel.shadowMesh = outline;
        var copy = wheel.material;

        Host.Frame();

        Assert.Empty(Backend.Draws);
        // The comparison is ordered: things arrive in the order they were set, each once despite
        // the repeated calls. The shared materials are not among them, while the private copy is.
        Assert.Equal(new EngineObject[] { fine, coarse, fineVariant, coarseVariant, near, far, outline, copy! }, Backend.Prepared);
        Host.Frame();
        // The list covers the latest frame, so empty means nothing was readied again.
        Assert.Empty(Backend.Prepared);
    }

    [Fact]
    public void A_mesh_destroyed_before_its_turn_is_passed_over()
    {
        var renderer = new GameObject("Sign").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Lit);
        Mesh kept = Box("kept", 1f), gone = Box("gone", 1f);
        renderer.SetLevels(new[] { kept, gone }, new[] { 0.1f, 0f });
        // Destroyed at once, after SetLevels has queued it and before the frame that would hand it
        // over. The rest of the queue must still go through.
        EngineObject.DestroyImmediate(gone);

        Host.Frame();

        Assert.DoesNotContain(gone, Backend.Prepared);
        Assert.Contains(kept, Backend.Prepared);
    }
}
