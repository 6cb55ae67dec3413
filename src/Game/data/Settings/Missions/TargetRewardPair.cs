using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One variant of a mission: the count to reach and what it pays.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class TargetRewardPair
{
    [JsonProperty] private int _target = 0;
    [JsonProperty] private MissionRewardType _rewardType = MissionRewardType.Bucks;
    [JsonProperty] private int _reward = 0;

    public int Target => _target;
    public MissionRewardType RewardType => _rewardType;
    public int Reward => _reward;
}
