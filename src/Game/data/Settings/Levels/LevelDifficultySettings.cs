/*
 * Supplies the generator with one stored count list, in which position i gives the number of draws
 * from enemy difficulty set i.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A normal-mode difficulty entry: one wave.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class LevelDifficultySettings : BaseLevelDifficultySettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<int> _enemyCountList = new();

    public override List<int> EnemyCountList => _enemyCountList;

    public override int NumberOfWaves => 1;
}
