using Roadfire.Platform.Device;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Counts the errors, assertions and exceptions logged while it listens, keeping the first one's message, so a
/// scripted run can fail on them; faults found otherwise are added with <see cref="Add"/>.
/// </summary>
public sealed class LoggedErrors : IDisposable
{
    public LoggedErrors() => Log.MessageReceived += OnLog;

    public int Count { get; private set; }

    public string? First { get; private set; }

    public void Add(int count, string reason)
    {
        if (count <= 0) return;
        Count += count;
        First ??= reason;
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert) Add(1, message);
    }

    public void Dispose() => Log.MessageReceived -= OnLog;
}
