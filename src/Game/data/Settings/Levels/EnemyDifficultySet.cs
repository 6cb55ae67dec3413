using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One pool of vehicle kinds that generated levels draw from.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class EnemyDifficultySet
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<EnemyCarType> _enemyList = new();

    public List<EnemyCarType> EnemyList => _enemyList;
}
