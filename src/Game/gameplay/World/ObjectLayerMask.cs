using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>One-layer masks of the game's physics layers, and the mask ray casts use unless told otherwise.</summary>
public static class ObjectLayerMask
{
    // Field initialisers would run before a static constructor's body: the table is named first, then looked up.
    static ObjectLayerMask()
    {
        GameLayers.EnsureApplied();
        CarEnemy = Layers.GetMask(GameLayers.CarEnemy);
        Platform = Layers.GetMask(GameLayers.Platform);
        Obstacle = Layers.GetMask(GameLayers.Obstacle);
        WheelEnemy = Layers.GetMask(GameLayers.WheelEnemy);
        EnemyHitbox = Layers.GetMask(GameLayers.EnemyHitbox);
        CharacterHitbox = Layers.GetMask(GameLayers.CharacterHitbox);
        SkyHitbox = Layers.GetMask(GameLayers.SkyHitbox);
        CarPlayer = Layers.GetMask(GameLayers.CarPlayer);
        WheelPlayer = Layers.GetMask(GameLayers.WheelPlayer);
        IgnoreRaycast = Layers.GetMask(GameLayers.IgnoreRaycast);
        TriggerZone = Layers.GetMask(GameLayers.TriggerZone);
        DefaultRaycastMask = (IgnoreRaycast | TriggerZone) ^ 0x7FFFFFFF;
    }

    public static readonly int CarEnemy;
    public static readonly int Platform;
    public static readonly int Obstacle;
    public static readonly int WheelEnemy;
    public static readonly int EnemyHitbox;
    public static readonly int CharacterHitbox;
    public static readonly int SkyHitbox;
    public static readonly int CarPlayer;
    public static readonly int WheelPlayer;
    public static readonly int IgnoreRaycast;
    public static readonly int TriggerZone;

    /// <summary>Bits 0 to 30 without "Ignore Raycast" and "TriggerZone"; bit 31 is never in it.</summary>
    public static readonly int DefaultRaycastMask;
}
