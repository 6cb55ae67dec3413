using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Device;

namespace Roadfire.Data.Rewards;

/// <summary>
/// Makes rewards for the chests: currency amounts from the economy, items the player does not own yet, and the rows
/// of the hard-mode reward table. Reads the balance asset and the progress record at each call and changes neither.
/// </summary>
public static class RewardGenerator
{
    /// <summary>The hard-mode table's fallback row, which tops a short chest up to three rewards.</summary>
    public const int FallbackRowLevel = -1;

    private const int HardChestSize = 3;

    private static GameSettings Settings => GameSettings.Instance;

    private static GameStatistics Stats => GameStatistics.Instance;

    // ---- currencies --------------------------------------------------------------------------

    /// <summary>The largest chest amount, or one of the three chest amounts with equal chances.</summary>
    public static MoneyReward GenerateMoneyReward(bool max)
    {
        var economy = Settings.GameEconomySettings;
        int amount = economy.MaxChestReward;
        if (!max)
        {
            amount = EngineRandom.Range(0, 3) switch
            {
                0 => economy.MinChestReward,
                1 => economy.AverageChestReward,
                _ => economy.MaxChestReward,
            };
        }
        return new MoneyReward(MoneyIcon(), amount) { AnimateCounter = true };
    }

    /// <summary>The amount given, or a random chest amount when it is not positive.</summary>
    public static MoneyReward GenerateMoneyReward(int amount)
        => amount <= 0 ? GenerateMoneyReward(false) : new MoneyReward(MoneyIcon(), amount);

    /// <summary>The amount given, or the economy's default gems amount when it is not positive.</summary>
    public static GemsReward GenerateGemsReward(int amount)
        => new(GemsIcon(), amount <= 0 ? Settings.GameEconomySettings.DefaultGemsReward : amount);

    public static GemsReward GenerateGemsReward() => GenerateGemsReward(-1);

    // ---- guns --------------------------------------------------------------------------------

    /// <summary>A random available skin that is neither reserved nor owned; null when none is left.</summary>
    public static GunReward? GenerateGunReward()
    {
        var reserved = Settings.RewardGenerator.ReservedRewardIds;
        var candidates = new List<string>();
        foreach (var id in Settings.AvailableGunsSortedForCollection())
        {
            if (!reserved.Contains(id) && !Stats.IsProductPaid(id)) candidates.Add(id);
        }
        return candidates.Count == 0 ? null : new GunReward(candidates[EngineRandom.Range(0, candidates.Count)]);
    }

    /// <summary>The first gun of the order that the player does not own (reserved ones included); null when none.</summary>
    public static GunReward? GenerateGunRewardByOrder(IEnumerable<string> order)
    {
        foreach (var id in order)
        {
            if (!Stats.IsProductPaid(id)) return new GunReward(id);
        }
        return null;
    }

    /// <summary>Every available skin the player does not own, in collection order, evaluated as iterated.</summary>
    public static IEnumerable<GunReward> EnumerateGunRewards()
    {
        foreach (var id in Settings.AvailableGunsSortedForCollection())
        {
            if (!Stats.IsProductPaid(id)) yield return new GunReward(id);
        }
    }

    // ---- looks -------------------------------------------------------------------------------

    /// <summary>
    /// Look items in catalogue order that are neither reserved, owned nor excluded, and, with
    /// <paramref name="ignoreUnlocked"/>, not unlocked; evaluated as iterated.
    /// </summary>
    public static IEnumerable<(LookType, CharacterLookItemSettings)> EnumerateClothRewardItems(IEnumerable<string>? excludes, bool ignoreUnlocked)
        => Eligible(Settings.CharacterClothesSettingsList.GetAllItemSettings(), excludes, ignoreUnlocked);

    public static IEnumerable<ClothReward> EnumerateClothRewards(IEnumerable<string>? excludes, bool ignoreUnlocked)
    {
        foreach (var (type, item) in EnumerateClothRewardItems(excludes, ignoreUnlocked))
            yield return new ClothReward(type, item.ID, RewardIcons.Load(item.IconSprite));
    }

    /// <summary>A random look item that the player may win and has not unlocked; null when none is left.</summary>
    public static ClothReward? GenerateClothReward(IEnumerable<string>? excludes)
    {
        var items = new List<(LookType, CharacterLookItemSettings)>(EnumerateClothRewardItems(excludes, true));
        if (items.Count == 0) return null;
        var (type, item) = items[EngineRandom.Range(0, items.Count)];
        return new ClothReward(type, item.ID, RewardIcons.Load(item.IconSprite));
    }

    public static ClothReward? GenerateClothReward() => GenerateClothReward(null);

    /// <summary>
    /// The first look of the order, outside the excludes, that the player does not own (reserved and unlocked ones
    /// included); ids missing from the look catalogue are passed over. Null when none.
    /// </summary>
    public static ClothReward? GenerateClothRewardByOrder(IEnumerable<string> order, IEnumerable<string>? excludes)
    {
        var excluded = ToSet(excludes);
        var looks = Settings.CharacterClothesSettingsList;
        foreach (var id in order)
        {
            if (excluded?.Contains(id) == true || Stats.IsProductPaid(id)) continue;
            var (type, item) = looks.GetItemSettings(id);
            if (item is not null) return new ClothReward(type, id, RewardIcons.Load(item.IconSprite));
        }
        return null;
    }

