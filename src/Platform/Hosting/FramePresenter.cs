namespace Roadfire.Platform.Hosting;

/// <summary>
/// When a drawn frame reaches the screen. A software rasteriser shades a frame's pixels on its own threads once the
/// calling thread has submitted it, and the swap waits for them. So the frame is flushed when its draws are in and,
/// while <see cref="Deferred"/>, swapped only when the next frame is about to draw (after the next update has run on
/// the calling thread while the pixels were shaded), or earlier when the loop is about to wait anyway.
/// Every submitted frame is shown once, in order, before anything is drawn over it.
/// </summary>
internal sealed class FramePresenter(IFrameSurface surface)
{
    /// <summary>Swap when the next frame draws rather than as soon as this one is drawn.</summary>
    public bool Deferred { get; set; } = true;

    /// <summary>A frame was submitted and not yet shown.</summary>
    public bool Pending { get; private set; }

    /// <summary>Stopwatch ticks spent in swaps so far: the wait for the rasteriser to finish, then the copy to the screen.</summary>
    public long SwapTicks { get; private set; }

    /// <summary>The render backend is about to draw a frame into the back buffer.</summary>
    public void BeginDrawing() => Present();

    /// <summary>The render backend has submitted every draw of the frame.</summary>
    public void EndDrawing()
    {
        surface.Flush();
        Pending = true;
    }

    /// <summary>Shows the submitted frame, if one waits (screenshots of it are read before).</summary>
    public void Present()
    {
        if (!Pending) return;
        Pending = false;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        surface.Swap();
        SwapTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }
}
