/*
 * Keeps one stored health per boss kind and offers it in two forms: the base properties read and
 * write the stored number, while the scaled ones pass it through DifficultyEasing on each read.
 * Easing never writes back to the fields, so repeated reads do not compound it.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>Healths of the bosses that may appear on a level; the scaled accessors are eased after a run of losses.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BossSettings : BaseLevelSettings
{
    [JsonProperty] private float _bossHealth = 500f;
    [JsonProperty] private float _terminatorBossHealth = 500f;
    [JsonProperty] private float _helicopterHealth = 100f;
    [JsonProperty] private float _droneHealth = 100f;
    [JsonProperty] private float _miniDroneHealth = 10f;

    /// <summary>
    /// Leaves the field initial values in force, so a record loaded from partial JSON keeps them
    /// for the absent keys.
    /// </summary>
    public BossSettings()
    {
    }

    /// <summary>
    /// All five parameters are floats, so swapped arguments still compile; the truck comes before
    /// the helicopter here, unlike the field order in BaseLevelDifficultySettings.
    /// </summary>
    public BossSettings(float bossHealth, float terminatorBossHealth, float helicopterHealth, float droneHealth, float miniDroneHealth)
    {
        _bossHealth = bossHealth;
        _terminatorBossHealth = terminatorBossHealth;
        _helicopterHealth = helicopterHealth;
        _droneHealth = droneHealth;
        _miniDroneHealth = miniDroneHealth;
    }

    public float CarBaseHealth { get => _bossHealth; set => _bossHealth = value; }
    public float TerminatorTruckBaseHealth { get => _terminatorBossHealth; set => _terminatorBossHealth = value; }
    public float HelicopterBaseHealth { get => _helicopterHealth; set => _helicopterHealth = value; }
    public float DroneBaseHealth { get => _droneHealth; set => _droneHealth = value; }

    /// <summary>Mini drones of the drone boss; never eased.</summary>
    public float MiniDroneHealth { get => _miniDroneHealth; set => _miniDroneHealth = value; }

    public float BossHealth => EaseBossHealth(_bossHealth);
    public float TerminatorBossHealth => EaseBossHealth(_terminatorBossHealth);
    public float HelocopterHealth => EaseBossHealth(_helicopterHealth);
    public float DroneHealth => EaseBossHealth(_droneHealth);

    private static float EaseBossHealth(float value)
        => DifficultyEasing.ApplyDifficultySettings(value, DifficultyEasing.BossHealthChangeFails, DifficultyEasing.BossHealthChangeValue);
}
