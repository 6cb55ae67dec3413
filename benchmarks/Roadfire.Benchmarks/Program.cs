using System.Diagnostics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;

namespace Roadfire.Benchmarks;

/// <summary>
/// Frame benchmark: runs the busy scene headless and in a hidden window and prints update time, render time (median
/// and 99th percentile) and bytes allocated per frame in steady state.
/// Usage: dotnet run -c Release --project benchmarks/Roadfire.Benchmarks [-- --frames N] [--warmup N] [--headless-only]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, warmup = 180;
        bool headlessOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f > 0:
                    frames = f; i++; break;
                case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out var w) && w >= 0:
                    warmup = w; i++; break;
                case "--headless-only":
                    headlessOnly = true; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --frames N, --warmup N, --headless-only.");
                    return 2;
            }
        }

        SceneRegistry.Register("Busy", static _ => BusyScene.Build());
        Console.WriteLine($"Busy scene: {BusyScene.MovingMeshes} lit moving meshes, {BusyScene.Rectangles} UI rectangles, {BusyScene.Texts} texts; "
            + $"{warmup} warm-up frames, {frames} measured.");
        Console.WriteLine();
        Console.WriteLine("mode       frames   update ms (median / p99)   render ms (median / p99)   bytes allocated per frame");
        using (var host = new HeadlessHost())
        {
            host.LoadFirstScene("Busy");
            Measure("headless", "null backend", host.Engine, frames, warmup, () => host.Frame());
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
                Measure("windowed", $"hidden {Screen.width}x{Screen.height} window", host.Engine, frames, warmup, () => host.Step());
                GunCellsBenchmark.Run(host.Engine, frames, warmup, () => host.Step());
            }
        }
        return 0;
    }

    internal static void Measure(string mode, string detail, Engine engine, int frames, int warmup, Action frame)
    {
        for (int i = 0; i < warmup; i++) frame();
        var render = engine.GetOrAddSystem<RenderSystem>();
        var update = new double[frames];
        var draw = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            double total = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            draw[i] = render.lastRenderMilliseconds;
            update[i] = System.Math.Max(0, total - draw[i]);
        }
        Console.WriteLine($"{mode,-10} {frames,6}   {Median(update),8:F3} / {P99(update),8:F3}      {Median(draw),8:F3} / {P99(draw),8:F3}      {(double)allocated / frames,10:F1}");
        Console.WriteLine($"           ({detail}, {render.drawCalls} draw calls per frame)");
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double P99(double[] values) => Percentile(values, 0.99);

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
