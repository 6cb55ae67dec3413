using System.Runtime.InteropServices;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Rendering.Raylib;

/// <summary>
/// The C heap under a software GL driver: it allocates and frees large per-draw buffers on the calling thread every
/// frame, and glibc's default trimming hands that memory back to the kernel and faults it in again each time (thousands
/// of brk calls a second). Keeping freed memory in the process makes those buffers reuse warm pages.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;
    private static bool s_done;

    /// <summary>Once per process, on Linux with glibc; elsewhere (or when the call is missing) nothing changes.</summary>
    public static void KeepFreedMemory()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        try
        {
            // Up to 64 MB kept at the heap's top, grown 16 MB at a time; blocks under 32 MB come from the heap, not
            // from maps of their own that are unmapped on every free.
            bool ok = mallopt(TrimThreshold, 64 << 20) == 1 & mallopt(TopPad, 16 << 20) == 1 & mallopt(MmapThreshold, 32 << 20) == 1;
            if (!ok) Log.Warning("The C heap kept its default trimming (mallopt refused a setting).");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own policy.
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int mallopt(int param, int value);
}
