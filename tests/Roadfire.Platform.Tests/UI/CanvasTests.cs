/*
 * Covers how canvases scale to the window, in which order they draw, and how graphics turn into
 * draw commands and meshes. A typical test builds a small tree with the base class helpers, runs a
 * frame so that layout, meshes and the draw list are brought up to date, and then reads the
 * results from UISystem or from the graphic. A graphic's depth is its index in the draw list,
 * which is how a test finds its command.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.UI;

public class CanvasTests : UITestBase
{
    /// <summary>
    /// The scale is the average of both ratios' logarithms, that is their geometric mean. For
    /// 1080x960 against the 1080x1920 reference it is sqrt(1 * 0.5) = 0.7071, where a plain average
    /// would give 0.75.
    /// </summary>
    [Fact]
    public void Scaler_matches_width_and_height_halfway_in_log_space()
    {
        var scaler = MakeCanvas().GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, scaler.ComputeScaleFactor(new Vector2(1080, 1920)), 3);
        Assert.Equal(0.5f, scaler.ComputeScaleFactor(new Vector2(540, 960)), 3);
        Assert.Equal(0.7071f, scaler.ComputeScaleFactor(new Vector2(1080, 960)), 3);   // width x1, height x0.5
    }

    // Corner buttons of a portrait layout must stay inside the window whatever its shape: the canvas keeps the
    // largest centred 9:16 area and scales to it.
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437.5f, 0, 405, 720)]
    [InlineData(720, 720, 157.5f, 0, 405, 720)]
    [InlineData(540, 1300, 0, 170, 540, 960)]
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]     // full screen on a large monitor: the same picture, scaled up
    public void The_canvas_keeps_the_largest_centred_portrait_area_of_any_window(int w, int h, float x, float y, float aw, float ah)
    {
        // The size has to be set before the canvas is made and laid out. For 1280x720 the height
        // limits the area: 720 * 9 / 16 = 405 wide, with (1280 - 405) / 2 = 437.5 left on either
        // side. For 540x1300 the width does: 960 high, with 170 above and below.
        Screen.SetSize(w, h);
        var c = MakeCanvas();
        var gear = MakeRect("Gear", c.transform, 0, 0, 100, 100);
        gear.anchorMin = gear.anchorMax = gear.pivot = Vector2.One;   // top-right corner
        gear.anchoredPosition = Vector2.Zero;
        var gearImage = Add<Image>(gear);
        var rootRect = (RectTransform)c.transform;
        Host.Frame();

        Assert.Equal(new Rect(x, y, aw, ah), c.pixelRect);
        Assert.Equal(aw / 1080f, c.scaleFactor, 3);
        Assert.Equal(1080f, rootRect.rect.width, 1);
        Assert.Equal(1920f, rootRect.rect.height, 1);

        // The gear's corner is the area's corner, inside the window, and a tap there finds it.
        var corner = rootRect.TransformPoint(new Vector3(rootRect.rect.xMax, rootRect.rect.yMax, 0f));
        Assert.Equal(x + aw, corner.X, 1);
        Assert.Equal(y + ah, corner.Y, 1);
        var hits = new List<RaycastResult>();
        // Ten canvas units in from the corner lies well within the 100-unit gear; scaleFactor
        // turns that distance into pixels, for example 3.75 at a scale of 0.375.
        UISystem.Require().RaycastAll(new Vector2(x + aw - 10f * c.scaleFactor, y + ah - 10f * c.scaleFactor), hits);
        Assert.Contains(hits, r => r.gameObject == gearImage.gameObject);
    }

    [Fact]
    public void Draw_order_is_camera_canvases_by_order_then_farther_plane_then_overlays()
    {
        var overlayHigh = MakeCanvas("OverlayHigh", 10);
        var overlayLow = MakeCanvas("OverlayLow", -5);
        var cam30 = MakeCanvas("Cam30", 30, RenderMode.ScreenSpaceCamera);
        var camNear = MakeCanvas("CamNear", 0, RenderMode.ScreenSpaceCamera);
        camNear.planeDistance = 0;       // clamped, still nearest
        var camFar = MakeCanvas("CamFar", 0, RenderMode.ScreenSpaceCamera);
        camFar.planeDistance = 50;
        Host.Frame();
        var order = UISystem.Require().canvasesInDrawOrder.Select(c => c.name).ToArray();
        // CamFar and CamNear share order 0, so plane distance decides and the farther one is drawn
        // first. Cam30 follows by its higher order, and the overlays come after the camera
        // canvases even though OverlayLow has the lowest order, -5.
        Assert.Equal(new[] { "CamFar", "CamNear", "Cam30", "OverlayLow", "OverlayHigh" }, order);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_ignored()
    {
        var c = MakeCanvas();
        var outer = Stretch("Outer", c.transform);
        Add<CanvasGroup>(outer).alpha = 0.5f;
        var inner = Stretch("Inner", outer);
        Add<CanvasGroup>(inner).alpha = 0.5f;
        var img = Add<Image>(inner);
        var own = Stretch("Own", inner);
        var ownGroup = Add<CanvasGroup>(own);
        ownGroup.alpha = 0.8f;
        ownGroup.ignoreParentGroups = true;
        var img2 = Add<Image>(own);
        // A zero duration applies the fade at once and adds a third factor: 0.5 * 0.5 * 0.5 =
        // 0.125. The image under Own ignores both outer groups and keeps 0.8.
        img.CrossFadeAlpha(0.5f, 0f, true);
        Host.Frame();
        var list = UISystem.Require().drawList;
        Assert.Equal(0.125f, list[img.depth].alpha, 4);
        Assert.Equal(0.8f, list[img2.depth].alpha, 4);
    }

    [Fact]
    public void Cross_fade_alpha_runs_over_its_duration()
    {
        var c = MakeCanvas();
        var img = Add<Image>(Stretch("I", c.transform));
        Host.Frame();
        img.CrossFadeAlpha(0f, 0.5f, true);
        Host.RunFor(0.25f);
        // Halfway through the 0.5 s fade alpha should be near 0.5, with slack for frame steps; the
        // next 0.3 s passes the end, where it must be exactly 0.
        Assert.InRange(img.GetAlpha(), 0.45f, 0.55f);
        Host.RunFor(0.3f);
        Assert.Equal(0f, img.GetAlpha());
    }

    [Fact]
    public void Only_active_enabled_graphics_are_drawn_and_nested_override_canvas_draws_on_top()
    {
        var c = MakeCanvas();
        var a = Add<Image>(MakeRect("A", c.transform, 0, 0, 10, 10));
        var hidden = Add<Image>(MakeRect("Hidden", c.transform, 0, 0, 10, 10));
        hidden.gameObject.SetActive(false);
        var nestedRoot = MakeRect("Popup", c.transform, 0, 0, 10, 10);
        var nested = Add<Canvas>(nestedRoot);
        // Popup comes before After in the tree, so it would normally be drawn first; its own
        // sorting order lifts it above. The hidden image gets depth -1 and no command, which
        // leaves three.
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        var top = Add<Image>(nestedRoot);
        var after = Add<Image>(MakeRect("After", c.transform, 0, 0, 10, 10));
        Host.Frame();
        Assert.Equal(3, UISystem.Require().drawList.count);
        Assert.True(top.depth > after.depth);
        Assert.True(after.depth > a.depth);
        Assert.Equal(-1, hidden.depth);
    }

    private sealed class Triangle : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh)
        {
            vh.Clear();
            vh.AddVert(new Vector3(0, 0, 0), color, Vector2.Zero);
            vh.AddVert(new Vector3(10, 0, 0), color, Vector2.Zero);
            vh.AddVert(new Vector3(0, 10, 0), color, Vector2.Zero);
            vh.AddTriangle(0, 1, 2);
        }
    }

    [Fact]
    public void Mesh_is_rebuilt_through_populate_mesh_only_when_dirty()
    {
        var c = MakeCanvas();
        var t = Add<Triangle>(Stretch("T", c.transform));
        Host.Frame();
        Assert.Equal(3, t.canvasMesh.vertexCount);
        Assert.Equal(3, t.canvasMesh.indexCount);
        // Vertices carry the colour, so red can show up in the mesh only if the change marks the
        // graphic dirty and the next frame calls OnPopulateMesh again.
        t.color = Color.red;
        Host.Frame();
        Assert.Equal(Color.red, t.canvasMesh.Vertices[0].color);
    }

    [Fact]
    public void Sliced_and_filled_images_build_the_expected_quads()
    {
        var atlas = new Texture2D(32, 32);
        var sprite = new Sprite("s", atlas, new Rect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
        var c = MakeCanvas();
        var sliced = Add<Image>(MakeRect("S", c.transform, 0, 0, 100, 50));
        sliced.sprite = sprite;
        sliced.type = Image.Type.Sliced;
        var fill = Add<Image>(MakeRect("F", c.transform, 0, 0, 100, 50));
        fill.type = Image.Type.Filled;
        fill.fillAmount = 0.25f;
        Host.Frame();
        // The 8-unit borders split the sprite into 3x3 patches of four vertices each, 36 in total;
        // 100x50 is large enough for all nine to have an area.
        Assert.Equal(9 * 4, sliced.canvasMesh.vertexCount);
        var v = fill.canvasMesh.Vertices;
        Assert.Equal(25f, v.ToArray().Max(x => x.position.X), 3);
        // A sliced image can shrink until its borders meet, so its preferred width is 8 + 8 = 16
        // and not the sprite's 32.
        Assert.Equal(16f, sliced.preferredWidth);
    }
}
