using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>
/// A price window of the gun shop from a normal-mode level on. The shop works on a copy (<see cref="Copy"/>) for one
/// preparation, so the matching lists computed on first read always reflect the current catalogue.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public class GunsCategoryData
{
    /// <summary>First level at which the category applies.</summary>
    [JsonProperty] public int Level;
    /// <summary>Lowest price of a bucks gun, inclusive; 0 or less is no bound.</summary>
    [JsonProperty] public int MinPrice;
    /// <summary>Price limit of a bucks gun, exclusive; 0 or less is no bound.</summary>
    [JsonProperty] public int MaxPrice;
    [JsonProperty] public int GunForAdsMinPrice;
    [JsonProperty] public int GunForAdsMaxPrice;

    private List<ReskinGunSettings>? _guns;
    private List<ReskinGunSettings>? _gunsForAds;

    /// <summary>A copy of the window without computed lists.</summary>
    public GunsCategoryData Copy() => new()
    {
        Level = Level, MinPrice = MinPrice, MaxPrice = MaxPrice, GunForAdsMinPrice = GunForAdsMinPrice, GunForAdsMaxPrice = GunForAdsMaxPrice,
    };

    private static GameSettings Settings => GameSettings.Instance;

    /// <summary>The available guns of the catalogue in configuration order, less reserved reward ids, inside the bucks window.</summary>
    public List<ReskinGunSettings> Guns
    {
        get
        {
            if (_guns is not null) return _guns;
            var reserved = Settings.RewardGenerator.ReservedRewardIds;
            _guns = new List<ReskinGunSettings>();
            foreach (var id in Settings.AvailableGunsSortedForCollection())
            {
                if (reserved.Contains(id)) continue;
                var gun = Settings.ReskinGunSettingsById(id);
                if (gun is not null && IsGunMatches(gun)) _guns.Add(gun);
            }
            return _guns;
        }
    }

    /// <summary>The shop's video guns inside the video window.</summary>
    public List<ReskinGunSettings> GunsForAds
    {
        get
        {
            if (_gunsForAds is not null) return _gunsForAds;
            _gunsForAds = new List<ReskinGunSettings>();
            foreach (var id in Settings.GetShopScreenSettings().GunsForAds)
            {
                var gun = Settings.ReskinGunSettingsById(id);
                if (gun is not null && IsGunForAdsMatches(gun)) _gunsForAds.Add(gun);
            }
            return _gunsForAds;
        }
    }

    public bool IsGunMatches(ReskinGunSettings? gun) => IsGunMatches(gun, MinPrice, MaxPrice);

    public bool IsGunMatches(string gunId) => IsGunMatches(Settings.ReskinGunSettingsById(gunId));

    public bool IsGunForAdsMatches(ReskinGunSettings? gun) => IsGunMatches(gun, GunForAdsMinPrice, GunForAdsMaxPrice);

    /// <summary>A bucks gun priced inside [min, max); a bound of 0 or less is open.</summary>
    public static bool IsGunMatches(ReskinGunSettings? gun, int min, int max)
    {
        if (gun is null || gun.Currency != CurrencyType.Bucks) return false;
        if (min > 0 && gun.Price < min) return false;
        if (max > 0 && gun.Price >= max) return false;
        return true;
    }

    /// <summary>The guns not owned and not yet shown in a shop that pass the predicate.</summary>
    public static List<ReskinGunSettings> EnumerateAvailableGuns(IEnumerable<ReskinGunSettings> guns, Func<ReskinGunSettings, bool>? predicate)
    {
        var stats = GameStatistics.Instance;
        var result = new List<ReskinGunSettings>();
        foreach (var gun in guns)
        {
            if (stats.IsProductPaid(gun.ReskinId) || stats.GunsShownInShop.Contains(gun.ReskinId)) continue;
            if (predicate is not null && !predicate(gun)) continue;
            result.Add(gun);
        }
        return result;
    }

    /// <summary>Forgets that these guns were shown in a shop.</summary>
    public static void ResetShownGuns(IEnumerable<ReskinGunSettings> guns)
    {
        var shown = GameStatistics.Instance.GunsShownInShop;
        foreach (var gun in guns) shown.Remove(gun.ReskinId);
    }

    public ReskinGunSettings? GetRandomGun(Func<ReskinGunSettings, bool>? predicate) => RandomOf(Guns, predicate);

    public ReskinGunSettings? GetRandomGunForAds(Func<ReskinGunSettings, bool>? predicate) => RandomOf(GunsForAds, predicate);

    // When every gun of the pool has been shown, the pool starts over.
    private static ReskinGunSettings? RandomOf(List<ReskinGunSettings> pool, Func<ReskinGunSettings, bool>? predicate)
    {
        var available = EnumerateAvailableGuns(pool, predicate);
        if (available.Count == 0)
        {
            ResetShownGuns(pool);
            available = EnumerateAvailableGuns(pool, predicate);
        }
        return available.Count == 0 ? null : available[Roadfire.Foundation.EngineRandom.Range(0, available.Count)];
    }

    /// <summary>Up to <paramref name="count"/> distinct guns of the window, starting the pool over once when it runs dry.</summary>
    public List<ReskinGunSettings> GetRandomGuns(int count, Func<ReskinGunSettings, bool>? predicate)
    {
        var taken = new List<ReskinGunSettings>();
        var candidates = EnumerateAvailableGuns(Guns, predicate);
        bool reset = false;
        for (int i = 0; i < count; i++)
        {
            if (candidates.Count == 0)
            {
                if (reset) break;
                ResetShownGuns(Guns);
                candidates = EnumerateAvailableGuns(Guns, predicate);
                candidates.RemoveAll(taken.Contains);
                reset = true;
                if (candidates.Count == 0) break;
            }
            var pick = candidates[Roadfire.Foundation.EngineRandom.Range(0, candidates.Count)];
            taken.Add(pick);
            candidates.Remove(pick);
        }
        return taken;
    }
}