    /// <summary>The look that the look settings name as the first chest's reward; null when it is not in the catalogue.</summary>
    public static ClothReward? TryGetFirstChestClothReward()
    {
        var (type, item) = Settings.CharacterClothesSettingsList.TryGetFirstChestClothReward();
        return item is null ? null : new ClothReward(type, item.ID, RewardIcons.Load(item.IconSprite));
    }

    // ---- car parts ---------------------------------------------------------------------------

    public static IEnumerable<(CarPartType, CarLookItemSettings)> EnumerateCarPartRewardItems(IEnumerable<string>? excludes, bool ignoreUnlocked)
        => Eligible(Settings.CarCustomizationSettingsList.GetAllItemSettings(), excludes, ignoreUnlocked);

    /// <summary>A random car part that the player may win and has not unlocked; null when none is left.</summary>
    public static CarPartReward? GenerateCarPartReward(IEnumerable<string>? excludes)
    {
        var items = new List<(CarPartType, CarLookItemSettings)>(EnumerateCarPartRewardItems(excludes, true));
        if (items.Count == 0) return null;
        var (type, item) = items[EngineRandom.Range(0, items.Count)];
        return new CarPartReward(type, item.ID, RewardIcons.Load(item.IconSprite));
    }

    public static CarPartReward? GenerateCarPartReward() => GenerateCarPartReward(null);

    // ---- hard mode ---------------------------------------------------------------------------

    /// <summary>
    /// The chest of the current hard-mode level (level x cycle): its row, topped up to three rewards by independent
    /// draws from the fallback row when it yields fewer (the same reward may be drawn more than once).
    /// </summary>
    public static List<IReward> GenerateHardResultReward()
    {
        int key = Stats.HardcoreLevel * Stats.HardcoreIteration;
        var result = GenerateHardResultRewardByLevel(key);
        if (result.Count >= HardChestSize) return result;
        var fallback = GenerateHardResultRewardByLevel(FallbackRowLevel);
        int missing = HardChestSize - result.Count;
        for (int i = 0; i < missing; i++)
        {
            if (fallback.Count > 0) result.Add(Helpers.GetRandom(fallback));
        }
        return result;
    }

    /// <summary>The rewards of the first row for the level, without items the player owns; empty when there is no row.</summary>
    public static List<IReward> GenerateHardResultRewardByLevel(int level)
    {
        var result = new List<IReward>();
        HardcoreRewardList? row = null;
        foreach (var r in Settings.HardResultChestRewardsFix)
        {
            if (r != null && r.Level == level)
            {
                row = r;
                break;
            }
        }
        if (row?.Rewards == null) return result;

        foreach (var entry in row.Rewards)
        {
            if (entry == null || Stats.IsProductPaid(entry.Id)) continue;
            var reward = FromTableEntry(entry);
            if (reward != null) result.Add(reward);
        }
        return result;
    }

    private static IReward? FromTableEntry(HardcoreReward entry)
    {
        switch (entry.Type)
        {
            case RewardType.Bucks:
                return new MoneyReward(MoneyIcon(), entry.Amount);
            case RewardType.Gems:
                return new GemsReward(GemsIcon(), entry.Amount);
            case RewardType.Clothes:
            {
                var (type, item) = Settings.CharacterClothesSettingsList.GetItemSettings(entry.Id);
                return item is null ? null : new ClothReward(type, entry.Id, RewardIcons.Load(item.IconSprite));
            }
            case RewardType.Gun:
                // Skipped like an unknown look or part: one bad id in the (remotely replaceable) table must not
                // take the whole chest down.
                try
                {
                    return new GunReward(entry.Id);
                }
                catch (KeyNotFoundException ex)
                {
                    Log.Warning("[RewardGenerator] hard-mode reward skipped: " + ex.Message);
                    return null;
                }
            case RewardType.CarPart:
            {
                var (type, item) = Settings.CarCustomizationSettingsList.GetItemSettings(entry.Id);
                return item is null ? null : new CarPartReward(type, entry.Id, RewardIcons.Load(item.IconSprite));
            }
            default:
                return null;
        }
    }

    // ---- shared ------------------------------------------------------------------------------

    private static IEnumerable<(TType, TItem)> Eligible<TType, TItem>(List<(TType, TItem)> all, IEnumerable<string>? excludes, bool ignoreUnlocked)
        where TItem : BaseLookItemSettings
    {
        var reserved = Settings.RewardGenerator.ReservedRewardIds;
        var excluded = ToSet(excludes);
        foreach (var pair in all)
        {
            string id = pair.Item2.ID;
            if (reserved.Contains(id) || Stats.IsProductPaid(id)) continue;
            if (excluded?.Contains(id) == true) continue;
            if (ignoreUnlocked && Stats.IsProductUnlocked(id)) continue;
            yield return pair;
        }
    }

    private static HashSet<string>? ToSet(IEnumerable<string>? ids) => ids is null ? null : new HashSet<string>(ids, StringComparer.Ordinal);

    private static Roadfire.Platform.UI.Sprite? MoneyIcon() => RewardIcons.Load(Settings.RewardGenerator.MoneyIcon);

    private static Roadfire.Platform.UI.Sprite? GemsIcon() => RewardIcons.Load(Settings.RewardGenerator.GemsIcon);
}
