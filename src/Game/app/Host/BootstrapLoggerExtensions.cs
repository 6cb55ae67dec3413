/*
 * Shorthands on a logger for plain messages and for reports stored under a string key, with the
 * dictionary created on first use.
 */
using Roadfire.Platform.Device;

namespace Corvel;

public static class BootstrapLoggerExtensions
{
    public static void Log(this IBootstrapLogger logger, string message) => logger.Log(LogType.Log, message);

    /// <summary>Adds a report; an existing key fails as a dictionary does.</summary>
    public static void AddReport(this IBootstrapLogger logger, string reportId, object report)
    {
        logger.Reports ??= new Dictionary<string, object>();
        logger.Reports.Add(reportId, report);
    }

    /// <summary>
    /// Keyed by runtime type, so a second report of the same type fails.
    /// </summary>
    public static void AddReport(this IBootstrapLogger logger, object report)
        => logger.AddReport(report.GetType().FullName ?? report.GetType().Name, report);
}
