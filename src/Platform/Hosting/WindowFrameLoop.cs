using Roadfire.Platform.Core;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// The order of one windowed frame: wait for the schedule (showing the last frame first, as there is time), poll the
/// window's events, run the engine's frame (update, then draw: the last frame is shown just before this one draws
/// over it, and this one is flushed to the rasteriser when its draws are in), and, when swaps are not deferred, show
/// it at once. So with deferred swaps the update of frame N+1 runs while frame N is rasterised, and input reaches the
/// screen at most one update later than with an immediate swap.
/// </summary>
internal sealed class WindowFrameLoop(Engine engine, IFrameSurface surface)
{
    public FramePresenter Presenter { get; } = new(surface);

    public void RunFrame(IWindowFrameHost host)
    {
        long startAt = host.StartAt();
        if (startAt != 0)
        {
            Presenter.Present();
            host.WaitUntil(startAt);
        }
        surface.PollEvents();
        float dt = host.StartFrame();
        engine.Frame(dt);
        if (!Presenter.Deferred) Presenter.Present();
    }
}
