/*
 * Checks the console logger, the exception level tags, the shortcut methods and the wrappers that
 * spread a message over several loggers. Output is observed in two places: lines that reach the
 * engine log land in `_log`, while calls made on a logger directly are caught by the `Recording`
 * double. `Throwing` stands for a logger that fails, so the wrappers' error handling can be seen
 * in the engine log. The host and recorder are created anew for each test, as xUnit builds a new
 * instance per case.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using TolvexTools.Loggers;

namespace Roadfire.Tests.Foundation;

public class LoggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in textual order, so recording starts after the host is built and its
    /// start-up lines stay out of Entries.
    /// </summary>
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private sealed class Recording : ILogger
    {
        public readonly List<(LogLevel level, string message)> Lines = new();
        public void Log(LogLevel level, string message) => Lines.Add((level, message));
    }

    private sealed class Throwing : ILogger
    {
        public void Log(LogLevel level, string message) => throw new InvalidOperationException("broken logger");
    }

    /// <summary>
    /// A null expectation means nothing may be written. An Error logger passes Exception and Error
    /// but stops Warning, so severity falls from Exception to Debug, and Information and Debug
    /// share LogType.Log.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, LogLevel.Exception, LogType.Exception)]
    [InlineData(LogLevel.Error, LogLevel.Error, LogType.Error)]
    [InlineData(LogLevel.Error, LogLevel.Warning, null)]
    [InlineData(LogLevel.Error, LogLevel.Information, null)]
    [InlineData(LogLevel.Error, LogLevel.Debug, null)]
    [InlineData(LogLevel.Debug, LogLevel.Warning, LogType.Warning)]
    [InlineData(LogLevel.Debug, LogLevel.Information, LogType.Log)]
    [InlineData(LogLevel.Debug, LogLevel.Debug, LogType.Log)]
    [InlineData(LogLevel.Warning, LogLevel.Information, null)]
    public void Console_logger_passes_levels_at_most_its_own_with_the_level_s_log_type(LogLevel loggerLevel, LogLevel messageLevel, LogType? expected)
    {
        new EngineConsoleLogger(loggerLevel).Log(messageLevel, "hello");
        if (expected is null)
        {
            Assert.Empty(_log.Entries);
            return;
        }
        var entry = Assert.Single(_log.Entries);
        Assert.Equal(expected, entry.type);
        // The prefix belongs to the Exception level alone; other levels keep their text unchanged.
        Assert.Equal(messageLevel == LogLevel.Exception ? "[EXCEPTION] hello" : "hello", entry.message);
    }

    [Fact]
    public void Console_logger_attaches_a_stack_trace_only_where_its_options_ask()
    {
        // The second argument governs the info line and the third the error line, as the empty and
        // non-empty traces below show.
        var logger = new EngineConsoleLogger(LogLevel.Debug, LogOption.NoStacktrace, LogOption.None);
        logger.LogInfo("info");
        logger.LogError("error");
        Assert.Equal("", _log.Entries[0].trace);
        Assert.NotEqual("", _log.Entries[1].trace);

        // Without this, the Single check below would also see the two earlier lines.
        _log.Entries.Clear();
        new EngineConsoleLogger(LogLevel.Debug, LogOption.None, LogOption.NoStacktrace).LogError("quiet");
        Assert.Equal("", Assert.Single(_log.Entries).trace);
    }

    [Fact]
    public void An_exception_s_own_level_decides_whether_it_is_written()
    {
        var logger = new EngineConsoleLogger(LogLevel.Error);
        // The tag replaces the default level: Warning is beyond what an Error logger passes, so
        // the exception is dropped.
        logger.LogException(new InvalidOperationException("calm").SetLogLevel(LogLevel.Warning));
        Assert.Empty(_log.Entries);

        logger.LogException("context", new InvalidOperationException("loud"));
        var entry = Assert.Single(_log.Entries);
        Assert.Equal(LogType.Exception, entry.type);
        // The context comes first, then a newline, then the exception's own text.
        Assert.StartsWith("[EXCEPTION] context\nSystem.InvalidOperationException: loud", entry.message);

        // SetLogLevel returns the exception, so calls chain, and the last tag wins. The tag lives
        // in the exception's Data dictionary; GetLogLevel's argument is a fallback for untagged
        // exceptions.
        var retagged = new Exception().SetLogLevel(LogLevel.Debug).SetLogLevel(LogLevel.Error);
        Assert.Equal(LogLevel.Error, retagged.GetLogLevel());
        Assert.Equal(LogLevel.Error, retagged.Data["TT_LogLevel"]);
        Assert.Equal(LogLevel.Information, new Exception().GetLogLevel(LogLevel.Information));
    }

    [Fact]
    public void Shortcuts_make_one_call_with_their_level_and_text()
    {
        var rec = new Recording();
        var ex = new ArgumentException("bad");
        rec.LogError("e");
        rec.LogError(ex);
        rec.LogError("m", ex);
        rec.LogWarning("w");
        rec.LogWarning("m", ex);
        rec.LogInfo("i");
        rec.LogDebug("d");
        rec.LogException(ex, LogLevel.Warning);
        // Eight shortcut calls must give exactly eight levels in call order, so a shortcut that
        // logged twice or not at all would break the sequence. The last one shows that
        // LogException honours a level passed to it.
        Assert.Equal(
            new[] { LogLevel.Error, LogLevel.Error, LogLevel.Error, LogLevel.Warning, LogLevel.Warning, LogLevel.Information, LogLevel.Debug, LogLevel.Warning },
            rec.Lines.Select(l => l.level));
        Assert.Equal(ex.ToString(), rec.Lines[1].message);
        Assert.Equal("m\n" + ex, rec.Lines[2].message);
    }

    [Fact]
    public void Wrappers_drop_nulls_and_duplicates_and_fall_back_to_a_stub_or_null()
    {
        var a = new Recording();
        var b = new Recording();
        // What remains after filtering picks the type: one distinct logger gives LoggerWrapper,
        // two give MultipleLoggersWrapper. With none left, the flag chooses between a stub and
        // null.
        Assert.IsType<LoggerWrapper>(LoggerUtils.GetLoggerWrapper(new ILogger?[] { a, null, a }, false));
        Assert.IsType<MultipleLoggersWrapper>(LoggerUtils.GetLoggerWrapper(new ILogger?[] { a, b, a }, false));
        Assert.IsType<StubWrapper>(LoggerUtils.GetLoggerWrapper(new ILogger?[] { null }, true));
        Assert.IsType<StubWrapper>(LoggerUtils.GetLoggerWrapper(null, true));
        Assert.Null(LoggerUtils.GetLoggerWrapper(new ILogger?[] { null }, false));
        Assert.Null(LoggerUtils.Combine());
        Assert.Null(LoggerUtils.Combine(null, null));

        LoggerUtils.Combine(a, b, a)!.LogInfo("once each");
        Assert.Single(a.Lines);
        Assert.Single(b.Lines);
    }

    [Fact]
    public void A_throwing_logger_is_reported_and_the_others_still_run()
    {
        var first = new Recording();
        var third = new Recording();
        new MultipleLoggersWrapper(first, new Throwing(), third).LogWarning("w");
        Assert.Single(first.Lines);
        Assert.Single(third.Lines);
        // The failure is written to the engine log instead of reaching the caller, which is why
        // `third` still got its line.
        Assert.Contains("broken logger", Assert.Single(_log.Messages(LogType.Exception)));

        new LoggerWrapper(new Throwing()).LogError("e");
        // The recorder was not cleared, so the count is one failure from the group above plus one
        // from this single wrapper.
        Assert.Equal(2, _log.Messages(LogType.Exception).Count());
    }
}
