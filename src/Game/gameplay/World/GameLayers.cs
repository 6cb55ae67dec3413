using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>
/// The game's layer table and collision matrix, given to the engine at start-up.
///
/// Numbers: 0 "Default", 2 "Ignore Raycast", 5 "UI", 8 "CarEnemy", 9 "Platform", 10 "Obstacle", 11 "WheelEnemy",
/// 12 "EnemyHitbox", 13 "CharacterHitbox", 14 "SkyHitbox", 15 "CarPlayer", 16 "WheelPlayer", 17 "TriggerZone".
///
/// Matrix (pairs not listed collide):
/// - the three hitbox layers touch nothing: they exist for bullet ray casts, and a hitbox riding a car must not push it;
/// - wheel layers touch only "Default", "Platform" and "Obstacle": the suspension rests on the ground, never on a car body;
/// - "TriggerZone" touches only "CarEnemy" and "CarPlayer": hazards notice vehicles, nothing else;
/// - "Platform" and "Obstacle" do not touch themselves or each other: the scenery is static;
/// - "CarPlayer" does not touch "CarEnemy": the player's car keeps to the road axis, and a wreck thrown forward from
///   the slot behind it (or a car wedged beside it) would tip it past its stabilisation, off the road for good.
/// </summary>
public static class GameLayers
{
    public const string CarEnemy = "CarEnemy";
    public const string Platform = "Platform";
    public const string Obstacle = "Obstacle";
    public const string WheelEnemy = "WheelEnemy";
    public const string EnemyHitbox = "EnemyHitbox";
    public const string CharacterHitbox = "CharacterHitbox";
    public const string SkyHitbox = "SkyHitbox";
    public const string CarPlayer = "CarPlayer";
    public const string WheelPlayer = "WheelPlayer";
    public const string IgnoreRaycast = Layers.IgnoreRaycastName;
    public const string TriggerZone = "TriggerZone";
    public const string UI = "UI";

    private static readonly (int layer, string name)[] s_table =
    {
        (0, "Default"), (2, IgnoreRaycast), (5, UI), (8, CarEnemy), (9, Platform), (10, Obstacle), (11, WheelEnemy),
        (12, EnemyHitbox), (13, CharacterHitbox), (14, SkyHitbox), (15, CarPlayer), (16, WheelPlayer), (17, TriggerZone),
    };

    public static IReadOnlyList<(int layer, string name)> Table => s_table;

    /// <summary>Applies the table unless the engine already holds it (tests reset the engine's layers between hosts).</summary>
    public static void EnsureApplied()
    {
        foreach (var (layer, name) in s_table)
        {
            if (Layers.LayerToName(layer) != name)
            {
                Apply();
                return;
            }
        }
    }

    public static void Apply()
    {
        for (int i = 0; i < Layers.Count; i++) Layers.SetName(i, "");
        foreach (var (layer, name) in s_table) Layers.SetName(layer, name);
        for (int a = 0; a < Layers.Count; a++)
            for (int b = 0; b < Layers.Count; b++)
                Layers.IgnoreCollision(a, b, false);

        foreach (int hitbox in new[] { 12, 13, 14 })
            for (int other = 0; other < Layers.Count; other++)
                Layers.IgnoreCollision(hitbox, other);

        int[] ground = { 0, 9, 10 };
        foreach (int wheel in new[] { 11, 16 })
            for (int other = 0; other < Layers.Count; other++)
                if (Array.IndexOf(ground, other) < 0) Layers.IgnoreCollision(wheel, other);

        for (int other = 0; other < Layers.Count; other++)
            if (other is not (8 or 15)) Layers.IgnoreCollision(17, other);

        Layers.IgnoreCollision(8, 15);
        Layers.IgnoreCollision(9, 9);
        Layers.IgnoreCollision(10, 10);
        Layers.IgnoreCollision(9, 10);
    }
}
