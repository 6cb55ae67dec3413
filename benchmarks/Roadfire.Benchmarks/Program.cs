using System.Diagnostics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;

namespace Roadfire.Benchmarks;

/// <summary>
/// Frame benchmark: runs the busy scene headless and in a hidden window and prints update time, render time (median
/// and 99th percentile) and bytes allocated per frame in steady state.
/// Usage: dotnet run -c Release --project benchmarks/Roadfire.Benchmarks [-- --frames N] [--warmup N] [--headless-only]
/// [--busy-only] [--busy-picture FILE.png] [--busy-reference FILE.png] [--swap-at-once] (or -- --soak LEVELS for the soak).
/// The busy level ends with one "target NAME MEASURED GOAL" line per goal ("-" where a figure has no goal).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, warmup = 300;
        bool headlessOnly = false, busyOnly = false, swapAtOnce = false;
        string? shots = null, busyPicture = null, busyReference = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f > 0:
                    frames = f; i++; break;
                case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out var w) && w >= 0:
                    warmup = w; i++; break;
                case "--soak" when i + 1 < args.Length && int.TryParse(args[i + 1], out var levels) && levels > 0:
                    int at = Array.IndexOf(args, "--from");
                    int from = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var l) ? l : 1;
                    int seedAt = Array.IndexOf(args, "--seed");
                    int? seed = seedAt >= 0 && seedAt + 1 < args.Length && int.TryParse(args[seedAt + 1], out var sd) ? sd : null;
                    return Soak.Run(levels, args.Contains("--census"), from, args.Contains("--replay"), seed);
                case "--hand" when i + 1 < args.Length && int.TryParse(args[i + 1], out var handLevels) && handLevels > 0:
                    int handAt = Array.IndexOf(args, "--from");
                    int handFrom = handAt >= 0 && handAt + 1 < args.Length && int.TryParse(args[handAt + 1], out var hl) ? hl : 1;
                    int handSeedAt = Array.IndexOf(args, "--seed");
                    int handSeed = handSeedAt >= 0 && handSeedAt + 1 < args.Length && int.TryParse(args[handSeedAt + 1], out var hs) ? hs : 1;
                    int gunAt = Array.IndexOf(args, "--gun");
                    string? handGun = gunAt >= 0 && gunAt + 1 < args.Length ? args[gunAt + 1] : null;
                    return HandRun.Run(handLevels, handFrom, handSeed, handGun, !args.Contains("--no-duck"));
                case "--headless-only":
                    headlessOnly = true; break;
                case "--busy-only":
                    busyOnly = true; break;
                case "--swap-at-once":
                    swapAtOnce = true; break;
                case "--busy-picture" when i + 1 < args.Length:
                    busyPicture = Path.GetFullPath(args[i + 1]); i++; break;
                case "--busy-reference" when i + 1 < args.Length:
                    busyReference = Path.GetFullPath(args[i + 1]); i++; break;
                case "--screenshots" when i + 1 < args.Length:
                    shots = Path.GetFullPath(args[i + 1]); i++; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --frames N, --warmup N, --headless-only, --busy-only, --busy-picture FILE, --busy-reference FILE, --swap-at-once, --screenshots DIR, --soak LEVELS, --hand LEVELS.");
                    return 2;
            }
        }

        Console.WriteLine($"load average at start: {LoadAverage()}");
        if (busyOnly)
        {
            BusyLevelBenchmark.Run(frames, warmup, headlessOnly, busyPicture, busyReference, swapAtOnce);
            return 0;
        }
        SceneRegistry.Register("Busy", static _ => BusyScene.Build());
        Console.WriteLine($"Busy scene: {BusyScene.MovingMeshes} lit moving meshes, {BusyScene.Rectangles} UI rectangles, {BusyScene.Texts} texts; "
            + $"{warmup} warm-up frames, {frames} measured.");
        Console.WriteLine();
        Console.WriteLine("mode       frames   update ms (median / p99)   render ms (median / p99)   bytes allocated per frame");
        using (var host = new HeadlessHost())
        {
            host.LoadFirstScene("Busy");
            _ = Measure("headless", "null backend", host.Engine, frames, warmup, () => host.Frame());
        }
        ResetStatics();
        TweenBenchmark.Run(frames, warmup);
        PhysicsBenchmark.Run(frames, warmup);

        if (!headlessOnly)
        {
            var why = DesktopHost.WhyNoDisplay();
            if (why is not null)
            {
                Console.WriteLine($"windowed   skipped: {why}");
            }
            else
            {
                using var host = new DesktopHost(new DesktopHostOptions
                {
                    Hidden = true, RememberWindowSize = false, PersistentPreferences = false, FixedStep = 1f / 60f,
                    WindowEvents = false,
                });
                host.LoadFirstScene("Busy");
                SideBySide(host, frames, warmup, shots);
                GunCellsBenchmark.Run(host.Engine, frames, warmup, () => host.Step());
            }
        }
        ResetStatics();
        BusyLevelBenchmark.Run(frames, warmup, headlessOnly, busyPicture, busyReference);
        return 0;
    }

    /// <summary>
    /// The windowed engine row and the raw Raylib row of the same draw list, in the same window, measured in alternating
    /// blocks so that a change in the machine's load hits both alike; then the engine's cost over the floor.
    /// </summary>
    private static void SideBySide(DesktopHost host, int frames, int warmup, string? shots)
    {
        const int Block = 30;
        for (int i = 0; i < warmup; i++) host.Step();
        var render = host.Engine.GetOrAddSystem<RenderSystem>();
        using var raw = new RawBusyScene(BusyScene.MoverMeshes, BusyScene.Road!.mesh!, BusyScene.Road.transform.localToWorldMatrix, BusyScene.Canvas!);
        for (int i = 0; i < warmup; i++) raw.Frame(1f / 60f);
        var engineWhole = new double[frames];
        var engineDraw = new double[frames];
        var rawWhole = new double[frames];
        var rawDraw = new double[frames];
        long engineBytes = 0, rawBytes = 0;
        for (int start = 0; start < frames; start += Block)
        {
            int end = System.Math.Min(frames, start + Block);
            for (int i = start; i < end; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                engineWhole[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                engineDraw[i] = render.lastRenderMilliseconds;
            }
            for (int i = start; i < end; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                (rawWhole[i], rawDraw[i]) = raw.Frame(1f / 60f);
                rawBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
        Row("windowed", frames, engineWhole, engineDraw, engineBytes);
        Console.WriteLine($"           (hidden {Screen.width}x{Screen.height} window, {render.drawCalls} draw calls per frame)");
        Row("raw", frames, rawWhole, rawDraw, rawBytes);
        Console.WriteLine("           (plain Raylib, same window: the same meshes, shaders, culling, sky, stencil shadows, rectangles and texts)");
        Console.WriteLine($"engine/raw  render {Median(engineDraw) / Median(rawDraw):F2}x   whole frame {Median(engineWhole) / Median(rawWhole):F2}x   (medians, alternating blocks of {Block} frames)");

        if (shots is null) return;
        // A picture of one moment from each row, to compare.
        ScreenCapture.directory = shots;
        ScreenCapture.CaptureScreenshot("engine");
        host.Step();
        raw.DrawAt(Time.time);
        var name = $"raw-{Environment.ProcessId}.png";
        Raylib_cs.Raylib.TakeScreenshot(name);
        File.Move(Path.Combine(Directory.GetCurrentDirectory(), name), Path.Combine(shots, "raw.png"), true);
        ScreenCapture.WaitForWrites();
        Console.WriteLine($"screenshots: {Path.Combine(shots, "engine.png")} and {Path.Combine(shots, "raw.png")}");
    }

    private static void Row(string mode, int frames, double[] whole, double[] draw, long allocated)
    {
        var update = new double[frames];
        for (int i = 0; i < frames; i++) update[i] = System.Math.Max(0, whole[i] - draw[i]);
        Console.WriteLine($"{mode,-10} {frames,6}   {Median(update),8:F3} / {P99(update),8:F3}      {Median(draw),8:F3} / {P99(draw),8:F3}      {(double)allocated / frames,10:F1}");
    }

    /// <summary>The 1, 5 and 15 minute load averages of the machine, as the kernel reports them.</summary>
    internal static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : "unknown";
        }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>
    /// Runs the warm-up frames at most 60 a second, as the game runs them. Back to back, a headless frame of 1-2 ms
    /// packs 300 frames into half a second, and the runtime's tiered compilation (which waits for a pause in new
    /// methods before it optimises hot ones, on a background thread) is still running unoptimised code when the
    /// measured frames begin: the figure would be the JIT's warm-up, not the game's update. Then the garbage is collected.
    /// </summary>
    internal static void WarmUp(int frames, Action frame)
    {
        const double FrameMs = 1000.0 / 60.0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            double left = FrameMs - Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (left > 1.0) Thread.Sleep(TimeSpan.FromMilliseconds(left));
        }
        // The boot's garbage is collected now, not by a background collection that ends mid-measurement: that one
        // retires the rest of this thread's allocation quantum (left from the benchmark's own bookkeeping), which the
        // thread's count of allocated bytes then shows in a frame that allocated nothing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Prints the row and returns its figures (thread CPU read around the measured frames).</summary>
    internal static FrameStats Measure(string mode, string detail, Engine engine, int frames, int warmup, Action frame)
    {
        WarmUp(warmup, frame);
        var cpu = new ThreadCpu();
        var (main0, raster0) = cpu.Read();
        var render = engine.GetOrAddSystem<RenderSystem>();
        var update = new double[frames];
        var draw = new double[frames];
        var whole = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            double total = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            whole[i] = total;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            draw[i] = render.lastRenderMilliseconds;
            update[i] = System.Math.Max(0, total - draw[i]);
        }
        var (main1, raster1) = cpu.Read();
        double mainMs = (main1 - main0) / 1e6 / frames, rasterMs = (raster1 - raster0) / 1e6 / frames;
        Console.WriteLine($"{mode,-10} {frames,6}   {Median(update),8:F3} / {P99(update),8:F3}      {Median(draw),8:F3} / {P99(draw),8:F3}      {(double)allocated / frames,10:F1}");
        Console.WriteLine($"           ({detail}, {render.drawCalls} draw calls per frame; CPU per frame: calling thread {mainMs:F2} ms, raster threads {rasterMs:F2} ms)");
        return new FrameStats(Median(whole), P99(whole), Median(draw), Median(update), (double)allocated / frames, mainMs, rasterMs);
    }

    internal static double Median(double[] values) => Percentile(values, 0.5);

    internal static double P99(double[] values) => Percentile(values, 0.99);

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int index = (int)System.Math.Ceiling(p * sorted.Length) - 1;
        return sorted[System.Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static void ResetStatics()
    {
        RenderSettings.ResetForTests();
        Shader.ResetForTests();
        Screen.ResetForTests();
    }
}
