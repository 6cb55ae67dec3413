namespace TolvexTools.Loggers;

/// <summary>Per-level shortcuts over <see cref="ILogger"/>; each makes exactly one Log call.</summary>
public static class LoggerExtensions
{
    /// <summary>The data key under which an exception carries its own log level.</summary>
    public const string LogLevelKey = "TT_LogLevel";

    public static void LogError(this ILogger logger, string message) => logger.Log(LogLevel.Error, message);

    public static void LogError(this ILogger logger, Exception exception) => logger.Log(LogLevel.Error, exception.ToString());

    public static void LogError(this ILogger logger, string message, Exception exception)
        => logger.Log(LogLevel.Error, Join(message, exception));

    public static void LogWarning(this ILogger logger, string message) => logger.Log(LogLevel.Warning, message);

    public static void LogWarning(this ILogger logger, string message, Exception exception)
        => logger.Log(LogLevel.Warning, Join(message, exception));

    public static void LogInfo(this ILogger logger, string message) => logger.Log(LogLevel.Information, message);

    public static void LogDebug(this ILogger logger, string message) => logger.Log(LogLevel.Debug, message);

    public static void LogException(this ILogger logger, string message, Exception exception, LogLevel defaultLogLevel = LogLevel.Exception)
        => logger.Log(GetLogLevel(exception, defaultLogLevel), Join(message, exception));

    public static void LogException(this ILogger logger, Exception exception, LogLevel defaultLogLevel = LogLevel.Exception)
        => logger.Log(GetLogLevel(exception, defaultLogLevel), exception.ToString());

    /// <summary>The level stored on the exception by <see cref="SetLogLevel{T}"/>, or <paramref name="defaultLogLevel"/>.</summary>
    public static LogLevel GetLogLevel(this Exception exception, LogLevel defaultLogLevel = LogLevel.Exception)
    {
        var data = exception.Data;
        if (data is null || !data.Contains(LogLevelKey)) return defaultLogLevel;
        return (LogLevel)data[LogLevelKey]!;
    }

    /// <summary>Tags the exception with its own level and returns it, so a thrower can tag and throw in one expression.</summary>
    public static T SetLogLevel<T>(this T exception, LogLevel logLevel) where T : Exception
    {
        exception.Data[LogLevelKey] = logLevel;
        return exception;
    }

    private static string Join(string message, Exception exception) => string.Format("{0}\n{1}", message, exception);
}
