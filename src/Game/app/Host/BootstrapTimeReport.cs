using System.Diagnostics;
using Roadfire.Platform.Core;

namespace Corvel.ApplicationHost;

/// <summary>How long the start-up took in total (counted from process start) and per named service.</summary>
public sealed class BootstrapTimeReport
{
    private Stopwatch totalTimer = new();
    private float totalTimeOffset;
    private Dictionary<string, Stopwatch> serviceTimers = new();

    public TimeSpan TotalTime { get; private set; }

    /// <summary>Null when no named action ran.</summary>
    public IReadOnlyDictionary<string, TimeSpan>? Services { get; private set; }

    public void Start()
    {
        totalTimer = new Stopwatch();
        serviceTimers = new Dictionary<string, Stopwatch>();
        totalTimeOffset = Time.realtimeSinceStartup;
        totalTimer.Start();
    }

    /// <summary>The service's timer (shared by all its actions, so it sums them), or null for an unnamed action.</summary>
    public Stopwatch? GetServiceTimer(string? serviceName)
    {
        if (string.IsNullOrEmpty(serviceName)) return null;
        if (!serviceTimers.TryGetValue(serviceName, out var timer)) serviceTimers[serviceName] = timer = new Stopwatch();
        return timer;
    }

    public void Stop()
    {
        totalTimer.Stop();
        TotalTime = totalTimer.Elapsed + TimeSpan.FromSeconds(totalTimeOffset);
        if (serviceTimers.Count == 0) return;
        var services = new Dictionary<string, TimeSpan>(serviceTimers.Count);
        foreach (var (name, timer) in serviceTimers)
        {
            timer.Stop();
            services[name] = timer.Elapsed;
        }
        serviceTimers.Clear();
        Services = services;
    }
}
