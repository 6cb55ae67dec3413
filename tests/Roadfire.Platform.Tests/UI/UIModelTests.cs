/*
 * Checks UIModel, which shows the 3D objects under a UI rect as a texture drawn by a camera,
 * either its own or one shared through a UIModelAtlas. The tests put a unit box under a view, run
 * frames until the camera and texture exist, and then project points through modelCamera instead
 * of reading pixels. ProjectedWidth gives the box's width as a fraction of the view, which makes
 * framings comparable. Copying, the framing modes, particles, atlas sharing and fog are covered.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class UIModelTests : UITestBase
{
    [Fact]
    public void A_copied_row_with_a_model_renders_into_its_own_texture_with_one_camera()
    {
        var canvas = MakeCanvas();
        var row = MakeRect("Row", canvas.transform, 0, 0, 200, 200);
        var model = row.gameObject.AddComponent<UIModel>();
        var car = new GameObject("Car", row);
        car.AddComponent<MeshRenderer>().mesh = Primitives.Box(Vector3.One);
        Host.Frame();

        // The row is copied after a frame, when the original already has its camera and texture,
        // so the copy must neither share them nor end up with a second camera.
        var copy = EngineObject.Instantiate(row.gameObject, canvas.transform).GetComponent<UIModel>()!;
        Host.Frame();

        Assert.NotNull(copy.renderTexture);
        Assert.NotSame(model.renderTexture, copy.renderTexture);
        var cameras = RenderSystem.Require().Cameras;
        Assert.Single(cameras, c => c.targetTexture == model.renderTexture);
        Assert.Single(cameras, c => c.targetTexture == copy.renderTexture);
        // Single throws unless there is exactly one camera below the copy.
        Assert.Same(copy.modelCamera, copy.GetComponentsInChildren<Camera>().Single());
    }

    /// <summary>
    /// Runs no frame, so callers can still set the framing before the first Host.Frame; modelCamera
    /// is to be read only after that.
    /// </summary>
    private static (UIModel view, Transform model) ModelView(Transform parent, float x = 0f, float y = 0f, float size = 200f)
    {
        var rt = MakeRect("View", parent, x, y, size, size);
        var view = rt.gameObject.AddComponent<UIModel>();
        var model = new GameObject("Model", rt);
        model.AddComponent<MeshRenderer>().mesh = Primitives.Box(Vector3.One);
        return (view, model.transform);
    }

    /// <summary>The width across the view that the model's unit cube takes.</summary>
    private static float ProjectedWidth(UIModel view, Transform model)
    {
        var cam = view.modelCamera!;
        // TransformVector includes the model's scale, so a scale tween widens this half-edge.
        // Viewport X runs from 0 to 1 across the view, which makes the result a fraction of it.
        var half = model.TransformVector(new Vector3(0.5f, 0f, 0f));
        return cam.WorldToViewportPoint(model.position + half).X - cam.WorldToViewportPoint(model.position - half).X;
    }

    /// <summary>
    /// The growth value is the projected width after the tween over that before it. A fixed camera
    /// shows the whole scale of 1.6; a fitting one reframes the larger box, so the ratio stays 1.
    /// </summary>
    [Theory]
    [InlineData(UIModelFraming.Fixed, 1.6f)]
    [InlineData(UIModelFraming.Fit, 1f)]
    public void Fixed_framing_lets_a_scale_tween_show_where_fitting_hides_it(UIModelFraming mode, float growth)
    {
        var canvas = MakeCanvas();
        var (view, model) = ModelView(canvas.transform);
        view.framingMode = mode;
        Host.Frame(2);
        float before = ProjectedWidth(view, model);
        model.TweenScale(1.6f, 0.2f);
        Host.Frame(20);
        // Proves that the tween ran to its end; without this, the fitting case could pass with a
        // model that never grew.
        Assert.Equal(1.6f, model.localScale.X, 3);
        Assert.Equal(growth, ProjectedWidth(view, model) / before, 2);
    }

    [Fact]
    public void Fixed_framing_follows_the_view_and_a_given_radius()
    {
        var canvas = MakeCanvas();
        var (view, model) = ModelView(canvas.transform);
        view.framingMode = UIModelFraming.Fixed;
        view.fixedFrameRadius = 2f;
        Host.Frame(2);
        float w = ProjectedWidth(view, model);
        // The whole view moves (a scroll): the model stays where it was in the picture.
        ((RectTransform)view.transform).anchoredPosition += new Vector2(300f, 50f);
        Host.Frame();
        Assert.Equal(w, ProjectedWidth(view, model), 3);
        Assert.Equal(0.5f, view.modelCamera!.WorldToViewportPoint(model.position).X, 3);
        // A radius of 2 around a unit cube: about a quarter of the view across (with the default margin).
        Assert.InRange(w, 0.15f, 0.3f);
    }

    [Fact]
    public void A_fixed_view_that_pops_in_from_scale_zero_is_framed_once_it_has_a_size()
    {
        var canvas = MakeCanvas();
        var item = MakeRect("Item", canvas.transform, 120, -80, 300, 300);
        var (view, model) = ModelView(item, 0f, 60f);
        view.framingMode = UIModelFraming.Fixed;
        view.fixedFrameRadius = 2f;
        // With scale zero the view has no world size during its first frames, so there is nothing
        // yet to derive a camera position from.
        item.localScale = Vector3.Zero;
        Host.Frame(2);
        item.TweenScale(1f, 0.2f);
        Host.Frame(20);

        var camPos = view.modelCamera!.transform.position;
        // Checked first because a camera position spoilt by the zero size would make the
        // projections below meaningless.
        Assert.True(float.IsFinite(camPos.X) && float.IsFinite(camPos.Y) && float.IsFinite(camPos.Z), camPos.ToString());
        Assert.Equal(0.5f, view.modelCamera.WorldToViewportPoint(model.position).X, 3);
        // The same range as for a view that was never scaled to zero: popping in must not change
        // the final picture.
        Assert.InRange(ProjectedWidth(view, model), 0.15f, 0.3f);
    }

    [Fact]
    public void Particles_and_trails_under_a_model_draw_through_its_camera_without_moving_the_framing()
    {
        var canvas = MakeCanvas();
        var (view, model) = ModelView(canvas.transform);
        var poof = new GameObject("Poof", view.transform).AddComponent<ParticleSystem>();
        poof.playOnAwake = false;
        // Fast particles soon leave the box, so the camera would have to move if they counted
        // towards the framing.
        poof.startSpeedMin = poof.startSpeedMax = 30f;
        // The trail hangs under the model and the particles directly under the view, so both
        // places are tested for the layer.
        var trail = new GameObject("Trail", model).AddComponent<TrailRenderer>();
        Host.Frame(2);
        var camPos = view.modelCamera!.transform.position;

        poof.Emit(50);
        Host.Frame(10);
        var billboard = poof.GetComponent<BillboardRenderer>()!;
        Assert.True(poof.particleCount > 0);
        Assert.True(view.modelCamera.DrawsLayer(billboard.gameObject.layer));
        Assert.True(view.modelCamera.DrawsLayer(trail.gameObject.layer));
        Assert.Equal(UIModel.DefaultLayer, billboard.gameObject.layer);
        Assert.Equal(camPos, view.modelCamera.transform.position);
    }

    [Fact]
    public void Models_under_an_atlas_share_its_one_camera_and_show_their_own_part()
    {
        var canvas = MakeCanvas();
        var grid = MakeRect("Grid", canvas.transform, 100, 100, 600, 400);
        var atlas = grid.gameObject.AddComponent<UIModelAtlas>();
        var views = new List<(UIModel view, Transform model)>();
        for (int i = 0; i < 6; i++)
        {
            // Fills the 600x400 grid with three columns and two rows of 200: cell 4 has column 1
            // and row 1 and sits at (200, 200).
            var cell = ModelView(grid, (i % 3) * 200f, (i / 3) * 200f);
            // The middle of the 200-wide cell; at a scale of 120 the box stays inside it.
            cell.model.localPosition = new Vector3(100f, 100f, 0f);
            cell.model.localScale = new Vector3(120f);
            views.Add(cell);
        }
        Host.Frame(2);

        var cameras = RenderSystem.Require().Cameras.Where(c => c.targetTexture is not null).ToList();
        // Only cameras that draw into a texture are counted, and all six views together must have
        // just this one.
        Assert.Same(atlas.atlasCamera, Assert.Single(cameras));
        for (int i = 0; i < views.Count; i++)
        {
            var (view, model) = views[i];
            Assert.Same(atlas.renderTexture, view.mainTexture);
            Assert.Same(atlas.atlasCamera, view.modelCamera);
            // The cell's quad samples the part of the atlas in which the atlas camera sees the cell's model.
            var verts = view.canvasMesh.Vertices.ToArray();
            // Vertices 0 and 2 are opposite corners, so their mean is the middle of the part the
            // quad samples.
            var uvCenter = (verts[0].uv0 + verts[2].uv0) / 2f;
            var seen = atlas.atlasCamera!.WorldToViewportPoint(model.position);
            Assert.Equal(uvCenter.X, seen.X, 3);
            Assert.Equal(uvCenter.Y, seen.Y, 3);
            // One cell is 200 of the grid's 600 units wide.
            Assert.Equal(1f / 3f, verts[2].uv0.X - verts[0].uv0.X, 3);
        }

        // Out of the atlas, a view gets its own camera and the whole of its own texture again.
        var (loose, _) = views[0];
        // Passing false keeps the local placement rather than the world position.
        loose.transform.SetParent(canvas.transform, false);
        Host.Frame(2);
        Assert.NotSame(atlas.atlasCamera, loose.modelCamera);
        Assert.Same(loose.renderTexture, loose.mainTexture);
        Assert.Equal(Vector2.One, loose.canvasMesh.Vertices[2].uv0);
    }

    [Fact]
    public void A_model_view_draws_without_the_world_fog_and_leaves_it_on()
    {
        RenderSettings.fog = true;
        var canvas = MakeCanvas();
        var (view, _) = ModelView(canvas.transform);
        Host.Frame();
        var seen = new List<bool>();
        // Added after the first frame, which therefore does not count. The second frame records
        // this camera once, and the third records it and the copy's camera, which makes the three
        // entries expected below.
        view.modelCamera!.beforeRender += _ => seen.Add(RenderSettings.fog);
        var copy = EngineObject.Instantiate(view.gameObject, canvas.transform).GetComponent<UIModel>()!;
        Host.Frame();
        copy.modelCamera!.beforeRender += _ => seen.Add(RenderSettings.fog);
        Host.Frame();
        Assert.Equal(new[] { false, false, false }, seen);
        // Fog is switched off only around the model cameras' rendering; the world's setting must
        // survive.
        Assert.True(RenderSettings.fog);
    }
}
