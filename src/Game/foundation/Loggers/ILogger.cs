namespace TolvexTools.Loggers;

/// <summary>
/// Writes a message when its level passes the logger's own level. Callers test the level only to skip building a
/// message that is made often (once a shot) and seldom shown.
/// </summary>
public interface ILogger
{
    void Log(LogLevel level, string message);

    /// <summary>Whether a message of <paramref name="level"/> would be written.</summary>
    bool Writes(LogLevel level) => true;
}
