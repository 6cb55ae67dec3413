using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>
/// A level generator: enemy difficulty sets, difficulty entries and helmet entries by first level, and the boss list.
/// Entries are authored in ascending first level; lookups take the last entry already reached.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseLevelGenerationSettings<TLevelDifficultySettings> : ILevelGenerationSettings
    where TLevelDifficultySettings : BaseLevelDifficultySettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<EnemyDifficultySet> _enemyDifficultySets = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<TLevelDifficultySettings> _levelDifficultySettings = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<HelmetChanceSettings> _helmetChanceSettings = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<EnemyCarType> _bossList = new();

    public IReadOnlyList<EnemyDifficultySet> GetEnemyDifficultySet() => _enemyDifficultySets;
    public IReadOnlyList<TLevelDifficultySettings> GetLevelDifficultySettings() => _levelDifficultySettings;
    public IReadOnlyList<HelmetChanceSettings> GetHelmetChanceSettings() => _helmetChanceSettings;
    public IReadOnlyList<EnemyCarType> GetBossesList() => _bossList;

    /// <summary>The largest first level of the difficulty entries; 0 without entries.</summary>
    public int MaxLevel
    {
        get
        {
            int max = 0;
            foreach (var entry in _levelDifficultySettings) max = System.Math.Max(max, entry.AvailableFromLevel);
            return max;
        }
    }

    public abstract int CurrentLevel { get; }

    public abstract bool IsBossLevel { get; }

    /// <summary>The difficulty entry of <see cref="CurrentLevel"/>.</summary>
    public TLevelDifficultySettings CurrentDifficulty => GetDifficultyFor(CurrentLevel);

    public TLevelDifficultySettings GetDifficultyFor(int level)
    {
        for (int i = _levelDifficultySettings.Count - 1; i >= 0; i--)
        {
            if (_levelDifficultySettings[i].AvailableFromLevel <= level) return _levelDifficultySettings[i];
        }
        throw new InvalidOperationException($"{GetType().Name}: no difficulty entry applies to level {level}.");
    }

    public HelmetChanceSettings GetHelmetChanceFor(int level)
    {
        for (int i = _helmetChanceSettings.Count - 1; i >= 0; i--)
        {
            if (_helmetChanceSettings[i].AvailableFromLevel <= level) return _helmetChanceSettings[i];
        }
        throw new InvalidOperationException($"{GetType().Name}: no helmet entry applies to level {level}.");
    }

    /// <summary>Whether some levels of this generator are boss levels, drawn from the boss list.</summary>
    protected virtual bool HasBossLevels => true;

    /// <summary>
    /// The busiest wave any level of this generator can be drawn with, from <paramref name="fromLevel"/> on: each kind as
    /// many times as the most draws of one entry can give it, and each boss once where boss levels exist.
    /// </summary>
    public List<EnemyCarType> PossibleEnemiesFrom(int fromLevel)
    {
        var most = new Dictionary<EnemyCarType, int>();
        var reached = GetDifficultyFor(fromLevel);
        foreach (var entry in _levelDifficultySettings)
        {
            if (entry != reached && entry.AvailableFromLevel <= reached.AvailableFromLevel) continue;
            foreach (var counts in entry.PossibleEnemyCountLists)
            {
                var here = new Dictionary<EnemyCarType, int>();
                for (int i = 0; i < counts.Count && i < _enemyDifficultySets.Count; i++)
                {
                    if (counts[i] <= 0) continue;
                    foreach (var kind in _enemyDifficultySets[i].EnemyList.Distinct()) here[kind] = here.GetValueOrDefault(kind) + counts[i];
                }
                foreach (var (kind, n) in here) most[kind] = System.Math.Max(most.GetValueOrDefault(kind), n);
            }
        }
        if (HasBossLevels)
            foreach (var kind in _bossList) most[kind] = System.Math.Max(most.GetValueOrDefault(kind), 1);
        var result = new List<EnemyCarType>();
        foreach (var (kind, n) in most.OrderBy(kv => kv.Key))
            for (int i = 0; i < n; i++) result.Add(kind);
        return result;
    }

    public List<EnemyCarType> PossibleEnemies() => PossibleEnemiesFrom(CurrentLevel);

    /// <summary>The most waves a level of this generator has from <paramref name="fromLevel"/> on.</summary>
    public int WavesFrom(int fromLevel)
    {
        var reached = GetDifficultyFor(fromLevel);
        int most = reached.NumberOfWaves;
        foreach (var entry in _levelDifficultySettings)
            if (entry.AvailableFromLevel > reached.AvailableFromLevel) most = System.Math.Max(most, entry.NumberOfWaves);
        return most;
    }

    public int Waves() => WavesFrom(CurrentLevel);

    public virtual LevelSettings GenerateLevelSettings() => GenerateFor(CurrentLevel, IsBossLevel);

    /// <summary>The level of <paramref name="level"/>, drawn from a generator seeded with the level number.</summary>
    public LevelSettings GenerateFor(int level, bool isBossLevel)
    {
        var random = new SubtractiveRandom(level);
        var result = new LevelSettings();
        var entry = GetDifficultyFor(level);
        if (isBossLevel)
        {
            if (_bossList.Count == 0) throw new InvalidOperationException($"{GetType().Name}: the boss list is empty.");
            result.Enemies.Add(_bossList[random.Next(_bossList.Count)]);
        }
        else
        {
            var counts = entry.EnemyCountList;
            if (counts.Count > _enemyDifficultySets.Count)
                throw new InvalidOperationException(
                    $"{GetType().Name}: the entry from level {entry.AvailableFromLevel} picks from {counts.Count} enemy sets but only {_enemyDifficultySets.Count} exist.");
            for (int i = 0; i < counts.Count; i++)
            {
                var set = _enemyDifficultySets[i].EnemyList;
                if (counts[i] > 0 && set.Count == 0)
                    throw new InvalidOperationException($"{GetType().Name}: enemy set {i} is empty.");
                for (int n = 0; n < counts[i]; n++) result.Enemies.Add(set[random.Next(set.Count)]);
            }
        }
        result.NumberOfWaves = entry.NumberOfWaves;
        return result;
    }

    public virtual BossSettings GenerateBossSettings() => CurrentDifficulty.BossSettings;

    public virtual float WheelHealth => CurrentDifficulty.WheelHealth;
    public virtual float WheelRecovery => CurrentDifficulty.WheelRecovery;
    public virtual float HelmetHealth => CurrentDifficulty.HelmetHealth;
    public virtual float HelmetRecovery => CurrentDifficulty.HelmetRecovery;

    /// <summary>Draws from the shared generator first, then compares with the current helmet chance.</summary>
    public virtual bool TryGetHelmet()
    {
        int roll = Helpers.Random.Next(0, 100);
        return roll < GetHelmetChanceFor(CurrentLevel).HelmetChance;
    }

    public virtual float MiniBossCarHealth => CurrentDifficulty.MiniBossCarHealth;
    public virtual float MiniBossHelicopterHealth => CurrentDifficulty.MiniBossHelicopterHealth;
    public virtual float MiniBossTerminatorTruckHealth => CurrentDifficulty.MiniBossTerminatorTruckHealth;
    public virtual float MiniBossDroneHealth => CurrentDifficulty.MiniBossDroneHealth;
    public virtual float MiniDroneHealth => CurrentDifficulty.MiniDroneHealth;
}
