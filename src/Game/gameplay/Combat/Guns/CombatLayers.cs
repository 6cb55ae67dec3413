using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>The physics layers combat code tells apart, looked up by name.</summary>
internal static class CombatLayers
{
    public static int CarEnemy => Layers.NameToLayer("CarEnemy");
    public static int WheelEnemy => Layers.NameToLayer("WheelEnemy");
    public static int CarPlayer => Layers.NameToLayer("CarPlayer");
    public static int WheelPlayer => Layers.NameToLayer("WheelPlayer");
    public static int Obstacle => Layers.NameToLayer("Obstacle");
    public static int Platform => Layers.NameToLayer("Platform");
    public static int EnemyHitbox => Layers.NameToLayer("EnemyHitbox");
    public static int CharacterHitbox => Layers.NameToLayer("CharacterHitbox");
    public static int CharacterHitboxMask => Layers.GetMask("CharacterHitbox");
    public static int DefaultRaycastMask => (Layers.GetMask("Ignore Raycast") | Layers.GetMask("TriggerZone")) ^ 0x7FFFFFFF;
}
