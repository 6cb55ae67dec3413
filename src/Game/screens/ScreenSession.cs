using Roadfire.Data.Missions;

namespace Roadfire.Screens;

/// <summary>What the screens ask of the level session, in one place; nothing without a session.</summary>
internal static class ScreenSession
{
    /// <summary>The session's daily-missions manager, switched on; null without a session.</summary>
    public static DailyMissionsManager? ActivateDailyMissions()
    {
        if (GameSessionState.Instance is not { } session) return null;
        session.ActivateDailyMissions();
        return session.DailyMissionsManager;
    }

    /// <summary>The session returns to the main menu.</summary>
    public static void ToMainMenu(bool restart) => GameSessionState.Instance?.ToMainMenu(restart);

    /// <summary>The running level is recorded as failed (or the hard-mode run).</summary>
    public static void AbortLevel() => GameSessionState.Instance?.AbortLevel();
}
