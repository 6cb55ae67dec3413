using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>Icons of generated money and gems rewards, and the ids never given as random rewards.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class RewardGeneratorSettings
{
    /// <summary>Resource names of the icons.</summary>
    [JsonProperty] private string _moneyIcon = string.Empty;
    [JsonProperty] private string _gemsIcon = string.Empty;

    [JsonIgnore] private HashSet<string>? _reservedRewardIds;

    public string MoneyIcon => _moneyIcon;
    public string GemsIcon => _gemsIcon;

    /// <summary>Built once, on first use, from the hard-mode reward ids; later table changes are not followed.</summary>
    public IReadOnlySet<string> ReservedRewardIds
        => _reservedRewardIds ??= new HashSet<string>(AssetView.HardResultChestRewardsIds());
}
