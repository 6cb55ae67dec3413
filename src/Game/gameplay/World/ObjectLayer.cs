using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>The engine's layer numbers of the game's physics layers, looked up by name once.</summary>
public static class ObjectLayer
{
    static ObjectLayer() => GameLayers.EnsureApplied();

    public static readonly int CarEnemy = Layers.NameToLayer(GameLayers.CarEnemy);
    public static readonly int Platform = Layers.NameToLayer(GameLayers.Platform);
    public static readonly int Obstacle = Layers.NameToLayer(GameLayers.Obstacle);
    public static readonly int WheelEnemy = Layers.NameToLayer(GameLayers.WheelEnemy);
    public static readonly int EnemyHitbox = Layers.NameToLayer(GameLayers.EnemyHitbox);
    public static readonly int CharacterHitbox = Layers.NameToLayer(GameLayers.CharacterHitbox);
    public static readonly int SkyHitbox = Layers.NameToLayer(GameLayers.SkyHitbox);
    public static readonly int CarPlayer = Layers.NameToLayer(GameLayers.CarPlayer);
    public static readonly int WheelPlayer = Layers.NameToLayer(GameLayers.WheelPlayer);
    public static readonly int IgnoreRaycast = Layers.NameToLayer(GameLayers.IgnoreRaycast);
    public static readonly int TriggerZone = Layers.NameToLayer(GameLayers.TriggerZone);
}
