using Roadfire.Platform.Core;

namespace Corvel.ApplicationHost;

/// <summary>How long the start-up took in total (counted from process start) and per named service.</summary>
public sealed class BootstrapTimeReport
{
    /// <summary>Where the timers read time; tests script it.</summary>
    public static TimeProvider TimeSource { get; set; } = TimeProvider.System;

    private ServiceTimer totalTimer = new();
    private float totalTimeOffset;
    private Dictionary<string, ServiceTimer> serviceTimers = new();

    public TimeSpan TotalTime { get; private set; }

    /// <summary>Null when no named action ran.</summary>
    public IReadOnlyDictionary<string, TimeSpan>? Services { get; private set; }

    public void Start()
    {
        totalTimer = new ServiceTimer();
        serviceTimers = new Dictionary<string, ServiceTimer>();
        totalTimeOffset = Time.realtimeSinceStartup;
        totalTimer.Start();
    }

    /// <summary>The service's timer (shared by all its actions, so it sums them), or null for an unnamed action.</summary>
    public ServiceTimer? GetServiceTimer(string? serviceName)
    {
        if (string.IsNullOrEmpty(serviceName)) return null;
        if (!serviceTimers.TryGetValue(serviceName, out var timer)) serviceTimers[serviceName] = timer = new ServiceTimer();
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

    public static void ResetForTests() => TimeSource = TimeProvider.System;

    /// <summary>A stopwatch on <see cref="TimeSource"/> that adds up every start-to-stop span.</summary>
    public sealed class ServiceTimer
    {
        private long _startedAt = -1;

        public TimeSpan Elapsed { get; private set; }

        public void Start()
        {
            if (_startedAt < 0) _startedAt = TimeSource.GetTimestamp();
        }

        public void Stop()
        {
            if (_startedAt < 0) return;
            Elapsed += TimeSource.GetElapsedTime(_startedAt);
            _startedAt = -1;
        }
    }
}
