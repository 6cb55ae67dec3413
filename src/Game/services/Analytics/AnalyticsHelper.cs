using System.Globalization;
using Newtonsoft.Json;
using Roadfire.Platform.Device;

namespace Roadfire.Services;

/// <summary>
/// The game's level, hard-mode and rewarded-offer events, sent through the SDK facade. Stateless; main thread only.
/// </summary>
public static class AnalyticsHelper
{
    private const string LevelConfigEvent = "level_config";
    private const string HardModePrefix = "hard_mode_";

    public static void TrackLevelStarted(int level)
    {
        ZadoKit.trackLevelStarted(level);
        TrackLevelPhase("started");
    }

    public static void TrackLevelCompleted(int level, long score)
    {
        ZadoKit.trackLevelCompleted(level, score);
        TrackLevelPhase("completed");
    }

    public static void TrackLevelFailed(int level, long score)
    {
        ZadoKit.trackLevelFailed(level, score);
        TrackLevelPhase("failed");
    }

    public static void TrackHardcoreLevelStarted(int level, int tryIterations, int wavesKilled, string gun)
    {
        ZadoKit.trackLevelExtraStarted(GetHardcoreLevelTag(level));
        ZadoKit.trackEvent(HardModePrefix + "started", tryIterations, wavesKilled, gun);
    }

    public static void TrackHardcoreLevelCompleted(int level, int tryIterations, int wavesKilled, string gun)
    {
        ZadoKit.trackLevelExtraCompleted(GetHardcoreLevelTag(level), wavesKilled);
        ZadoKit.trackEvent(HardModePrefix + "completed", tryIterations, wavesKilled, gun);
    }

    public static void TrackHardcoreLevelFailed(int level, int tryIterations, int wavesKilled, string gun)
    {
        ZadoKit.trackLevelExtraFailed(GetHardcoreLevelTag(level), wavesKilled);
        ZadoKit.trackEvent(HardModePrefix + "failed", tryIterations, wavesKilled, gun);
    }

    /// <summary>A game event of a hard-mode run ("wave_started", "wave_completed", "wave_failed", "extra_life").</summary>
    public static void TrackHardcoreLevelEvent(string gameEvent, int wavesKilledTotal, int enemyCount, string gun)
        => ZadoKit.trackEvent(HardModePrefix + gameEvent, wavesKilledTotal, enemyCount, gun);

    public static void TrackRewardedVideoOffer(string? placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Log.Warning("AdsPlacement is null or empty.");
            return;
        }
        ZadoKit.trackRewardedOffer(placement, "", ZKEventLimit.Enabled);
    }

    // The gun is read now, so a test-drive gun is reported while it is in use.
    internal static void TrackLevelPhase(string phase)
        => ZadoKit.trackEvent(LevelConfigEvent, LevelConfigText(phase, GameStatistics.Instance.CurrentUsedGun));

    /// <summary>{"event":phase,"gun_name":gun} with no spaces; the gun id is escaped as a JSON string.</summary>
    internal static string LevelConfigText(string phase, string? gun)
        => "{\"event\":\"" + phase + "\",\"gun_name\":" + JsonConvert.ToString(gun ?? "") + "}";

    internal static string GetHardcoreLevelTag(int level)
        => string.Format(CultureInfo.InvariantCulture, "hardcore_level_{0}", level);
}
