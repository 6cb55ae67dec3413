/*
 * Reads the gun ids offered as chest rewards from JSON and exposes them, in data order, as a
 * read-only list.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The pick-a-chest screen's gun rewards.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ChestsScreenSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<string> _rewardGunIds = new();

    public IReadOnlyList<string> RewardGunIds => _rewardGunIds;
}
