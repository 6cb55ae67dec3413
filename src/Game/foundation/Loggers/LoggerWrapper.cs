using EngineLog = Roadfire.Platform.Device.Log;

namespace TolvexTools.Loggers;

/// <summary>Shields the caller from a failing logger: its exception goes to the engine console instead.</summary>
public sealed class LoggerWrapper : ILogger
{
    private readonly ILogger _logger;

    public LoggerWrapper(ILogger logger) => _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public void Log(LogLevel level, string message)
    {
        try { _logger.Log(level, message); }
        catch (Exception ex) { EngineLog.Exception(ex); }
    }
}
