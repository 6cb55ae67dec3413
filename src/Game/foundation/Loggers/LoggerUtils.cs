/*
 * Merges optional loggers into a single ILogger, choosing the wrapper by how many distinct ones
 * remain. Combine is the shortcut that gives null instead of a stub.
 */
namespace TolvexTools.Loggers;

public static class LoggerUtils
{
    /// <summary>One wrapper over the distinct non-null loggers, in first-seen order; a stub or null when none is left.</summary>
    public static ILogger? GetLoggerWrapper(IEnumerable<ILogger?>? loggers, bool createStubIfRequired)
    {
        var distinct = new List<ILogger>();
        if (loggers is not null)
        {
            // Compared by reference, so two separate loggers that count as equal are both kept.
            var seen = new HashSet<ILogger>(ReferenceEqualityComparer.Instance);
            foreach (var logger in loggers)
                if (logger is not null && seen.Add(logger)) distinct.Add(logger);
        }
        // Even a lone logger is wrapped, so its exceptions do not reach the caller.
        return distinct.Count switch
        {
            1 => new LoggerWrapper(distinct[0]),
            > 1 => new MultipleLoggersWrapper(distinct.ToArray()),
            _ => createStubIfRequired ? new StubWrapper() : null,
        };
    }

    public static ILogger? Combine(params ILogger?[]? loggers)
        => loggers is null || loggers.Length == 0 ? null : GetLoggerWrapper(loggers, false);
}
