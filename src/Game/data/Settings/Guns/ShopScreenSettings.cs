using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The gun shop between levels: price windows by level, predefined sets by impression, guns for a rewarded video.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ShopScreenSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<GunsCategoryData> _gunCategories = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<ShopOrderedSet> _predefinedGunsSets = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<string> _gunsForAds = new();

    [JsonIgnore] private readonly GunsCategoryData _defaultCategory = new();

    public List<GunsCategoryData> GunsCategories => _gunCategories;
    public List<ShopOrderedSet> PredefinedGunsSets => _predefinedGunsSets;
    public List<string> GunsForAds => _gunsForAds;

    /// <summary>The category at the clamped index; the all-zero default category when there are none.</summary>
    public GunsCategoryData GetGunsCategory(int index)
    {
        if (_gunCategories == null || _gunCategories.Count == 0) return _defaultCategory;
        return _gunCategories[System.Math.Clamp(index, 0, _gunCategories.Count - 1)];
    }

    /// <summary>The index of the last category whose level has been reached (0 below the first); -1 without categories.</summary>
    public int GetGunsCategoryIndexByLevel(int level)
    {
        if (_gunCategories == null || _gunCategories.Count == 0) return -1;
        for (int i = 0; i < _gunCategories.Count; i++)
        {
            if (_gunCategories[i].Level > level) return System.Math.Max(0, i - 1);
        }
        return _gunCategories.Count - 1;
    }

    /// <summary>The set of an impression (negative numbers give the first); null past the last set or without sets.</summary>
    public ShopOrderedSet? GetPredefinedGunsSet(int impressionNumber)
    {
        if (_predefinedGunsSets == null || _predefinedGunsSets.Count == 0) return null;
        int index = System.Math.Max(0, impressionNumber);
        return index < _predefinedGunsSets.Count ? _predefinedGunsSets[index] : null;
    }

    public bool IsGunAvailableForAds(string gunId) => _gunsForAds != null && _gunsForAds.Contains(gunId);
}
