/*
 * Checks what a frame draws and in which order: culling, camera order, sorting within a camera,
 * shadows, passes after the cameras, and screenshots. Cube_ and Camera_ build the scene,
 * Host.Frame renders it, and the backend's recorded draws are compared by renderer, camera,
 * material or mesh. Scenes are often created in an order other than the expected one, so that a
 * result cannot come from creation order. The last test follows screenshot files written in the
 * background, whose failures are reported by later frames.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class RenderSystemTests : RenderingTestBase
{
    private static readonly Mesh Cube = Primitives.Box(Vector3.One);

    /// <summary>
    /// The objects share one mesh, so draws differ by name, place, layer and material alone.
    /// </summary>
    private static MeshRenderer Cube_(string name, Vector3 position, int layer, Material material)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Cube;
        r.sharedMaterial = material;
        return r;
    }

    private static Camera Camera_(string name, int mask, float depth = 0f)
    {
        var go = new GameObject(name);
        // The camera looks along +Z from z = -10, so an object's distance is its z plus 10, and
        // one at z = -30 is behind it.
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.cullingMask = mask;
        cam.depth = depth;
        return cam;
    }

    private List<string> Drawn(Camera cam)
        => Backend.Draws.Where(d => d.Camera == cam).Select(d => d.Renderer!.name).ToList();

    [Fact]
    public void Cameras_draw_only_the_layers_of_their_mask_and_what_is_in_view()
    {
        var lit = new Material(Shader.Lit);
        Cube_("default", Vector3.Zero, 0, lit);
        Cube_("ui", Vector3.Zero, 5, lit);
        Cube_("behind", new Vector3(0, 0, -30), 0, lit);
        Cube_("disabled", Vector3.Zero, 0, lit).enabled = false;
        var inactive = Cube_("inactive", Vector3.Zero, 0, lit);
        inactive.gameObject.SetActive(false);
        // The mask has one bit per layer: 1 << 0 admits layer 0 and 1 << 5 admits layer 5. A mask
        // of -1, used further down, has each bit set and admits every layer.
        var world = Camera_("world", 1 << 0);
        var ui = Camera_("uiCam", 1 << 5, depth: 1);

        Host.Frame();

        Assert.Equal(new[] { "default" }, Drawn(world));
        Assert.Equal(new[] { "ui" }, Drawn(ui));
    }

    [Fact]
    public void Base_cameras_draw_by_depth_each_followed_by_its_overlay_stack()
    {
        var lit = new Material(Shader.Lit);
        Cube_("a", Vector3.Zero, 0, lit);
        // Created before the early camera, so depth and not creation has to decide the order.
        var late = Camera_("late", -1, depth: 5);
        var early = Camera_("early", -1, depth: -1);
        // As a base camera, depth -100 would put it first. As an overlay it draws right after the
        // camera whose stack holds it, whatever its own depth.
        var overlay = Camera_("overlay", -1, depth: -100);
        overlay.renderType = CameraRenderType.Overlay;
        early.stack.Add(overlay);

        Host.Frame();

        var order = Backend.Draws.Select(d => d.Camera.name).ToList();
        Assert.Equal(new[] { "early", "overlay", "late" }, order);
    }

    [Fact]
    public void Opaques_run_by_material_and_near_to_far_within_one_so_each_binds_its_state_once()
    {
        var first = new Material(Shader.Lit);
        var second = new Material(Shader.Lit);
        // The distances are 40, 15, 20 and 30. Sorting by distance alone would start with near b
        // and switch material three times; grouping by material first switches once.
        Cube_("far a", new Vector3(0, 0, 30), 0, first);
        Cube_("near b", new Vector3(0, 0, 5), 0, second);
        Cube_("near a", new Vector3(0, 0, 10), 0, first);
        Cube_("far b", new Vector3(0, 0, 20), 0, second);
        Camera_("cam", -1);

        Host.Frame();

        Assert.Equal(new[] { "near a", "far a", "near b", "far b" }, Backend.Draws.Select(d => d.Renderer!.name));
    }

    [Fact]
    public void Opaque_draws_first_near_to_far_then_shadows_then_transparent_back_to_front()
    {
        var lit = new Material(Shader.Lit);
        var glass = new Material(Shader.UI);
        // The glass stands at distances 10 and 30, the car at 20 and the wall at 40. Transparent
        // things blend over what is already there, so they come last and the farther glass goes
        // before the nearer.
        Cube_("near glass", new Vector3(0, 0, 0), 0, glass);
        Cube_("far glass", new Vector3(0, 0, 20), 0, glass);
        Cube_("far wall", new Vector3(0, 0, 30), 0, lit);
        var car = Cube_("car", new Vector3(0, 0, 10), 0, lit);
        // Makes the car draw twice. Its shadow waits until the wall behind it is drawn too,
        // because it follows the opaque draws as a group.
        car.castsPlanarShadow = true;
        Camera_("cam", -1);

        Host.Frame();

        var draws = Backend.Draws.Select(d => (d.Renderer!.name, d.Material.shader.name)).ToList();
        Assert.Equal(new[]
        {
            ("car", Shader.Lit), ("far wall", Shader.Lit), ("car", Shader.PlanarShadow), ("far glass", Shader.UI), ("near glass", Shader.UI),
        }, draws);
    }

    [Fact]
    public void A_shadow_stand_in_casts_the_shadow_in_place_of_the_drawn_mesh()
    {
        var standIn = Primitives.Box(new Vector3(1f, 0.5f, 2f));
        var car = Cube_("car", new Vector3(0, 0, 10), 0, new Material(Shader.Lit));
        car.castsPlanarShadow = true;
        car.shadowMesh = standIn;
        Camera_("cam", -1);

        Host.Frame();

        var draws = Backend.Draws.Select(d => (d.Material.shader.name, d.Mesh)).ToList();
        Assert.Equal(new[] { (Shader.Lit, Cube), (Shader.PlanarShadow, standIn) }, draws);
        // A copy shares the stand-in, as it shares the mesh.
        Assert.Same(standIn, EngineObject.Instantiate(car.gameObject).GetComponent<MeshRenderer>()!.shadowMesh);
    }

    [Fact]
    public void Passes_after_the_cameras_run_in_order_with_the_screen_size()
    {
        Screen.SetSize(300, 600);
        var calls = new List<string>();
        var system = Host.Engine.GetOrAddSystem<RenderSystem>();
        // Added in the wrong order on purpose: RenderOrder -5 must run before 10. The False in the
        // expected text is hasWindow, as the host is headless.
        system.AddPass(new Pass("second", 10, calls));
        system.AddPass(new Pass("first", -5, calls));
        Host.Frame();
        Assert.Equal(new[] { "first 300x600 False", "second 300x600 False" }, calls);
    }

    // The UI is drawn by a pass: every camera's world, the menu's gunner and his gun included, must already be drawn.
    [Fact]
    public void Passes_run_after_every_camera_has_drawn_its_world()
    {
        var lit = new Material(Shader.Lit);
        Cube_("gun", Vector3.Zero, 0, lit);
        Camera_("world", -1, depth: 0);
        Camera_("late", -1, depth: 50);
        var seen = new List<int>();
        // Notes how many draws exist when the pass runs. One cube seen by two cameras makes 2; a
        // pass run between the cameras would note 1.
        Host.Engine.GetOrAddSystem<RenderSystem>().AddPass(new CountingPass(() => seen.Add(Backend.Draws.Count)));
        Host.Frame();
        Assert.Equal(2, Backend.Draws.Count);
        Assert.Equal(new[] { 2 }, seen);
    }

    private sealed class CountingPass(Action onPass) : IRenderPass
    {
        public int RenderOrder => 0;

        public void RenderAfterCameras(in RenderPassContext context) => onPass();
    }

    private sealed class Pass(string id, int order, List<string> calls) : IRenderPass
    {
        public int RenderOrder => order;

        public void RenderAfterCameras(in RenderPassContext context)
            => calls.Add($"{id} {context.screenWidth}x{context.screenHeight} {context.hasWindow}");
    }

    [Fact]
    public void Screenshots_are_written_into_the_screenshot_folder_by_file_name_only()
    {
        // A fresh name for each run keeps runs from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "roadfire-shots-" + Guid.NewGuid().ToString("N"));
        ScreenCapture.directory = dir;
        // The folders in the name are dropped and .png is added, so the file stays inside the
        // chosen directory.
        var path = ScreenCapture.CaptureScreenshot("../../etc/frame_010");
        Host.Frame();
        Assert.Equal(Path.Combine(dir, "frame_010.png"), path);
        Assert.Equal(new[] { path }, Backend.Screenshots);
        // Delete throws when the folder is missing, so this also relies on the capture having
        // created it.
        Directory.Delete(dir, true);
    }
    [Fact]
    public void Screenshot_files_written_in_the_background_are_waited_for_and_a_failed_one_is_logged_with_its_path()
    {
        _ = Backend; // the frames render
        using var log = new LogCapture();
        // Holds the slow write open until the test lets it go, which makes the order of the two
        // endings certain.
        using var release = new ManualResetEventSlim();
        bool written = false;
        ScreenCapture.WriteInBackground("/shots/slow.png", () =>
        {
            release.Wait();
            written = true;
        });
        ScreenCapture.WriteInBackground("/shots/bad.png", () => throw new IOException("disk full"));
        try
        {
            Assert.Equal(2, ScreenCapture.PendingWrites);
            // The frames report the failed write as it ends, while the slow one goes on.
            for (int i = 0; i < 500 && ScreenCapture.PendingWrites == 2; i++)
            {
                Thread.Sleep(2);
                Host.Frame();
            }
            Assert.Equal(1, ScreenCapture.PendingWrites);
            Assert.Equal(new[] { "Could not save the screenshot '/shots/bad.png': disk full" }, log.Errors);
            Assert.False(written);
        }
        finally
        {
            // Runs even when a check above fails, so that the background writer is not left
            // blocked.
            release.Set();
        }
        // Must follow the release: waiting first would block for good on the slow write.
        ScreenCapture.WaitForWrites();
        Assert.True(written);
        Assert.Equal(0, ScreenCapture.PendingWrites);
        // Still one error: the slow write succeeded, and the failed one was not reported a second
        // time.
        Assert.Single(log.Errors);
    }
}
