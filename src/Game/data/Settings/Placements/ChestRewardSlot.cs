using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One slot of a bonus chest. A bucks or gems slot with no amount pays the screen's default amount.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ChestRewardSlot
{
    [JsonProperty] public RewardType RewardType;
    [JsonProperty] public string Id = string.Empty;
    [JsonProperty] public int Amount;

    public ChestRewardSlot()
    {
    }

    public ChestRewardSlot(RewardType rewardType, string id, int amount)
    {
        RewardType = rewardType;
        Id = id;
        Amount = amount;
    }
}
