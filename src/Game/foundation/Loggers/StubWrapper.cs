namespace TolvexTools.Loggers;

/// <summary>A logger that drops everything, for callers that may have none.</summary>
public sealed class StubWrapper : ILogger
{
    public void Log(LogLevel level, string message) { }
}
