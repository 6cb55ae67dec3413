using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>
/// Queues every engine log message while at least one holder keeps it; the log page drains it. The last release stops
/// the capture, empties the queue and drops the cache.
/// </summary>
public sealed class LogRecordsCache
{
    public const int Capacity = 256;

    private static LogRecordsCache? _current;

    private readonly Queue<LogRecord> _records = new(Capacity);
    private int _refCount;

    /// <summary>The cache the log page reads, or null when none is capturing.</summary>
    public static LogRecordsCache? Current => _current;

    public int References => _refCount;

    public int Count => _records.Count;

    public bool TrySetAsCurrent()
    {
        if (_current is not null) return false;
        _current = this;
        return true;
    }

    public void IncReference()
    {
        if (_refCount++ == 0) Log.MessageReceived += OnMessage;
    }

    public void DecReference()
    {
        if (_refCount <= 0) return;
        if (--_refCount > 0) return;
        Log.MessageReceived -= OnMessage;
        _records.Clear();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    public bool TryDequeue(out LogRecord record) => _records.TryDequeue(out record);

    public void Clear() => _records.Clear();

    private void OnMessage(string message, string stackTrace, LogType type)
        => _records.Enqueue(new LogRecord(type, DateTime.Now, message, stackTrace));

    public static void ResetForTests()
    {
        if (_current is { } c)
        {
            while (c._refCount > 0) c.DecReference();
        }
        _current = null;
    }
}
