using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The picks per enemy difficulty set of one hard-mode wave.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class EnemyWave
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<int> _enemyCountList = new();

    public List<int> EnemyCountList => _enemyCountList;
}
