using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>The drone boss: its attack plus the mini drones it launches.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DroneBossAtack : BossAtack
{
    [JsonProperty] private int _numberOfMiniDrones = 4;
    [JsonProperty] private float _minSpawnFrequency = 1.5f;
    [JsonProperty] private float _maxSpawnFrequency = 3f;
    [JsonProperty] private int _miniDroneAttackChance = 50;
    [JsonProperty] private int _minRocketAttackDelay = 5;

    public int NumberOfMiniDrones => _numberOfMiniDrones;

    /// <summary>Seconds between two mini-drone spawns.</summary>
    public float SpawnFrequency => ComputeFrequency(_minSpawnFrequency, _maxSpawnFrequency);

    /// <summary>The shortest wait between two mini-drone spawns.</summary>
    public float MinSpawnFrequency => _minSpawnFrequency;

    public bool MiniDroneCanAttack => Helpers.Random.Next(0, 100) < _miniDroneAttackChance;

    public float MinRocketAttackDelay => _minRocketAttackDelay;
}
