using System.Globalization;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>
/// The tries-or-wait block of the hard-mode screens: "TRY" with the attempts left and the start button while hard
/// mode is open, "WAIT" with the time to the unlock and the skip-timer video while it cools down.
/// </summary>
internal static class HardModeLock
{
    public const string TryFormat = "X{0}";
    public const string TimerFormat = "hh\\:mm\\:ss";

    public static void Show(bool enabled, DateTime until, Button? start, RewardedVideoButton? skip, Text? white, Text? green)
    {
        start?.gameObject.SetActive(enabled);
        skip?.gameObject.SetActive(!enabled);
        if (!enabled)
        {
            AnalyticsHelper.TrackRewardedVideoOffer(HardScreen.SkipTimerPlacement);
            if (white is not null) white.text = "WAIT";
            WriteTimer(until, green);
            return;
        }
        if (white is not null) white.text = "TRY";
        WriteAttempts(green);
    }

    /// <summary>The skip-timer video of either screen: its placement, and the screen's answer to the video's end.</summary>
    public static void ListenToSkip(RewardedVideoButton? skip, Action<RewardedVideoButton?, bool> onSkipped)
    {
        if (skip is null) return;
        skip.Placement = HardScreen.SkipTimerPlacement;
        skip.AdImpressionComplete += onSkipped;
    }

    public static void WriteAttempts(Text? green)
    {
        if (green is not null) green.text = string.Format(CultureInfo.InvariantCulture, TryFormat, GameStatistics.Instance.HardModeAttempts);
    }

    /// <summary>The time left to the unlock (hours of the day part, minutes, seconds); zero once it has passed.</summary>
    public static void WriteTimer(DateTime until, Text? green)
    {
        if (green is null) return;
        var left = until - Clock.UtcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        green.text = left.ToString(TimerFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The per-frame step while locked: the countdown, rewritten only when its second changes (no text made per
    /// frame), and true once the lock has ended.
    /// </summary>
    public static bool Tick(DateTime until, Text? green, ref long shownSeconds)
    {
        var left = until - Clock.UtcNow;
        long seconds = left <= TimeSpan.Zero ? 0 : left.Ticks / TimeSpan.TicksPerSecond;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            WriteTimer(until, green);
        }
        return Clock.UtcNow > until;
    }
}
