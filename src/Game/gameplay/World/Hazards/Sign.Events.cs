using Roadfire.Data.Missions;
namespace Roadfire.Gameplay;

/// <summary>The static news of roadside signs; the sign's behaviour lives in its other parts.</summary>
public partial class Sign
{
    /// <summary>Raised the first time a roadside sign is hit.</summary>
    public static event Action? Hit;

    public static void RaiseHit()
    {
        Hit?.Invoke();
        MissionEvents.RaiseSignHit();
    }

    public static void ResetEventsForTests() => Hit = null;
}
