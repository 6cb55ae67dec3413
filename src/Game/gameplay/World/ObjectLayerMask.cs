using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>One-layer masks of the game's physics layers, and the mask ray casts use unless told otherwise.</summary>
public static class ObjectLayerMask
{
    static ObjectLayerMask() => GameLayers.EnsureApplied();

    public static readonly int CarEnemy = Layers.GetMask(GameLayers.CarEnemy);
    public static readonly int Platform = Layers.GetMask(GameLayers.Platform);
    public static readonly int Obstacle = Layers.GetMask(GameLayers.Obstacle);
    public static readonly int WheelEnemy = Layers.GetMask(GameLayers.WheelEnemy);
    public static readonly int EnemyHitbox = Layers.GetMask(GameLayers.EnemyHitbox);
    public static readonly int CharacterHitbox = Layers.GetMask(GameLayers.CharacterHitbox);
    public static readonly int SkyHitbox = Layers.GetMask(GameLayers.SkyHitbox);
    public static readonly int CarPlayer = Layers.GetMask(GameLayers.CarPlayer);
    public static readonly int WheelPlayer = Layers.GetMask(GameLayers.WheelPlayer);
    public static readonly int IgnoreRaycast = Layers.GetMask(GameLayers.IgnoreRaycast);
    public static readonly int TriggerZone = Layers.GetMask(GameLayers.TriggerZone);

    /// <summary>Bits 0 to 30 without "Ignore Raycast" and "TriggerZone"; bit 31 is never in it.</summary>
    public static readonly int DefaultRaycastMask = (IgnoreRaycast | TriggerZone) ^ 0x7FFFFFFF;
}
