/*
 * Checks the vertices, triangles and texture coordinates that canvas graphics generate for
 * themselves. The constructor sets up a canvas, Make puts a graphic of known size under it, and
 * Built runs one host frame so that pending changes reach the canvas mesh before the vertices are
 * read. A test that changes a property therefore calls Built again before looking at geometry,
 * while values kept by the graphic itself can be read back straight away. Expected positions are
 * in the graphic's local space, so the pivot passed to Make decides where the origin lies.
 */
using System.Numerics;
using Roadfire.Foundation.MeshImages;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Tests.Foundation;
using UIRect = Roadfire.Platform.UI.Rect;

namespace Roadfire.Tests.KessaLib;

public sealed class MeshImageTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();
    private readonly Transform _canvas;

    public MeshImageTests()
    {
        var go = new GameObject("Canvas", null, typeof(RectTransform));
        go.AddComponent<Canvas>();
        // Needed by the hit test on the raycast area; the mesh tests get by with the canvas.
        go.AddComponent<GraphicRaycaster>();
        _canvas = go.transform;
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    /// <summary>A graphic on a rect of the size whose lower-left corner is the local origin (pivot at the corner).</summary>
    private T Make<T>(float width, float height, Vector2? pivot = null) where T : Graphic, new()
    {
        // The object takes the type's name, which the rays test looks for in the warning text.
        var rt = (RectTransform)new GameObject(typeof(T).Name, _canvas, typeof(RectTransform)).transform;
        rt.sizeDelta = new Vector2(width, height);
        rt.pivot = pivot ?? Vector2.Zero;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// Returns a copy, so an array taken earlier is not changed by a later rebuild.
    /// </summary>
    private UIVertex[] Built(Graphic g)
    {
        _host.Frame();
        return g.canvasMesh.Vertices.ToArray();
    }

    private static int Triangles(Graphic g) => g.canvasMesh.indexCount / 3;

    private static Sprite AtlasQuarter()
    {
        var texture = new Texture2D(100, 100);
        return new Sprite("Quarter", texture, new UIRect(50f, 50f, 50f, 50f));
    }

    /// <summary>
    /// Vertices are 3 * rays + 1 and triangles 3 * rays, so 6 rays give 19 and 18. A count of 1 is
    /// raised to 2 and gives 7 and 6.
    /// </summary>
    [Theory]
    [InlineData(2, RaysImageMode.Default, 7, 6)]
    [InlineData(6, RaysImageMode.Default, 19, 18)]
    [InlineData(6, RaysImageMode.Muddy, 19, 18)]
    [InlineData(1, RaysImageMode.Default, 7, 6)]
    public void Rays_build_three_vertices_and_triangles_per_ray_plus_the_centre(int rays, RaysImageMode mode, int vertices, int triangles)
    {
        // The centred pivot puts the hub of the rays at the local origin, and half of the 100 unit
        // side gives the outer radius of 50.
        var image = Make<RaysImage>(100f, 100f, new Vector2(0.5f, 0.5f));
        image.RaysCount = rays;
        image.Mode = mode;
        var v = Built(image);
        Assert.Equal(vertices, v.Length);
        Assert.Equal(triangles, Triangles(image));
        Assert.Equal(System.Math.Max(rays, 2), image.RaysCount);
        Assert.Equal(rays < 2 ? 1 : 0, _log.Messages(Roadfire.Platform.Device.LogType.Warning).Count(w => w.Contains("Wrong number of rays in object 'RaysImage'")));

        // The first ray points along +x: its tips sit on the outer radius, half the ray width to either side.
        Assert.Equal(new Vector3(0f, 0f, 0f), v[0].position);
        Assert.True(MathUtil.Approximately(new Vector3(50f, -5f, 0f), v[2].position, 1e-3f));
        Assert.True(MathUtil.Approximately(new Vector3(50f, 5f, 0f), v[3].position, 1e-3f));
        Assert.Equal(new Vector2(1f, 0.5f), v[2].uv0);
    }

    [Fact]
    public void Hole_at_lerp_zero_covers_the_whole_graphic_less_the_padding_and_collapses_to_a_line()
    {
        var image = Make<RectHoleImage>(400f, 200f);
        image.FocusedRect = new UIRect(100f, 50f, 40f, 20f);
        image.Padding = 10f;
        image.RectLerp = 0f;
        var v = Built(image);
        Assert.Equal(20, v.Length);
        Assert.Equal(24, Triangles(image));
        // At lerp 0 the hole is the full 400 by 200 rect less 10 on each side, so it runs from
        // (10, 10) to (390, 190).
        Assert.Equal(new Vector3(10f, 10f, 0f), v[2].position);
        Assert.Equal(new Vector3(390f, 190f, 0f), v[12].position);
        // The outer border reaches 100 units beyond the rect's own corner at (0, 0).
        Assert.Equal(new Vector3(-100f, -100f, 0f), v[1].position);
        Assert.All(v, x => Assert.Equal(Vector2.Zero, x.uv0)); // no sprite: one colour everywhere outside the hole

        image.RectLerp = 1f;
        // Half of the shorter side is 10, so the padding is cut from 15 to 10 on both axes. The
        // left edge lands on 100 + 10 = 110, and the lower and upper edges meet at y 60.
        image.Padding = 15f; // more than half the focused height
        v = Built(image);
        Assert.Equal(v[2].position.Y, v[7].position.Y);
        Assert.Equal(new Vector3(110f, 60f, 0f), v[2].position);
        Assert.Equal(new Vector2(120f, 60f), image.FocusedRectCenter);
        // Moving the centre keeps the size of 40 by 20, so the corner becomes (-20, -10). The
        // padding plays no part in the stored rect.
        image.FocusedRectCenter = new Vector2(0f, 0f);
        Assert.Equal(new UIRect(-20f, -10f, 40f, 20f), image.FocusedRect);
    }

    [Fact]
    public void Hole_samples_the_sprite_region_inset_by_half_a_texel()
    {
        var image = Make<RectHoleImage>(400f, 200f);
        image.Sprite = AtlasQuarter();
        var v = Built(image);
        // The sprite covers 0.5 to 1 of a 100 texel texture. Half a texel is 0.005, which gives
        // 0.505 and 0.995 at the ends, while the hole's corner takes the middle, 0.75.
        Assert.True(MathUtil.Approximately(new Vector2(0.505f, 0.505f), v[0].uv0, 1e-5f));
        Assert.True(MathUtil.Approximately(new Vector2(0.75f, 0.75f), v[2].uv0, 1e-5f));
        Assert.True(MathUtil.Approximately(new Vector2(0.995f, 0.995f), v[10].uv0, 1e-5f));
    }

    [Fact]
    public void Fill_at_half_builds_a_cap_and_the_middle_and_a_fill_in_the_right_cap_cuts_it()
    {
        var image = Make<RoundedRectFillImage>(200f, 40f);
        image.FillAmount = 0.5f;
        var v = Built(image);
        Assert.Equal(16, v.Length);
        Assert.Equal(12, Triangles(image));
        // The left cap is half the height wide, 0 to 20. The middle section then runs from 20 to
        // the fill edge at 0.5 * 200 = 100.
        Assert.Equal((0f, 20f), (v[0].position.X, v[3].position.X));
        Assert.Equal((20f, 100f), (v[8].position.X, v[11].position.X));
        Assert.Equal(new Vector2(0.5f, 0.5f), v[9].uv0);

        image.FillAmount = 0.95f;
        v = Built(image);
        Assert.Equal(24, v.Length);
        // 0.95 * 200 = 190 falls halfway into the right cap, 180 to 200. That adds a third section
        // of 8 vertices, and u stops halfway between 0.5 and 1, at 0.75.
        Assert.Equal((180f, 190f), (v[16].position.X, v[19].position.X));
        Assert.Equal(new Vector2(0.5f, 0f), v[16].uv0);
        Assert.Equal(new Vector2(0.75f, 0f), v[19].uv0);

        image.FillAmount = 0f;
        v = Built(image);
        // An empty fill still emits the left cap's 8 vertices, collapsed to zero width.
        Assert.Equal(8, v.Length);
        Assert.Equal(v[0].position.X, v[3].position.X);

        image.FillAmount = 3f;
        image.Radius = -5f;
        // The setters clamp at once, so no frame is needed before reading the values back.
        Assert.Equal((1f, 0f), (image.FillAmount, image.Radius));
    }

    [Fact]
    public void Rounded_rect_uses_the_shared_radius_while_linked_and_the_corner_radii_after()
    {
        var image = Make<RoundedRectImage>(200f, 100f);
        image.Radius = 30f;
        image.LeftBottomRadius = 10f; // stored, but linked corners ignore it
        var v = Built(image);
        Assert.Equal(16, v.Length);
        Assert.Equal(18, Triangles(image));
        Assert.Equal(new Vector3(30f, 30f, 0f), v[2].position);
        Assert.Equal(10f, image.LeftBottomRadius);

        image.IsCornersLinked = false;
        image.LeftTopRadius = 500f; // clamped to half the height by the builder
        v = Built(image);
        Assert.Equal(new Vector3(10f, 10f, 0f), v[2].position);
        // The top left inner corner sits at x 50 and y 100 - 50 = 50, so 500 was cut to half of
        // the height of 100.
        Assert.Equal(new Vector3(50f, 50f, 0f), v[15].position);
        Assert.Equal(40f, image.GetRadius(1));
        // Index 9 names no corner and falls back to the shared radius. Index 1 is a corner this
        // test never assigns, so it keeps its initial 40.
        Assert.Equal(30f, image.GetRadius(9));
    }

    [Fact]
    public void Rounded_rect_maps_its_quadrants_into_an_atlas_sprite_and_a_new_sprite_waits_for_the_next_vertex_rebuild()
    {
        var image = Make<RoundedRectImage>(200f, 100f);
        var v = Built(image);
        Assert.Equal(new Vector2(0.5f, 0.5f), v[2].uv0);

        image.Sprite = AtlasQuarter();
        v = Built(image);
        // The new sprite has already changed mainTexture, but the vertices still hold the old
        // mapping.
        Assert.Equal(new Vector2(0.5f, 0.5f), v[2].uv0);
        Assert.Same(image.Sprite!.texture, image.mainTexture);

        image.SetVerticesDirty();
        v = Built(image);
        // Once rebuilt, the old 0.5 maps to 0.5 + 0.5 * 0.5 = 0.75. The outer corners land exactly
        // on 0.5 and 1, with no half texel inset.
        Assert.Equal(new Vector2(0.75f, 0.75f), v[2].uv0);
        Assert.Equal(new Vector2(1f, 1f), v[10].uv0);
        Assert.Equal(new Vector2(0.5f, 0.5f), v[0].uv0);
    }

    [Fact]
    public void Raycast_area_draws_nothing_but_catches_hits()
    {
        var area = Make<RaycastTargetArea>(100f, 100f, new Vector2(0.5f, 0.5f));
        _host.Frame();
        Assert.Equal(0, area.canvasMesh.vertexCount);
        var hits = new List<RaycastResult>();
        // The mesh is empty, so the hit has to come from the rect, which lies over the middle of
        // the screen.
        UISystem.Current!.RaycastAll(new Vector2(Screen.width / 2f, Screen.height / 2f), hits);
        Assert.Contains(hits, h => h.gameObject == area.gameObject);
    }
}
