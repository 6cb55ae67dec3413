/*
 * Carries the health and recovery figures that a level generator applies from one level on, while
 * subclasses supply the enemy counts and the wave count. The generator scans its entries from the
 * last to the first and takes the first one whose starting level has been reached. It then reads
 * the figures straight from that entry, except for the boss healths, which it hands out inside a
 * BossSettings record. Json.NET fills the private fields, so a key absent from the data leaves the
 * initial value in place.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One difficulty entry of a level generator, valid from a level on.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseLevelDifficultySettings
{
    /// <summary>
    /// Inclusive bound: with entries from 1, 10 and 20, level 19 gets the entry from 10 and level
    /// 20 the one from 20. When no entry reaches down to the requested level, the generator's
    /// lookup throws.
    /// </summary>
    [JsonProperty] private int _availableFromLevel = 1;
    [JsonProperty] private float _wheelHealth = 3.24f;
    [JsonProperty] private float _wheelRecovery = 3f;
    [JsonProperty] private float _helmetHealth = 3.24f;
    [JsonProperty] private float _helmetRecovery = 3f;
    [JsonProperty] private float _miniBossCarHealth = 100f;
    [JsonProperty] private float _miniBossHelicopterHealth = 100f;
    [JsonProperty] private float _miniBossTerminatorTruckHealth = 100f;
    [JsonProperty] private float _miniBossDroneHealth = 100f;
    /// <summary>
    /// Used on two paths: the generator exposes it directly, and it is also the last argument of
    /// the boss record.
    /// </summary>
    [JsonProperty] private float _miniDroneHealth = 10f;
    [JsonProperty] private float _bossCarHealth = 100f;
    [JsonProperty] private float _bossHelicopterHealth = 100f;
    [JsonProperty] private float _bossTerminatorTruckHealth = 100f;
    [JsonProperty] private float _bossDroneHealth = 100f;

    public int AvailableFromLevel { get => _availableFromLevel; set => _availableFromLevel = value; }
    public float WheelHealth { get => _wheelHealth; set => _wheelHealth = value; }
    public float WheelRecovery { get => _wheelRecovery; set => _wheelRecovery = value; }
    public float HelmetHealth { get => _helmetHealth; set => _helmetHealth = value; }
    public float HelmetRecovery { get => _helmetRecovery; set => _helmetRecovery = value; }
    public float MiniBossCarHealth { get => _miniBossCarHealth; set => _miniBossCarHealth = value; }
    public float MiniBossHelicopterHealth { get => _miniBossHelicopterHealth; set => _miniBossHelicopterHealth = value; }
    public float MiniBossTerminatorTruckHealth { get => _miniBossTerminatorTruckHealth; set => _miniBossTerminatorTruckHealth = value; }
    public float MiniBossDroneHealth { get => _miniBossDroneHealth; set => _miniBossDroneHealth = value; }
    public float MiniDroneHealth { get => _miniDroneHealth; set => _miniDroneHealth = value; }
    public float BossCarHealth { get => _bossCarHealth; set => _bossCarHealth = value; }
    public float BossHelicopterHealth { get => _bossHelicopterHealth; set => _bossHelicopterHealth = value; }
    public float BossTerminatorTruckHealth { get => _bossTerminatorTruckHealth; set => _bossTerminatorTruckHealth = value; }
    public float BossDroneHealth { get => _bossDroneHealth; set => _bossDroneHealth = value; }

    /// <summary>How many vehicles to pick from each enemy difficulty set, by set index.</summary>
    public abstract List<int> EnemyCountList { get; }

    /// <summary>
    /// Copied into each generated level; WavesFrom also takes the maximum of it over the later
    /// entries.
    /// </summary>
    public abstract int NumberOfWaves { get; }

    /// <summary>Every count list a level of this entry can be drawn with.</summary>
    public virtual IEnumerable<List<int>> PossibleEnemyCountLists => new[] { EnemyCountList };

    /// <summary>A new boss record, each boss taking its own figure of this entry.</summary>
    public BossSettings BossSettings
        => new(_bossCarHealth, _bossTerminatorTruckHealth, _bossHelicopterHealth, _bossDroneHealth, _miniDroneHealth);
}
