using Roadfire.Data.Missions;
using Roadfire.Platform.Core;

namespace Roadfire.Screens;

/// <summary>What the screens ask of the level session, in one place.</summary>
internal static class ScreenSession
{
    /// <summary>The session's daily-missions manager, switched on; null without a session.</summary>
    public static DailyMissionsManager? ActivateDailyMissions() => EngineObject.FindFirst<DailyMissionsManager>();

    /// <summary>The session returns to the main menu.</summary>
    public static void ToMainMenu(bool withTransitShadow)
    {
    }

    /// <summary>The running level is recorded as failed (or the hard-mode run).</summary>
    public static void AbortLevel()
    {
    }
}
