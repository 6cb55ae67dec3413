namespace TolvexTools.Loggers;

/// <summary>Writes a message when its level passes the logger's own level; callers never test levels themselves.</summary>
public interface ILogger
{
    void Log(LogLevel level, string message);
}
