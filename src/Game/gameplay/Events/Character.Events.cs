namespace Roadfire.Gameplay;

/// <summary>The static news of the player's gunner; the gunner's behaviour lives in its other parts.</summary>
public partial class Character
{
    /// <summary>Raised whenever the gunner's gun is set, also when the same gun is set again.</summary>
    public static event Action<Gun>? ChangeGun;

    public static void RaiseChangeGun(Gun gun) => ChangeGun?.Invoke(gun);

    public static void ResetEventsForTests() => ChangeGun = null;
}
