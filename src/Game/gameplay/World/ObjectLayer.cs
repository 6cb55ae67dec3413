using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>The engine's layer numbers of the game's physics layers, looked up by name once.</summary>
public static class ObjectLayer
{
    // Field initialisers would run before a static constructor's body: the table is named first, then looked up.
    static ObjectLayer()
    {
        GameLayers.EnsureApplied();
        CarEnemy = Layers.NameToLayer(GameLayers.CarEnemy);
        Platform = Layers.NameToLayer(GameLayers.Platform);
        Obstacle = Layers.NameToLayer(GameLayers.Obstacle);
        WheelEnemy = Layers.NameToLayer(GameLayers.WheelEnemy);
        EnemyHitbox = Layers.NameToLayer(GameLayers.EnemyHitbox);
        CharacterHitbox = Layers.NameToLayer(GameLayers.CharacterHitbox);
        SkyHitbox = Layers.NameToLayer(GameLayers.SkyHitbox);
        CarPlayer = Layers.NameToLayer(GameLayers.CarPlayer);
        WheelPlayer = Layers.NameToLayer(GameLayers.WheelPlayer);
        IgnoreRaycast = Layers.NameToLayer(GameLayers.IgnoreRaycast);
        TriggerZone = Layers.NameToLayer(GameLayers.TriggerZone);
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
}
