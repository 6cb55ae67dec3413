using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>
/// A price window of the gun shop from a normal-mode level on. The matching-gun caches are filled by the shop
/// at run time and are not part of the asset.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public class GunsCategoryData
{
    [JsonProperty] public int Level;
    [JsonProperty] public int MinPrice;
    [JsonProperty] public int MaxPrice;
    [JsonProperty] public int GunForAdsMinPrice;
    [JsonProperty] public int GunForAdsMaxPrice;

    /// <summary>Run-time cache of the guns sold for money in this window (filled by the shop).</summary>
    public List<string>? GunsForMoneyCache { get; set; }

    /// <summary>Run-time cache of the guns offered for a rewarded video in this window (filled by the shop).</summary>
    public List<string>? GunsForAdsCache { get; set; }
}
