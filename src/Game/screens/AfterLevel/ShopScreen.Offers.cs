using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Services;

namespace Roadfire.Screens;

// Which guns the next between-levels shop offers: prepared when the placement chooser considers the shop (a shop
// with nothing to offer is not chosen) and kept until a shop takes them.
public sealed partial class ShopScreen
{
    /// <summary>The number of guns a shop offers.</summary>
    public const int GunsInTheShop = 3;

    /// <summary>The text that marks an empty slot under the ordered-set rule.</summary>
    public const string EmptySlot = "null";

    private static List<ReskinGunSettings>? _preparedGunsToSell;
    private static HashSet<ReskinGunSettings>? _preparedGunsToSellForAds;

    /// <summary>The prepared offers (none until prepared; an empty list when nothing could be offered).</summary>
    public static IReadOnlyList<ReskinGunSettings>? PreparedGunsToSell => _preparedGunsToSell;

    public static IReadOnlyCollection<ReskinGunSettings>? PreparedGunsToSellForAds => _preparedGunsToSellForAds;

    private static GameSettings Settings => GameSettings.Instance;

    private static ShopScreenSettings ShopSettings => Settings.GetShopScreenSettings();

    /// <summary>
    /// Prepares the next shop's offers by the remote configuration's logic variant and keeps them until a shop takes
    /// them; true when at least one gun is offered.
    /// </summary>
    public static bool PrepareGunsToSellWithVariant(int level)
    {
        if (ZadoKit.gameConfig.GunShopScreenLogicVariant == 0) return PrepareGunsToSell(level);

        var ids = AvailableProductsToSell(out var gunForAds);
        var guns = new List<ReskinGunSettings>();
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id)) continue;
            if (Settings.ReskinGunSettingsById(id) is { } gun) guns.Add(gun);
        }
        var forAds = new HashSet<ReskinGunSettings>();
        if (gunForAds is not null && Settings.ReskinGunSettingsById(gunForAds) is { } adsGun) forAds.Add(adsGun);
        _preparedGunsToSell = guns;
        _preparedGunsToSellForAds = forAds;
        return guns.Count > 0;
    }

    /// <summary>Rule 0: the predefined set of this shop, one video gun of the level's category, then bucks guns.</summary>
    public static bool PrepareGunsToSell(int level)
    {
        var chosen = new List<ReskinGunSettings>();
        var forAds = new HashSet<ReskinGunSettings>();
        bool NotChosen(ReskinGunSettings gun) => !chosen.Contains(gun);

        chosen.AddRange(GetPredefinedGuns(GunsInTheShop, out var predefinedForAds));
        if (predefinedForAds is not null) forAds.Add(predefinedForAds);

        if (chosen.Count < GunsInTheShop && GetRandomGunForAds(level, NotChosen) is { } adsGun)
        {
            chosen.Add(adsGun);
            forAds.Add(adsGun);
        }
        if (chosen.Count < GunsInTheShop) chosen.AddRange(GetGunsForMoney(GunsInTheShop - chosen.Count, level, NotChosen));

        _preparedGunsToSell = chosen;
        _preparedGunsToSellForAds = forAds;
        return chosen.Count > 0;
    }

    /// <summary>The unowned guns among the first entries of this shop's predefined set; the first video gun among them is marked.</summary>
    public static List<ReskinGunSettings> GetPredefinedGuns(int maxCount, out ReskinGunSettings? forAds)
    {
        forAds = null;
        var result = new List<ReskinGunSettings>();
        var set = ShopSettings.GetPredefinedGunsSet(GameStatistics.Instance.CurrentShopNumber);
        if (set is null) return result;
        var stats = GameStatistics.Instance;
        int n = Math.Min(maxCount, set.OrderedList.Count);
        for (int i = 0; i < n; i++)
        {
            var id = set.OrderedList[i];
            if (string.IsNullOrEmpty(id) || stats.IsProductPaid(id) || Settings.ReskinGunSettingsById(id) is not { } gun) continue;
            result.Add(gun);
            if (forAds is null && ShopSettings.IsGunAvailableForAds(id)) forAds = gun;
        }
        return result;
    }

    public static ReskinGunSettings? GetRandomGunForAds(int level, Func<ReskinGunSettings, bool>? predicate)
    {
        int index = ShopSettings.GetGunsCategoryIndexByLevel(level);
        if (index < 0) return null;
        return ShopSettings.GetGunsCategory(index).Copy().GetRandomGunForAds(predicate);
    }

    /// <summary>Bucks guns of the level's category; every third shop opens with one gun of the next category.</summary>
    public static List<ReskinGunSettings> GetGunsForMoney(int maxCount, int level, Func<ReskinGunSettings, bool>? predicate)
    {
        var taken = new List<ReskinGunSettings>();
        int index = ShopSettings.GetGunsCategoryIndexByLevel(level);
        if (index < 0) return taken;
        ReskinGunSettings? better = null;
        if (GameStatistics.Instance.CurrentShopNumber % 3 == 2)
        {
            int next = Math.Min(index + 1, ShopSettings.GunsCategories.Count - 1);
            better = ShopSettings.GetGunsCategory(next).Copy().GetRandomGun(predicate);
            if (better is not null)
            {
                taken.Add(better);
                maxCount--;
            }
        }
        // The gun of the next category is not offered twice when both categories are the last one.
        Func<ReskinGunSettings, bool>? rest = better is null ? predicate : g => g != better && (predicate?.Invoke(g) ?? true);
        taken.AddRange(ShopSettings.GetGunsCategory(index).Copy().GetRandomGuns(maxCount, rest));
        return taken;
    }

    /// <summary>
    /// The ordered-set rule: one entry per slot ("null" marks an empty slot), the set's guns first, then a video gun
    /// and money guns in free slots; with too few guns the first offered one fills the rest.
    /// </summary>
    public static List<string> AvailableProductsToSell(out string? gunForAds)
    {
        gunForAds = null;
        var stats = GameStatistics.Instance;
        var slots = new List<string> { EmptySlot, EmptySlot, EmptySlot };
        var free = new List<int> { 0, 1, 2 };
        var set = ShopSettings.GetPredefinedGunsSet(stats.CurrentShopNumber);
        if (set is null) return slots;

        int n = Math.Min(set.OrderedList.Count, GunsInTheShop);
        for (int i = 0; i < n; i++)
        {
            var id = set.OrderedList[i];
            if (string.IsNullOrWhiteSpace(id) || string.Equals(id, EmptySlot, StringComparison.OrdinalIgnoreCase) || stats.IsProductPaid(id)) continue;
            slots[i] = id;
            free.Remove(i);
            if (ShopSettings.IsGunAvailableForAds(id)) gunForAds = id;
        }

        var adsCandidates = TryGetGunsForAds(slots);
        var moneyCandidates = TryGetGuns(slots);

        if (gunForAds is null && free.Count > 0 && adsCandidates.Count > 0)
        {
            gunForAds = adsCandidates[Helpers.Random.Next(0, adsCandidates.Count)];
            int slot = free[Helpers.Random.Next(0, free.Count)];
            slots[slot] = gunForAds;
            free.Remove(slot);
            adsCandidates.Remove(gunForAds);
            moneyCandidates.Remove(gunForAds);
        }

        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != EmptySlot || moneyCandidates.Count == 0) continue;
            var pick = moneyCandidates[Helpers.Random.Next(0, moneyCandidates.Count)];
            slots[i] = pick;
            moneyCandidates.Remove(pick);
            free.Remove(i);
        }

        if (free.Count == 0) return slots;
        if (free.Count == GunsInTheShop) return new List<string>();
        string? first = slots.Find(s => !string.IsNullOrEmpty(s) && s != EmptySlot);
        foreach (int i in free) slots[i] = first!;
        return slots;
    }

    /// <summary>Video guns of the catalogue not owned, not shown and not in the slots; their shown marks are cleared when none is left.</summary>
    public static List<string> TryGetGunsForAds(IReadOnlyCollection<string> exclude)
    {
        var result = CatalogueGuns(exclude, forAds: true);
        if (result.Count > 0) return result;
        var shown = GameStatistics.Instance.GunsShownInShop;
        foreach (var id in ShopSettings.GunsForAds) shown.Remove(id);
        return CatalogueGuns(exclude, forAds: true);
    }

    /// <summary>Money guns of the catalogue not owned, not shown, not reserved and not in the slots; every shown mark is cleared when none is left.</summary>
    public static List<string> TryGetGuns(IReadOnlyCollection<string> exclude)
    {
        var result = CatalogueGuns(exclude, forAds: false);
        if (result.Count > 0) return result;
        GameStatistics.Instance.GunsShownInShop.Clear();
        return CatalogueGuns(exclude, forAds: false);
    }

    private static List<string> CatalogueGuns(IReadOnlyCollection<string> exclude, bool forAds)
    {
        var stats = GameStatistics.Instance;
        var reserved = Settings.RewardGenerator.ReservedRewardIds;
        var result = new List<string>();
        foreach (var id in Settings.AvailableGunsSortedForCollection())
        {
            if (stats.IsProductPaid(id) || stats.GunsShownInShop.Contains(id) || exclude.Contains(id)) continue;
            if (forAds ? !ShopSettings.IsGunAvailableForAds(id) : reserved.Contains(id)) continue;
            result.Add(id);
        }
        return result;
    }

    /// <summary>Takes the prepared offers out of the stores (each preparation serves one shop).</summary>
    internal static (List<ReskinGunSettings> guns, HashSet<ReskinGunSettings> forAds) TakePrepared(int level)
    {
        if (_preparedGunsToSell is null || _preparedGunsToSell.Count == 0) PrepareGunsToSellWithVariant(level);
        var guns = _preparedGunsToSell ?? new List<ReskinGunSettings>();
        var forAds = _preparedGunsToSellForAds ?? new HashSet<ReskinGunSettings>();
        _preparedGunsToSell = null;
        _preparedGunsToSellForAds = null;
        return (guns, forAds);
    }

    public static void ResetForTests()
    {
        _preparedGunsToSell = null;
        _preparedGunsToSellForAds = null;
    }
}
