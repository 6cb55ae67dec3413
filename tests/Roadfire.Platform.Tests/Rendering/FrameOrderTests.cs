/*
 * Records the steps of one frame as strings and compares the whole sequence. The backend, the
 * renderer and the camera callbacks each append to the same static list, so their calls interleave
 * in the order they really happen. The test clears the list, installs the logging backend, adds
 * one cube and two cameras, and runs a single frame.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Rendering;

/// <summary>The order of a frame's steps against the backend: what runs before its first write, and each camera's events.</summary>
public sealed class FrameOrderTests : RenderingTestBase
{
    /// <summary>
    /// Static so that the nested backend and renderer can reach it; it outlives a test instance,
    /// hence the Clear at the start of the test.
    /// </summary>
    private static readonly List<string> s_log = new();

    /// <summary>
    /// Logs the steps under test and passes the frame and camera calls on to the null backend.
    /// Clears, sky draws and releases are left out of the log, so they cannot disturb the expected
    /// sequence.
    /// </summary>
    private sealed class LoggingBackend : IRenderBackend
    {
        private readonly NullRenderBackend _inner = new();
        public bool HasWindow => false;
        public void PrepareFrame() => s_log.Add("prepare");
        public void BeginFrame() { s_log.Add("first write"); _inner.BeginFrame(); }
        public void ClearScreen(Color color) { }
        public void BeginCamera(in CameraSetup setup) { s_log.Add("begin " + setup.Camera!.name); _inner.BeginCamera(setup); }
        public void DrawSky(Material sky, in CameraSetup setup) { }
        public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, Renderer? renderer) => s_log.Add("draw " + renderer!.name);
        public void EndCamera(in CameraSetup setup) { s_log.Add("end " + setup.Camera!.name); _inner.EndCamera(setup); }
        public void EndFrame() => s_log.Add("end frame");
        public void SaveScreenshot(string path) { }
        public void ReleaseMesh(Mesh mesh) { }
        public void ReleaseTexture(Texture texture) { }
        /// <summary>
        /// Marks the texture as created, with no graphics resource behind it.
        /// </summary>
        public void CreateRenderTexture(RenderTexture texture) => texture.created = true;
        public void Dispose() { }
    }

    // Logs when a camera gathers it.
    private sealed class GatheredRenderer : Renderer
    {
        public static readonly Mesh Cube = Primitives.Box(Vector3.One);
        public override Bounds bounds => new(transform.position, Vector3.One);
        /// <summary>
        /// Returning true with a mesh makes the renderer draw for each camera that gathers it, so
        /// each gather entry should have a draw entry.
        /// </summary>
        internal override bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world)
        {
            s_log.Add($"gather {name} for {camera.name}");
            mesh = Cube;
            world = transform.localToWorldMatrix;
            return true;
        }
    }

    [Fact]
    public void The_first_camera_gathers_before_the_frames_first_write_and_the_others_keep_their_order()
    {
        s_log.Clear();
        Host.Engine.GetOrAddSystem<RenderSystem>().UseBackend(new LoggingBackend());
        var cube = new GameObject("cube").AddComponent<GatheredRenderer>();
        cube.sharedMaterial = new Material(Shader.Lit);
        Camera Make(string name, float depth)
        {
            var c = new GameObject(name).AddComponent<Camera>();
            c.transform.position = new Vector3(0f, 0f, -10f);
            c.depth = depth;
            c.preRender += cam => s_log.Add("pre " + cam.name);
            c.beforeRender += cam => s_log.Add("before " + cam.name);
            return c;
        }
        // Added in the reverse of their depth order, so the expected sequence holds only if
        // cameras are sorted by depth and not by creation.
        Make("second", 1f);
        Make("first", 0f);

        Host.Frame();

        // The first camera runs preRender and gathers ahead of the first write, so its
        // beforeRender comes after gathering. The second does all its work after the first has
        // ended, and gathers after its own beforeRender.
        Assert.Equal(new[]
        {
            "prepare", "pre first", "gather cube for first", "first write",
            "begin first", "before first", "draw cube", "end first",
            "pre second", "begin second", "before second", "gather cube for second", "draw cube", "end second",
            "end frame",
        }, s_log);
    }
}
