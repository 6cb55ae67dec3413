using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tests.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Hosting;

public class WindowFrameLoopTests : RenderingTestBase
{
    private readonly List<string> _log = new();

    private sealed class Surface(List<string> log) : IFrameSurface
    {
        private int _flushed;

        public void Flush() => log.Add($"flush {++_flushed}");

        public void Swap() => log.Add($"swap {_flushed}");

        public void PollEvents() => log.Add("poll");
    }

    // Hands its frame's start and end to the presenter, as the window's backend does.
    private sealed class Backend_(List<string> log, FramePresenter presenter) : IRenderBackend
    {
        private int _frames;

        public bool HasWindow => true;

        public void BeginFrame()
        {
            presenter.BeginDrawing();
            log.Add($"draw {++_frames}");
        }

        public void EndFrame() => presenter.EndDrawing();

        public void SaveScreenshot(string path) => log.Add($"shot {_frames}");

        public void ClearScreen(Color color) { }
        public void BeginCamera(in CameraSetup setup) { }
        public void DrawSky(Material sky, in CameraSetup setup) { }
        public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, Renderer? renderer) { }
        public void EndCamera(in CameraSetup setup) { }
        public void ReleaseMesh(Mesh mesh) { }
        public void ReleaseTexture(Texture texture) { }
        public void CreateRenderTexture(RenderTexture texture) { }
        public void Dispose() { }
    }

    private sealed class Window(List<string> log, Engine engine) : IWindowFrameHost
    {
        public long Due;
        public bool LoseFocus;

        public long StartAt() => Due;

        public void WaitUntil(long until) => log.Add($"wait {until}");

        public float StartFrame()
        {
            if (LoseFocus) engine.PostApplicationFocus(false);
            LoseFocus = false;
            return 1f / 60f;
        }
    }

    private sealed class Script : Component
    {
        public List<string> Log = null!;

        protected override void Update() => Log.Add("update");

        protected override void OnApplicationFocus(bool focused) => Log.Add($"focus {focused}");
    }

    [Fact]
    public void Each_frame_is_flushed_when_drawn_shown_after_the_next_update_or_before_a_wait_and_captured_before_it_is_shown()
    {
        var engine = Host.Engine;
        var loop = new WindowFrameLoop(engine, new Surface(_log));
        engine.GetOrAddSystem<RenderSystem>().UseBackend(new Backend_(_log, loop.Presenter));
        new GameObject("script").AddComponent<Script>().Log = _log;
        var window = new Window(_log, engine);
        ScreenCapture.directory = Path.GetTempPath();

        loop.RunFrame(window);
        ScreenCapture.CaptureScreenshot("frame2");
        loop.RunFrame(window);
        window.LoseFocus = true;
        loop.RunFrame(window);
        window.Due = 1234;
        loop.RunFrame(window);
        window.Due = 0;
        loop.Presenter.Deferred = false;
        loop.RunFrame(window);

        Assert.Equal(new[]
        {
            "poll", "update", "draw 1", "flush 1",
            // Frame 1 is shown after frame 2's update, just before frame 2 draws; frame 2's picture is read before it is shown.
            "poll", "update", "swap 1", "draw 2", "flush 2", "shot 2",
            // A window event polled before the frame reaches the scripts in that frame, before their update.
            "poll", "focus False", "update", "swap 2", "draw 3", "flush 3",
            // With time to spare, the last frame is shown before the wait rather than after it.
            "swap 3", "wait 1234", "poll", "update", "draw 4", "flush 4",
            // Not deferred: each frame shown as soon as it is drawn (the one still waiting first).
            "poll", "update", "swap 4", "draw 5", "flush 5", "swap 5",
        }, _log);
    }
}
