using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// The Raylib window's surface: the batch flush, swap and event poll of Raylib's end of drawing, taken apart (its
/// frame-time bookkeeping and F12 screenshot into the working folder are left out: the host keeps its own time).
/// </summary>
internal sealed class RaylibFrameSurface : IFrameSurface
{
    private bool _noFlush;

    public void Flush()
    {
        // Raylib batches 2D draws: they reach GL first.
        Rlgl.DrawRenderBatchActive();
        if (_noFlush) return;
        try { glFlush(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // The swap still shows the frame; only the head start of its rasterising is lost.
            _noFlush = true;
        }
    }

    public void Swap() => Raylib.SwapScreenBuffer();

    public void PollEvents() => Raylib.PollInputEvents();

    [DllImport("libGL.so.1")]
    private static extern void glFlush();
}
