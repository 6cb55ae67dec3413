using Roadfire.Data.Missions;
/// <summary>The level session's static news of kill streaks and won levels.</summary>
public sealed partial class GameSessionState
{
    /// <summary>Raised on every kill with the current streak length (1 for a kill alone).</summary>
    public static event Action<int>? Multikill;

    /// <summary>Raised when a level is won, in either mode, after the win was recorded.</summary>
    public static event Action? LevelFinished;

    public static void RaiseMultikill(int kills)
    {
        Multikill?.Invoke(kills);
        MissionEvents.RaiseMultikill(kills);
    }

    public static void RaiseLevelFinished()
    {
        LevelFinished?.Invoke();
        MissionEvents.RaiseLevelFinished();
    }

    public static void ResetEventsForTests()
    {
        Multikill = null;
        LevelFinished = null;
    }
}
