/*
 * Checks how a renderer picks among meshes of falling detail by its height on screen. Build makes
 * a wheel with a fine and a coarse mesh and a camera; DrawnAt then moves the camera to reach a
 * wanted height, runs a frame and reports the meshes drawn. The level chosen in one frame
 * influences the next, so the order of DrawnAt calls within a test matters.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Rendering;

public sealed class MeshRendererTests : RenderingTestBase
{
    private readonly Mesh _fine = new MeshBuilder().AddCylinder(Vector3.Zero, 0.4f, 0.3f, Color.white, 12).ToMesh("Fine");
    private readonly Mesh _coarse = new MeshBuilder().AddCylinder(Vector3.Zero, 0.4f, 0.3f, Color.white, 6).ToMesh("Coarse");

    private (MeshRenderer Renderer, Camera Camera) Build()
    {
        var o = new GameObject("Wheel");
        o.transform.position = new Vector3(2f, 0.4f, 10f);
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Lit);
        r.castsPlanarShadow = true;
        r.SetLevels(new[] { _fine, _coarse }, new[] { 0.1f, 0f });
        // The band is a share of the 0.1 threshold, about 0.09 to 0.11: fine stays at 0.095 and
        // gives way at 0.085, while coarse stays at 0.105 and gives way at 0.115.
        r.lodHysteresis = 0.1f;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        return (r, camera);
    }

    // Puts the camera where the renderer's finest mesh takes this much of the view's height, draws, and returns the
    // meshes its draws used (the lit draw and the shadow).
    private Mesh[] DrawnAt(MeshRenderer r, Camera camera, float height)
    {
        var box = _fine.bounds.Transformed(r.transform.localToWorldMatrix);
        // At distance d half the view is d * tan(fov / 2) high, so this solves radius / half
        // height = height for d. With a 60 degree view and height 0.1, d is about 17.3 radii.
        float distance = box.extents.Length() / (height * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f));
        camera.transform.SetPositionAndRotation(box.center - Vector3.UnitZ * distance, Quaternion.Identity);
        Host.Frame();
        // Distinct folds the lit and shadow draws together, so a single mesh in the result proves
        // that both used the same one.
        return Backend.Draws.Where(d => d.Renderer == r).Select(d => d.Mesh).Distinct().ToArray();
    }

    [Fact]
    public void The_drawn_mesh_follows_the_height_on_screen_with_a_band_and_the_shadow_uses_it_too()
    {
        var (r, camera) = Build();
        Assert.Equal(new[] { _fine }, DrawnAt(r, camera, 0.3f));
        Assert.Equal(new[] { _fine }, DrawnAt(r, camera, 0.095f));
        Assert.Equal(new[] { _coarse }, DrawnAt(r, camera, 0.085f));
        Assert.Equal(1, r.lodLevel);
        Assert.Equal(new[] { _coarse }, DrawnAt(r, camera, 0.105f));
        Assert.Equal(new[] { _fine }, DrawnAt(r, camera, 0.115f));
        // The coarse mesh was drawn along the way, yet mesh still names the finest level.
        Assert.Same(_fine, r.mesh);
    }

    [Fact]
    public void A_copy_keeps_the_levels_and_setting_the_mesh_drops_them()
    {
        var (r, camera) = Build();
        var copy = EngineObject.Instantiate(r.gameObject).GetComponent<MeshRenderer>()!;
        r.gameObject.SetActive(false);
        Assert.Equal(2, copy.levelCount);
        Assert.Equal(new[] { _coarse }, DrawnAt(copy, camera, 0.02f));

        copy.mesh = _fine;
        Assert.Equal(1, copy.levelCount);
        // The same height chose the coarse mesh a moment ago; with one level left there is nothing
        // to fall back to.
        Assert.Equal(new[] { _fine }, DrawnAt(copy, camera, 0.02f));
    }

    /// <summary>
    /// Covers no levels at all, and two meshes with one height between them.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void Levels_without_one_height_per_mesh_are_refused(int meshes, int heights)
    {
        var (r, _) = Build();
        Assert.Throws<ArgumentException>(() => r.SetLevels(Enumerable.Repeat<Mesh?>(_fine, meshes).ToArray(), new float[heights]));
    }
}
