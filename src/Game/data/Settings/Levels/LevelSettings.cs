using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One level: the enemy vehicles of a wave in spawn order, and the number of waves.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class LevelSettings : BaseLevelSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<EnemyCarType> _enemies = new();

    public List<EnemyCarType> Enemies => _enemies;

    /// <summary>Not part of the asset data: explicit entries always have one wave; generated ones take their entry's count.</summary>
    public int NumberOfWaves { get; set; } = 1;

    /// <summary>Seconds between two enemy spawns.</summary>
    public float SpawnFrequency => 3f;

    public int CarsPerSesion => _enemies.Count;

    /// <summary>A copy of the enemies, with the hardest ones swapped for easier ones after a run of losses.</summary>
    public List<EnemyCarType> GetEnemyPool() => DifficultyEasing.ApplyDifficultySettings(_enemies);
}
