/*
 * Formats durations as zero-padded clock text, with zero and negative spans shown as zeros. The
 * leading unit holds the whole total: 25 hours gives 25:00:00, 90 minutes gives 90:00.
 */
using System.Globalization;

namespace Kessa.Extensions;

public static class TimeSpanExtensions
{
    public static string ToHHMMSS(this TimeSpan span)
    {
        if (!(span.TotalSeconds > 0)) return "00:00:00";
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }

    public static string ToMMSS(this TimeSpan span)
    {
        if (!(span.TotalSeconds > 0)) return "00:00";
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (long)span.TotalMinutes, span.Seconds);
    }
}
