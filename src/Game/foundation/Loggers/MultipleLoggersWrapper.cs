using EngineLog = Roadfire.Platform.Device.Log;

namespace TolvexTools.Loggers;

/// <summary>Fans one message out to several loggers; one that throws is reported and the others still run.</summary>
public sealed class MultipleLoggersWrapper : ILogger
{
    private readonly ILogger[] _loggers;

    public MultipleLoggersWrapper(params ILogger[] loggers) => _loggers = (ILogger[])loggers.Clone();

    public void Log(LogLevel level, string message)
    {
        foreach (var logger in _loggers)
        {
            try { logger.Log(level, message); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }
}
