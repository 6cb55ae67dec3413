using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One reward of the hard-mode result table; the id names the item for item rewards.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class HardcoreReward
{
    [JsonProperty] private string _id = string.Empty;
    [JsonProperty] private int _amount = 0;
    [JsonProperty] private RewardType _type = RewardType.Bucks;

    public string Id => _id;
    public int Amount => _amount;
    public RewardType Type => _type;
}
