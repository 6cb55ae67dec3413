using Korvath;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Services;

/// <summary>Hard-mode runs (attempts, revives, the time-out and its reminder), the hard-mode level and pending level-ups.</summary>
public sealed partial class GameStatistics
{
    private HardcoreLevelGenerationSettings? _hardcoreLevelGenerationSettings;

    /// <summary>The balance asset's hard-mode rules, fetched on first use.</summary>
    private HardcoreLevelGenerationSettings HardcoreLevelGenerationSettings
        => _hardcoreLevelGenerationSettings ??= Settings.GetHardcoreLevelGenerationSettings();

    public bool HardcoreModeAvailable => Level >= HardcoreLevelGenerationSettings.AvailableFromLevel;

    /// <summary>Attempts left before the time-out; the asset's attempt count until first changed.</summary>
    public int HardModeAttempts
    {
        get => _hardModeAttempts ??= HardcoreLevelGenerationSettings.AttemptCount;
        private set => _hardModeAttempts = value;
    }

    /// <summary>Revives left in the current run; the asset's revive count until first changed.</summary>
    public int ReviveForHardcoreModeCount
    {
        get => _reviveForHardcoreModeCount ??= HardcoreLevelGenerationSettings.ReviveCount;
        set => _reviveForHardcoreModeCount = value;
    }

    /// <summary>Ends the run and starts the hard-mode level, its waves and revives afresh. No save.</summary>
    public void ResetHardcoreProgress()
    {
        _hardcoreModeSequenceStarted = false;
        HardcoreLevel = 1;
        HardcoreWavesKilled = 0;
        HardcoreWavesKilledTotal = 0;
        ReviveForHardcoreModeCount = HardcoreLevelGenerationSettings.ReviveCount;
    }

    // The stored time-out; a future one also schedules the reminder for that moment.
    private void SetHardModeTimeout(DateTime value)
    {
        _enableHardModeTime = value.Ticks;
        if (value > Clock.UtcNow) NotificationManager.ScheduleHardModeMessage(value);
    }

    /// <summary>A hard-mode level starts: the first of a run counts a new try. Saves.</summary>
    public void HardModeSessionStarted()
    {
        if (!_hardcoreModeSequenceStarted)
        {
            _hardcoreModeSequenceStarted = true;
            HardModeTryIterations = SaturatingAdd(HardModeTryIterations, 1);
            AnalyticsHelper.TrackHardcoreLevelStarted(HardcoreLevel, HardModeTryIterations, 0, CurrentUsedGun);
        }
        Save();
    }

    /// <summary>
    /// A hard-mode level was lost or left: one attempt is used; the last one locks hard mode for the asset's time-out
    /// and gives the attempts back. Saves.
    /// </summary>
    public void HardModeFailed()
    {
        AnalyticsHelper.TrackHardcoreLevelFailed(HardcoreLevel, HardModeTryIterations, HardcoreWavesKilled + 1, CurrentUsedGun);
        HardModeAttempts--;
        if (HardModeAttempts <= 0)
        {
            var rules = HardcoreLevelGenerationSettings;
            HardModeAttempts = rules.AttemptCount;
            SetHardModeTimeout(Clock.UtcNow.AddMinutes(rules.DisableTimeInMinutes));
            _hardcoreModeSequenceStarted = false;
        }
        Save();
    }

    /// <summary>Skips the time-out (after a rewarded video): attempts back, hard mode open from now. Saves.</summary>
    public void ResetHardMode()
    {
        HardModeAttempts = HardcoreLevelGenerationSettings.AttemptCount;
        SetHardModeTimeout(Clock.UtcNow);
        Save();
    }

    /// <summary>Applies the pending level-ups on the return to the main menu; each applied one saves.</summary>
    public void TryLevelIncreaseLevel()
    {
        if (NeedLevelIncreasing)
        {
            // Kept at the top rather than wrapped to a negative level that no table or zone can serve.
            Level = SaturatingAdd(Level, 1);
            NeedLevelIncreasing = false;
            Save();
        }

        if (NeedHardcoreLevelIncreasing)
        {
            HardcoreLevel = SaturatingAdd(HardcoreLevel, 1);
            if (HardcoreLevel > HardcoreLevelGenerationSettings.MaxLevel)
            {
                AnalyticsHelper.TrackHardcoreLevelCompleted(HardcoreLevel, HardModeTryIterations, HardcoreWavesKilled + 1, CurrentUsedGun);
                HardcoreIteration = SaturatingAdd(HardcoreIteration, 1);
                ResetHardcoreProgress();
            }
            NeedHardcoreLevelIncreasing = false;
            Save();
        }
    }
}
