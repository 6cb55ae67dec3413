namespace TolvexTools.Loggers;

/// <summary>Whether a console line carries a stack trace.</summary>
public enum LogOption
{
    None = 0,
    NoStacktrace = 1,
}
