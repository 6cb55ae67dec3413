using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>One captured engine log message with its local arrival time.</summary>
public readonly record struct LogRecord(LogType LogType, DateTime Time, string Message, string StackTrace);
