using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A hard-mode difficulty entry: several waves, the current one chosen by the waves killed so far.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class HardcoreLevelDifficultySettings : BaseLevelDifficultySettings
{
    [JsonProperty] private int _numberOfWaves = 0;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<EnemyWave> _enemyWaves = new();

    public List<EnemyWave> EnemyWaves => _enemyWaves;

    public override int NumberOfWaves => _numberOfWaves;

    /// <summary>The count list of the wave the player is on; past the last wave, the last one.</summary>
    public override List<int> EnemyCountList => GetWave(ProgressView.HardcoreWavesKilled).EnemyCountList;

    public override IEnumerable<List<int>> PossibleEnemyCountLists => _enemyWaves.Select(w => w.EnemyCountList);

    public EnemyWave GetWave(int wavesKilled)
    {
        if (_enemyWaves.Count == 0)
            throw new InvalidOperationException($"Hard-mode difficulty entry from level {AvailableFromLevel} has no waves.");
        return _enemyWaves[System.Math.Clamp(wavesKilled, 0, _enemyWaves.Count - 1)];
    }
}
