using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One row of the hard-mode result table: the rewards of a hard-mode level.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class HardcoreRewardList
{
    [JsonProperty] private int _level = 0;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<HardcoreReward> _rewards = new();

    public int Level => _level;
    public List<HardcoreReward> Rewards => _rewards;
}
