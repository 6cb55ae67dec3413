namespace Roadfire.Testing;

/// <summary>
/// Steady-state allocation checks. A window's bytes are read on the current thread; the quietest of a few windows
/// counts, so a one-off allocation of the runtime (tiered compilation, a lazily built cache) cannot fail a check,
/// while code that allocates every frame allocates in every window.
/// </summary>
public static class Allocations
{
    public const int Windows = 3;

    /// <summary>The fewest bytes any of <paramref name="windows"/> runs of <paramref name="window"/> allocated.</summary>
    public static long Quietest(Action window, int windows = Windows)
    {
        ArgumentNullException.ThrowIfNull(window);
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
