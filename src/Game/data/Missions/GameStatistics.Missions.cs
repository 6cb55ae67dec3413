using Roadfire.Data.Settings;

/// <summary>The daily missions' progress as the record keeps it: a count per slot, -1 once the reward was taken.</summary>
public sealed partial class GameStatistics
{
    public void SaveMissionProgressFrom(DailyMission mission, int idx)
        => _missionsProgress[idx] = mission.IsRewardReceived ? -1 : mission.Count;

    /// <summary>Applies a slot's stored progress; a finished mission raises its finished event here.</summary>
    public void ReadMissionProgressTo(DailyMission mission, int idx)
    {
        int progress = _missionsProgress[idx];
        if (progress >= 0)
        {
            mission.Count = progress;
        }
        else if (progress == -1)
        {
            mission.Count = mission.Target;
            mission.IsRewardReceived = true;
        }
    }

    /// <summary>
    /// Whether the saved selection can be read back slot by slot: edited or truncated text could leave the arrays
    /// shorter than the missions, and reading them would fail.
    /// </summary>
    internal bool SavedMissionsCover(int count)
        => _selectedMissions is { } missions && missions.Length >= count
           && _selectedMissionsTarget is { } targets && targets.Length >= count
           && _missionsProgress is { } progress && progress.Length >= count;
}
