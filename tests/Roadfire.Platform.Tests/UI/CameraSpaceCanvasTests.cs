/*
 * Checks that a canvas drawn through a camera puts its elements on the expected pixels, and that
 * picking and controls agree with the picture. The usual path takes a world point through the game
 * camera to the viewport, then through the UI camera back to world space, and assigns the result
 * to an element. After a frame has run, the element's draw command is projected to pixels, or its
 * position converted back, and compared with the game camera's own answer. The remaining tests
 * cover pointer input, steady-state allocation and a canvas whose camera is gone.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Testing;

namespace Roadfire.Platform.Tests.UI;

public class CameraSpaceCanvasTests : UITestBase
{
    /// <summary>
    /// xUnit disposes the instance after each test, so the static event system state left by the
    /// slider test can't carry over into the next one.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        EventSystem.ResetForTests();
    }

    private static Camera MakeCamera(string name, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(position, Rotations.Euler(euler));
        cam.orthographic = orthographic;
        cam.orthographicSize = 7f;
        // Has to exceed the 9000-unit plane distance used below, or the canvas plane would lie
        // beyond the camera's range.
        cam.farClipPlane = 20000f;
        return cam;
    }

    private Canvas MakeCameraCanvas(Camera uiCamera, float planeDistance = 9000f)
    {
        var c = MakeCanvas("Screen", 1, RenderMode.ScreenSpaceCamera);
        c.worldCamera = uiCamera;
        c.planeDistance = planeDistance;
        return c;
    }

    private static Vector2 Drawn(Roadfire.Platform.UI.Drawing.UIDrawCommand cmd, Vector3 local) => UIProjection.Project(cmd.toScreen, local);

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 1920, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    public void A_world_point_taken_through_the_ui_camera_draws_over_the_point_itself(int w, int h, bool orthoUi)
    {
        Screen.SetSize(w, h);
        var game = MakeCamera("Game", new Vector3(2f, 5f, -10f), new Vector3(20f, -15f, 0f));
        // The UI camera stands apart from the world and looks another way: only the conversions link the two.
        var ui = MakeCamera("UI", new Vector3(300f, -40f, 50f), new Vector3(0f, 90f, 0f), orthoUi);
        var canvas = MakeCameraCanvas(ui);
        var marker = MakeRect("Marker", canvas.transform, 0, 0, 40, 40);
        // With a centred pivot, marker.position and local zero both mean the middle of the 40-unit
        // square, so its right edge is at local x 20.
        marker.pivot = new Vector2(0.5f, 0.5f);
        var img = Add<Image>(marker);
        var onPlane = MakeRect("OnPlane", canvas.transform, 10, 20, 100, 50);
        var plain = Add<Image>(onPlane);
        var p = new Vector3(1f, 0.5f, 12f);
        Host.Frame();

        // Viewport coordinates are relative to the view, so the point's place in the game picture
        // can be handed to a camera with another pose and projection.
        marker.position = ui.ViewportToWorldPoint(game.WorldToViewportPoint(p));
        Host.Frame();

        var expected = game.WorldToScreenPoint(p);
        var list = UISystem.Require().drawList;
        var at = Drawn(list[img.depth], Vector3.Zero);
        // A plane 9000 units out leaves floats about a tenth of a pixel.
        const float px = 0.25f;
        Assert.Equal(new Vector2(expected.X, expected.Y), at, new Vector2Comparer(px));
        var pixel = new Vector2(expected.X, expected.Y);
        Assert.Equal(pixel, RectTransformUtility.WorldToScreenPoint(ui, marker.position), new Vector2Comparer(px));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(marker, pixel, ui, out var local));
        Assert.True(local.Length() < 0.05f, $"local {local}");
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(marker, pixel, ui));
        // Local x 21 is one unit beyond the half width of 20, so the hit test has to fail here
        // although it passed at the centre.
        var pastEdge = Drawn(list[img.depth], new Vector3(21f, 0f, 0f));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(marker, pastEdge, ui));

        // The canvas covers the window's 9:16 UI area, and a canvas unit on its plane is scaleFactor pixels, as on an overlay.
        var cmd = list[plain.depth];
        var rect = (RectTransform)canvas.transform;
        // toScreen takes points local to the graphic, so the canvas corner goes from canvas-local
        // to world to OnPlane-local before it is projected.
        var lowerLeft = UIProjection.Project(cmd.toScreen, onPlane.InverseTransformPoint(rect.TransformPoint(new Vector3(rect.rect.xMin, rect.rect.yMin, 0))));
        var upperRight = UIProjection.Project(cmd.toScreen, onPlane.InverseTransformPoint(rect.TransformPoint(new Vector3(rect.rect.xMax, rect.rect.yMax, 0))));
        var area = UIArea.Fit(new Vector2(w, h));
        Assert.Equal(area.min, lowerLeft, new Vector2Comparer(px));
        Assert.Equal(area.max, upperRight, new Vector2Comparer(px));
        var a = Drawn(cmd, Vector3.Zero);
        var b = Drawn(cmd, new Vector3(100f, 50f, 0f));
        // In a 1280x720 window the area is 405 wide and starts at x 437.5, so scaleFactor is 405 /
        // 1080 = 0.375: the offset (10, 20) becomes (3.75, 7.5) pixels and the 100x50 extent
        // becomes 37.5x18.75.
        Assert.Equal(area.min + new Vector2(10f, 20f) * canvas.scaleFactor, a, new Vector2Comparer(px));
        Assert.Equal(new Vector2(100f, 50f) * canvas.scaleFactor, b - a, new Vector2Comparer(px));

        var hits = new List<RaycastResult>();
        UISystem.Require().RaycastAll(pixel, hits);
        Assert.Contains(hits, r => r.gameObject == marker.gameObject);
    }

    [Fact]
    public void An_element_placed_right_after_the_canvas_turns_to_camera_space_stays_where_it_was_put()
    {
        var game = MakeCamera("Game", new Vector3(0f, 3f, -8f), new Vector3(15f, 0f, 0f));
        var ui = MakeCamera("UI", new Vector3(0f, 500f, 0f), Vector3.Zero, orthographic: true);
        var canvas = MakeCanvas("Screen");
        var marker = MakeRect("Marker", canvas.transform, 0, 0, 40, 40);
        Host.Frame();
        // As a screen does when it opens: switch the canvas to the UI camera, then place an element at once.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = ui;
        canvas.planeDistance = 9000f;
        var p = new Vector3(-1f, 0.5f, 6f);
        // No frame runs between the switch and this line, so the assignment must already work
        // against the camera pose; against the old overlay pose, the marker would jump when a
        // later frame moved the canvas.
        marker.position = ui.ViewportToWorldPoint(game.WorldToViewportPoint(p));
        Host.Frame(2);
        var expected = game.WorldToScreenPoint(p);
        Assert.Equal(new Vector2(expected.X, expected.Y), RectTransformUtility.WorldToScreenPoint(ui, marker.position), new Vector2Comparer(0.25f));
    }

    [Fact]
    public void Controls_on_a_camera_canvas_read_the_pointer_through_the_camera()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var ui = MakeCamera("UI", new Vector3(0f, 0f, -5f), new Vector3(0f, 30f, 10f));
        var canvas = MakeCameraCanvas(ui, 100f);
        var area = MakeRect("S", canvas.transform, 100, 100, 200, 40);
        Add<Image>(area);
        var slider = Add<Slider>(area);
        Host.Frame();
        // The pixel three quarters along the slider, as the UI camera draws it.
        var px = RectTransformUtility.WorldToScreenPoint(ui, area.TransformPoint(new Vector3(150f, 20f, 0f)));
        // Screen points count y from the bottom while the simulated pointer counts it from the
        // top, hence the flip.
        Host.Input.PointerDown(px.X, Screen.height - px.Y);
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
        // Local x 150 on a 200-wide slider is 150 / 200 = 0.75.
        Assert.Equal(0.75f, slider.value, 2);
    }

    /// <summary>
    /// Keeps an element over a world point whose x swings between -1 and 1, so the labels really
    /// move during the measured frames. Both cameras must be set before the first LateUpdate, which
    /// dereferences them without a null check.
    /// </summary>
    private sealed class Pinned : Component
    {
        public Camera? game, ui;
        public Vector3 target;

        protected override void LateUpdate()
        {
            target.X = MathF.Sin(Time.time);
            transform.position = ui!.ViewportToWorldPoint(game!.WorldToViewportPoint(target));
        }
    }

    [Fact]
    public void A_steady_camera_canvas_with_styled_texts_pinned_labels_and_ui_models_allocates_nothing()
    {
        var game = MakeCamera("Game", new Vector3(0f, 3f, -8f), new Vector3(15f, 0f, 0f));
        var ui = MakeCamera("UI", new Vector3(0f, 500f, 0f), Vector3.Zero, orthographic: true);
        var canvas = MakeCameraCanvas(ui);
        var mask = MakeRect("Mask", canvas.transform, 0, 0, 800, 1200);
        Add<RectMask2D>(mask);
        for (int i = 0; i < 20; i++)
        {
            var t = Add<Text>(MakeRect("T" + i, mask, 10, i * 50, 400, 48));
            t.text = "<b>Score</b> <size=20><i><color=#ffd040>x3</color></i></size>";
            Add<Shadow>(t.rectTransform!);
            Add<Pinned>(t.rectTransform!).game = game;
            t.GetComponent<Pinned>()!.ui = ui;
        }
        var grid = MakeRect("Grid", canvas.transform, 0, 1300, 600, 300);
        Add<UIModelAtlas>(grid);
        for (int i = 0; i < 3; i++)
        {
            var view = Add<UIModel>(MakeRect("Cell" + i, grid, i * 200, 0, 200, 200));
            new GameObject("Gun", view.transform).AddComponent<MeshRenderer>().mesh = Primitives.Box(Vector3.One);
        }
        var own = Add<UIModel>(MakeRect("Chest", canvas.transform, 700, 1300, 300, 300));
        own.framingMode = UIModelFraming.Fixed;
        new GameObject("Chest", own.transform).AddComponent<MeshRenderer>().mesh = Primitives.Box(Vector3.One);
        var poof = new GameObject("Poof", own.transform).AddComponent<ParticleSystem>();
        poof.rateOverTime = 50f;

        // These frames let buffers, caches and the particle count grow to their working size, so
        // that the 60 frames measured next show the steady state and not the start-up cost.
        Host.Frame(120);
        long allocated = Allocations.Quietest(() => Host.Frame(60));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_camera_canvas_without_a_live_camera_draws_like_an_overlay()
    {
        var ui = MakeCamera("UI", new Vector3(0f, 0f, -5f), Vector3.Zero);
        var canvas = MakeCameraCanvas(ui);
        var img = Add<Image>(MakeRect("I", canvas.transform, 10, 20, 30, 40));
        // Destroying the camera leaves worldCamera assigned to a dead object, which is a different
        // case from never assigning one.
        EngineObject.DestroyImmediate(ui.gameObject);
        Host.Frame();
        var cmd = UISystem.Require().drawList[img.depth];
        Assert.False(cmd.projective);
        Assert.Equal(new Vector2(10f, 20f) * canvas.scaleFactor, Drawn(cmd, Vector3.Zero), new Vector2Comparer(0.01f));
        Assert.Equal(0f, canvas.transform.position.Z);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
