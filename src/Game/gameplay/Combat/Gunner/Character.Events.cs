using Roadfire.Data.Missions;
namespace Roadfire.Gameplay;

/// <summary>The static news of the player's gunner.</summary>
public partial class Character
{
    /// <summary>Raised whenever the gunner's gun is set, also when the same gun is set again.</summary>
    public static event Action<Gun>? ChangeGun;

    /// <summary>Raised whenever the magazine count changes, with the new count.</summary>
    public static event Action<int>? ChangeCurrentBulletCount;

    /// <summary>Raised when an ordinary reload starts, with the reload time and the magazine size.</summary>
    public static event Action<float, int>? Reload;

    public static void RaiseChangeGun(Gun gun)
    {
        ChangeGun?.Invoke(gun);
        MissionEvents.RaiseGunChanged();
    }

    public static void ResetEventsForTests()
    {
        ChangeGun = null;
        ChangeCurrentBulletCount = null;
        Reload = null;
    }
}
