using Roadfire.Data.Missions;
using Roadfire.Data.Settings;

namespace Roadfire.Gameplay;

/// <summary>The static news of enemy vehicles; the vehicle's behaviour lives in its other parts.</summary>
public partial class EnemyCar
{
    /// <summary>Raised once when an enemy vehicle is destroyed, however it died, with its kind.</summary>
    public static event Action<EnemyCarType>? WasKilled;

    public static void RaiseWasKilled(EnemyCarType kind)
    {
        WasKilled?.Invoke(kind);
        MissionEvents.RaiseEnemyCarKilled(kind);
    }

    public static void ResetEventsForTests() => WasKilled = null;
}
