/*
 * Fills a headless host with endlessly looping tweens, runs warm-up frames that are not measured,
 * then records the time and allocated bytes of each measured frame. The results are printed as
 * median and 99th percentile milliseconds and mean bytes per frame. At least one measured frame is
 * needed, because the median reads an element of the sorted times.
 */
using System.Diagnostics;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;

namespace Roadfire.Benchmarks;

/// <summary>Headless frames of an otherwise empty scene with 1,000 running tweens (shortcuts, getter/setter tweens, paths and looping sequences).</summary>
internal static class TweenBenchmark
{
    public const int Count = 1000;

    public static void Run(int frames, int warmup)
    {
        using var host = new HeadlessHost();
        float[] values = new float[200];
        for (int i = 0; i < 300; i++)
        {
            var t = new GameObject("scale " + i).transform;
            t.TweenScale(2f, 30f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotate(new Vector3(0, 0, 90), 30f, RotateMode.LocalAxisAdd).SetLoops(-1);
        }
        for (int i = 0; i < values.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas; capturing i itself would make
            // them index with its final value, 200, past the end of the array.
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 30f).SetLoops(-1, LoopType.Yoyo).SetUpdate(k % 2 == 0);
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("seq " + i).transform;
            Tweens.Sequence()
                .AppendInterval(0.1f)
                .Append(t.TweenLocalMove(Vector3.One, 0.4f))
                .Join(t.TweenScale(1.5f, 0.2f))
                .AppendCallback(static () => { })
                .SetLoops(-1);
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("path " + i).transform;
            t.TweenPath(new[] { new Vector3(1, 2, 0), new Vector3(3, 0, 1) }, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        // 600 scale and rotate tweens, 200 value tweens, 50 sequences and 50 paths make 900; the
        // 100 nested ones bring the total to 1,000.
        int running = host.Engine.GetSystem<TweenSystem>()!.ActiveCount + 50 * 2; // sequences hold two tweens each
        for (int i = 0; i < warmup; i++) host.Frame();

        var times = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // The byte counter is read outside the timed span and covers this thread only.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Array.Sort(times);
        double median = times[times.Length / 2];
        // Nearest rank, counted from zero: 250 frames give ceiling(247.5) - 1 = index 247.
        double p99 = times[System.Math.Clamp((int)System.Math.Ceiling(0.99 * times.Length) - 1, 0, times.Length - 1)];
        Console.WriteLine($"tweens     {frames,6}   {median,8:F3} / {p99,8:F3}      {"-",8}   {"-",8}      {(double)allocated / frames,10:F1}");
        Console.WriteLine($"           ({running} running tweens, whole headless frame)");
    }
}
