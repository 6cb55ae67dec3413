namespace Roadfire.Benchmarks;

/// <summary>
/// CPU time of the process's threads from /proc/self/task/*/schedstat (nanoseconds on the CPU), so a figure holds
/// however busy the machine is: the calling thread on its own, and the software rasteriser's threads summed.
/// </summary>
internal sealed class ThreadCpu
{
    private readonly string? _self;

    public ThreadCpu()
    {
        // "/proc/thread-self" links to "PID/task/TID" of the thread that reads it.
        try { _self = Path.GetFileName(new DirectoryInfo("/proc/thread-self").LinkTarget); }
        catch (IOException) { _self = null; }
        catch (UnauthorizedAccessException) { _self = null; }
    }

    public bool Available => _self is not null && Directory.Exists("/proc/self/task");

    /// <summary>Nanoseconds so far: this thread, and every rasteriser thread (named after the driver's pipe).</summary>
    public (long main, long raster) Read()
    {
        if (!Available) return (0, 0);
        long main = 0, raster = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            long ns = RunTime(Path.Combine(task, "schedstat"));
            if (Path.GetFileName(task) == _self) main = ns;
            else if (IsRaster(Path.Combine(task, "comm"))) raster += ns;
        }
        return (main, raster);
    }

    private static bool IsRaster(string comm)
    {
        try { return File.ReadAllText(comm).StartsWith("llvmpipe", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    private static long RunTime(string schedstat)
    {
        try
        {
            var text = File.ReadAllText(schedstat);
            int space = text.IndexOf(' ');
            return long.TryParse(space < 0 ? text : text[..space], out var ns) ? ns : 0;
        }
        catch (IOException) { return 0; }
    }
}
