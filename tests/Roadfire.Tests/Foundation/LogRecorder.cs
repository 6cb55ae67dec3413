/*
 * Subscribes to the static engine log on construction and stores lines in arrival order for tests
 * to query; Dispose cleans up through the log's own reset instead of removing the handler itself.
 */
using Roadfire.Platform.Device;

namespace Roadfire.Tests.Foundation;

/// <summary>Records engine log lines (message, stack trace, type) while alive.</summary>
public sealed class LogRecorder : IDisposable
{
    public readonly List<(string message, string trace, LogType type)> Entries = new();

    public LogRecorder()
    {
        Log.EchoToConsole = false;
        Log.MessageReceived += OnMessage;
    }

    private void OnMessage(string message, string trace, LogType type) => Entries.Add((message, trace, type));

    public IEnumerable<string> Messages(LogType type) => Entries.Where(e => e.type == type).Select(e => e.message);

    public void Dispose() => Log.ResetForTests();
}
