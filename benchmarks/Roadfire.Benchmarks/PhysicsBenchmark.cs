using System.Diagnostics;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Physics;

namespace Roadfire.Benchmarks;

/// <summary>
/// Headless frames of one physics step each: 100 boxes and balls kept awake on a ground box, plus a ray cast and a
/// sphere overlap per frame. Jitter's contact and island storage keeps growing for the first minute or so of kicks, so
/// the steady state is measured after at least <see cref="MinimumWarmup"/> steps; the warm-up's own allocation is shown.
/// </summary>
internal static class PhysicsBenchmark
{
    public const int Bodies = 100;
    public const int MinimumWarmup = 3000;

    public static void Run(int frames, int warmup)
    {
        Layers.ResetForTests();
        using var host = new HeadlessHost(Time.fixedDeltaTime);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var bodies = new Rigidbody[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("Body " + i);
            go.transform.position = new Vector3(i % 10 * 1.1f - 5f, 1f + i / 10 * 1.1f, i % 7 * 0.3f);
            if (i % 2 == 0) go.AddComponent<BoxCollider>();
            else go.AddComponent<SphereCollider>();
            bodies[i] = go.AddComponent<Rigidbody>();
        }
        var found = new List<Collider>(Bodies);

        warmup = System.Math.Max(warmup, MinimumWarmup);
        var times = new double[frames];
        long allocated = 0, warmupAllocated = 0;
        int awake = 0;
        for (int i = -warmup; i < frames; i++)
        {
            // Kick them up now and then so that none falls asleep.
            if ((i + warmup) % 25 == 0)
                foreach (var b in bodies) b.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out _);
            Physics.OverlapSphere(Vector3.Zero, 3f, found);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < 0)
            {
                warmupAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                continue;
            }
            times[i] = ms;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        foreach (var b in bodies)
            if (!b.IsSleeping()) awake++;
        Array.Sort(times);
        double median = times[times.Length / 2];
        double p99 = times[System.Math.Clamp((int)System.Math.Ceiling(0.99 * times.Length) - 1, 0, times.Length - 1)];
        Console.WriteLine($"physics    {frames,6}   {median,8:F3} / {p99,8:F3}      {"-",8}   {"-",8}      {(double)allocated / frames,10:F1}");
        Console.WriteLine($"           ({Bodies} bodies, {awake} awake at the end; one step, one ray cast and one overlap per headless frame;");
        Console.WriteLine($"           after {warmup} warm-up steps, which allocated {(double)warmupAllocated / warmup:F1} B per step while Jitter's storage grew)");
        Layers.ResetForTests();
    }
}
