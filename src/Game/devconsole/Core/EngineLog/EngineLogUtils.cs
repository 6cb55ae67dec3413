/*
 * Supplies the log page, the rows and the details pop-up with shared rules for severity, colour,
 * text length and stack traces.
 */
using Roadfire.Platform.Device;

namespace Corvel.DevConsole.EngineLog;

public static class EngineLogUtils
{
    public const int MaxTextLength = 15000;
    private const string TruncatedMark = "<truncated>";

    public static bool IsError(LogType type) => type is LogType.Error or LogType.Assert or LogType.Exception;

    /// <summary>
    /// No tag means the default colour; callers then leave out the closing tag too.
    /// </summary>
    public static string? GetRichTextColorTag(LogType logType) => logType switch
    {
        LogType.Error or LogType.Assert or LogType.Exception => "<color=red>",
        LogType.Warning => "<color=yellow>",
        _ => null,
    };

    public static string GetRecordTypeName(LogType logType) => logType switch
    {
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Warning => "Warning",
        LogType.Log => "Info",
        LogType.Exception => "Exception",
        _ => logType.ToString(),
    };

    /// <summary>Texts above 15000 characters keep their first 14989 and end with "&lt;truncated&gt;".</summary>
    public static string TruncateMessageIfRequired(string? text)
    {
        // Null becomes empty and exactly 15000 characters pass unchanged; the mark counts towards
        // the limit, so 20000 characters come back as 15000.
        text ??= "";
        if (text.Length <= MaxTextLength) return text;
        return string.Concat(text.AsSpan(0, MaxTextLength - TruncatedMark.Length), TruncatedMark);
    }

    /// <summary>The first frame of a stack trace that is not inside the engine's logging call.</summary>
    public static string GetTopFrame(string? stackTrace)
    {
        if (string.IsNullOrEmpty(stackTrace)) return "";
        foreach (var raw in stackTrace.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            // The leading word is cut only for the comparison, so the returned line keeps it.
            var frame = line.StartsWith("at ", StringComparison.Ordinal) ? line[3..] : line;
            if (frame.StartsWith(LogCallPrefix, StringComparison.Ordinal)) continue;
            return line;
        }
        return "";
    }

    /// <summary>
    /// The closing dot limits the match to members of Log itself, not to types whose names merely
    /// start the same way.
    /// </summary>
    private static readonly string LogCallPrefix = typeof(Log).FullName + ".";
}
