using Roadfire.Data.Missions;
namespace Roadfire.Gameplay;

/// <summary>The static news of enemy gunmen; the gunman's behaviour lives in its other parts.</summary>
public partial class Enemy
{
    /// <summary>Raised once when an enemy gunman dies.</summary>
    public static event Action? WasKilled;

    /// <summary>Raised just before <see cref="WasKilled"/> when the killing hit struck the head hitbox.</summary>
    public static event Action? HeadShot;

    public static void RaiseWasKilled()
    {
        WasKilled?.Invoke();
        MissionEvents.RaiseEnemyKilled();
    }

    public static void RaiseHeadShot()
    {
        HeadShot?.Invoke();
        MissionEvents.RaiseHeadShot();
    }

    public static void ResetEventsForTests()
    {
        WasKilled = null;
        HeadShot = null;
    }
}
