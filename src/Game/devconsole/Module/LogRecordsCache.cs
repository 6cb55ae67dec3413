using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>
/// Engine log lines captured for the console's log page. Capture runs while at least one reference is held; the last
/// release stops it and drops the cache.
/// </summary>
public sealed class LogRecordsCache
{
    public const int Capacity = 1000;

    public readonly record struct Record(string Message, string StackTrace, LogType Type);

    private readonly Queue<Record> _records = new();
    private int _references;

    /// <summary>The cache the console uses, or null when none is capturing.</summary>
    public static LogRecordsCache? Current { get; private set; }

    public int References => _references;

    public IReadOnlyCollection<Record> Records => _records;

    public static void MakeCurrentIfNone(LogRecordsCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        Current ??= cache;
    }

    public void AddReference()
    {
        if (_references++ == 0) Log.MessageReceived += OnMessage;
    }

    public void ReleaseReference()
    {
        if (_references == 0) return;
        if (--_references > 0) return;
        Log.MessageReceived -= OnMessage;
        _records.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        if (_records.Count == Capacity) _records.Dequeue();
        _records.Enqueue(new Record(message, stackTrace, type));
    }

    public static void ResetForTests()
    {
        if (Current is { } c)
        {
            while (c._references > 0) c.ReleaseReference();
        }
        Current = null;
    }
}
