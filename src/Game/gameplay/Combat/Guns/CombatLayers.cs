namespace Roadfire.Gameplay;

/// <summary>The combat layers under the names the first combat code used; the numbers are the layer table's.</summary>
internal static class CombatLayers
{
    public static int CarEnemy => ObjectLayer.CarEnemy;
    public static int WheelEnemy => ObjectLayer.WheelEnemy;
    public static int CarPlayer => ObjectLayer.CarPlayer;
    public static int WheelPlayer => ObjectLayer.WheelPlayer;
    public static int Obstacle => ObjectLayer.Obstacle;
    public static int Platform => ObjectLayer.Platform;
    public static int EnemyHitbox => ObjectLayer.EnemyHitbox;
    public static int CharacterHitbox => ObjectLayer.CharacterHitbox;
    public static int CharacterHitboxMask => ObjectLayerMask.CharacterHitbox;
    public static int DefaultRaycastMask => ObjectLayerMask.DefaultRaycastMask;
}
