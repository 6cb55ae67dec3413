/*
 * Listens to the runtime's events from construction on, but adds samples to the per-type totals
 * only while Counting is set.
 */
using System.Diagnostics.Tracing;

namespace Roadfire.Benchmarks;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type while enabled: where a frame loop's
/// bytes go, without an external profiler.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> _bytes = new();
    public bool Counting { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix, because the runtime puts a version suffix on the event's name.
        if (!Counting || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int name = e.PayloadNames!.IndexOf("TypeName");
        int amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name < 0) return;
        var type = e.Payload[name] as string ?? "?";
        // A payload without the amount field counts as 100,000 bytes, the nominal sampling
        // interval.
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount]) : 100_000;
        // Events can arrive on whichever thread allocated, so updates and Print share this lock.
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + bytes;
    }

    public void Print(int top)
    {
        // Totals are not cleared here: a second call includes the earlier samples.
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"           {bytes / 1024,8} KB sampled  {type}");
    }
}
