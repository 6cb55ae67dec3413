using System.Diagnostics;
using Roadfire.Platform.Device;

namespace TolvexTools.Loggers;

/// <summary>Writes to the engine console with a log type per level and the stack trace its options ask for.</summary>
public sealed class EngineConsoleLogger : ILogger
{
    private readonly LogLevel _logLevel;
    private readonly LogOption _logOptions = LogOption.NoStacktrace;
    private readonly LogOption _errorLogOptions;

    public EngineConsoleLogger(LogLevel level = LogLevel.Error, LogOption logOptions = LogOption.NoStacktrace, LogOption errorLogOptions = LogOption.None)
    {
        _logLevel = level;
        _logOptions = logOptions;
        _errorLogOptions = errorLogOptions;
    }

    public bool Writes(LogLevel level) => level <= _logLevel;

    public void Log(LogLevel level, string message)
    {
        if (level > _logLevel) return;
        var (type, options, text) = level switch
        {
            LogLevel.Exception => (LogType.Exception, _errorLogOptions, "[EXCEPTION] " + message),
            LogLevel.Error => (LogType.Error, _errorLogOptions, message),
            LogLevel.Warning => (LogType.Warning, _logOptions, message),
            _ => (LogType.Log, _logOptions, message),
        };
        // The trace is chosen per line, so no process-wide setting has to be changed and restored around the write.
        string trace = options == LogOption.NoStacktrace ? "" : new StackTrace(1, true).ToString();
        Roadfire.Platform.Device.Log.Write(text, trace, type);
    }
}
