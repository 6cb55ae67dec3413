/*
 * Checks how rewards are generated: money and gems by amount, guns, looks and car parts by what
 * the player may still receive, and hard-mode chests by row. Random picks skip reserved, owned and
 * unlocked items, while picks by a given order skip fewer. The tests seed the random source,
 * change ownership through Stats and compare ids or the short texts made by Describe. Hard-mode
 * tests write the saved record as text before the generator reads it.
 */
using Roadfire.Data.Rewards;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Device;

namespace Roadfire.Tests.Rewards;

public sealed class RewardGeneratorTests : RewardsFixture
{
    [Fact]
    public void The_largest_chest_amount_draws_no_random_number()
    {
        // The same seed is set twice and the next number compared. Had the call drawn a number,
        // the first sequence would be one step ahead and the two would differ.
        EngineRandom.InitState(11);
        Assert.Equal(200, RewardGenerator.GenerateMoneyReward(true).Amount);
        int next = EngineRandom.Range(0, 1_000_000);
        EngineRandom.InitState(11);
        Assert.Equal(EngineRandom.Range(0, 1_000_000), next);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_missing_amount_gives_one_of_the_three_chest_amounts(int amount)
    {
        EngineRandom.InitState(3);
        var seen = new HashSet<int>();
        // Sixty picks from a fixed seed leave room for all three amounts to turn up, and the
        // result is the same on each run.
        for (int i = 0; i < 60; i++)
        {
            var reward = RewardGenerator.GenerateMoneyReward(amount);
            Assert.True(reward.AnimateCounter);
            seen.Add(reward.Amount);
        }
        Assert.Equal(new[] { 100, 150, 200 }, seen.OrderBy(x => x));
        // A positive amount is used as given, even if it is none of the chest amounts.
        Assert.Equal(70, RewardGenerator.GenerateMoneyReward(70).Amount);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-1, 10)]
    [InlineData(7, 7)]
    public void Gems_default_to_the_economy_amount(int amount, int expected)
    {
        // Zero and negative amounts count as missing and give 10, the same as the call without an
        // argument.
        Assert.Equal(expected, RewardGenerator.GenerateGemsReward(amount).Amount);
        Assert.Equal(10, RewardGenerator.GenerateGemsReward().Amount);
    }

    [Fact]
    public void A_random_gun_is_available_and_neither_owned_nor_reserved()
    {
        // glock18 is the default gun, ak_red is unavailable and ak_hidden is in the hard-mode table.
        EngineRandom.InitState(5);
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++) seen.Add(RewardGenerator.GenerateGunReward()!.GunId);
        Assert.Equal(new[] { "ak", "glock_gold" }, seen.OrderBy(x => x));

        Stats.ProductWasPaid("ak", "gun", null, false);
        Stats.ProductWasPaid("glock_gold", "gun", null, false);
        // Once both candidates are owned the result is null, so callers have to expect no gun at
        // all.
        Assert.Null(RewardGenerator.GenerateGunReward());
    }

    [Fact]
    public void Guns_by_order_and_the_gun_list_skip_owned_guns_only_and_read_ownership_as_iterated()
    {
        // glock18 is skipped because the default gun counts as owned. ak_hidden is taken although
        // it is reserved, unlike in a random pick.
        Assert.Equal("ak_hidden", RewardGenerator.GenerateGunRewardByOrder(new[] { "glock18", "ak_hidden", "ak" })!.GunId);
        Assert.Null(RewardGenerator.GenerateGunRewardByOrder(new[] { "glock18" }));

        var guns = RewardGenerator.EnumerateGunRewards();
        // Bought after the list was asked for but before it is read. glock_gold is missing from
        // the result, so the sequence checks ownership while it is iterated and must not be taken
        // for a snapshot.
        Stats.ProductWasPaid("glock_gold", "gun", null, false);
        Assert.Equal(new[] { "ak", "ak_hidden" }, guns.Select(g => g.GunId));
    }

    [Fact]
    public void Looks_on_offer_leave_out_reserved_owned_excluded_and_with_the_flag_unlocked_items()
    {
        // glasses_star and pants_jeans are reserved; the defaults are owned.
        Assert.Equal(new[] { "hat_cowboy", "shirt_red" }, Ids(RewardGenerator.EnumerateClothRewardItems(null, false)));
        Assert.Equal(new[] { "shirt_red" }, Ids(RewardGenerator.EnumerateClothRewardItems(new[] { "hat_cowboy" }, false)));

        Stats.UnlockProduct("shirt_red");
        // With the flag false, an unlocked look stays on offer as long as it is not owned.
        Assert.Equal(new[] { "hat_cowboy", "shirt_red" }, Ids(RewardGenerator.EnumerateClothRewardItems(null, false)));
        EngineRandom.InitState(9);
        // The random pick does leave out unlocked looks, so with shirt_red unlocked only
        // hat_cowboy can come up, whatever the draw.
        for (int i = 0; i < 20; i++)
        {
            var reward = RewardGenerator.GenerateClothReward()!;
            Assert.Equal(("hat_cowboy", LookType.Hats), (reward.ClothId, reward.ClothType));
        }

        // A look shown in a chest counts as unlocked, which removes the last candidate.
        Stats.ChestClothsShown.Add("hat_cowboy");
        Assert.Null(RewardGenerator.GenerateClothReward());
        Assert.Equal(new[] { (LookType.Hats, "hat_cowboy"), (LookType.Shirts, "shirt_red") },
            RewardGenerator.EnumerateClothRewards(null, false).Select(r => (r.ClothType, r.ClothId)));
    }

    [Fact]
    public void Looks_by_order_skip_owned_excluded_and_unknown_ids_but_not_reserved_ones()
    {
        // hat_default is owned and the second id unknown, so the first usable entry is
        // glasses_star, though it is reserved.
        var order = new[] { "hat_default", "no_such_look", "glasses_star", "shirt_red" };
        var reward = RewardGenerator.GenerateClothRewardByOrder(order, null)!;
        Assert.Equal(("glasses_star", LookType.Glasses), (reward.ClothId, reward.ClothType));
        Assert.Equal("shirt_red", RewardGenerator.GenerateClothRewardByOrder(order, new[] { "glasses_star" })!.ClothId);
        Assert.Null(RewardGenerator.GenerateClothRewardByOrder(new[] { "hat_default", "no_such_look" }, null));

        var first = RewardGenerator.TryGetFirstChestClothReward()!;
        Assert.Equal(("hat_cowboy", LookType.Hats), (first.ClothId, first.ClothType));
    }

    [Fact]
    public void Car_parts_on_offer_leave_out_reserved_owned_and_unlocked_parts()
    {
        // wheels_big and glass_dark are reserved; the accessory has no default, so its catalogue item is on offer.
        Assert.Equal(new[] { "paint_red", "accessory_default" }, Ids(RewardGenerator.EnumerateCarPartRewardItems(null, true)));
        // Unlocking the accessory leaves paint_red as the only candidate, so the ten picks must
        // agree. Excluding it as well gives null.
        Stats.UnlockProduct("accessory_default");
        EngineRandom.InitState(2);
        for (int i = 0; i < 10; i++)
        {
            var part = RewardGenerator.GenerateCarPartReward()!;
            Assert.Equal(("paint_red", CarPartType.Paints), (part.CarPartId, part.Type));
        }
        Assert.Null(RewardGenerator.GenerateCarPartReward(new[] { "paint_red" }));
    }

    [Fact]
    public void A_hard_mode_row_gives_its_kinds_in_order_and_skips_what_it_cannot_make()
    {
        var rewards = RewardGenerator.GenerateHardResultRewardByLevel(5);
        Assert.Equal(new[] { "Money 1", "Gems 2", "Cloth glasses_star", "CarPart wheels_big", "Gun ak_hidden" }, rewards.Select(Describe));
        // A level without a row gives an empty list, not null, and no fallback; only the chest
        // method below adds that.
        Assert.Empty(RewardGenerator.GenerateHardResultRewardByLevel(77));

        // Owned items drop out; the currency entries stay.
        Stats.ProductWasPaid("glasses_star", "cloth", null, false);
        Stats.ProductWasPaid("wheels_big", "carpart", null, false);
        Stats.ProductWasPaid("ak_hidden", "gun", null, false);
        // An owned item is dropped without a replacement, so the row shrinks from five rewards to
        // two.
        Assert.Equal(new[] { "Money 1", "Gems 2" }, RewardGenerator.GenerateHardResultRewardByLevel(5).Select(Describe));
    }

    [Fact]
    public void The_hard_mode_chest_keys_by_level_times_cycle_and_tops_up_to_three_from_the_fallback_row()
    {
        Preferences.SetString("GameStatistics", """{"_hardcoreLevel":3,"_hardcoreIteration":2}""");
        Helpers.Seed(4);
        // Level 3 in cycle 2 gives the key 3 × 2 = 6. That row yields two rewards, and one more is
        // drawn to reach three.
        var chest = RewardGenerator.GenerateHardResultReward();
        Assert.Equal(3, chest.Count);
        Assert.Equal(new[] { "Money 300", "Gun ak_hidden" }, chest.Take(2).Select(Describe));
        // The third reward is random, so only its membership in the fallback row is checked.
        Assert.Contains(Describe(chest[2]), FallbackRow);
    }

    [Fact]
    public void A_level_without_a_row_draws_three_independent_fallback_rewards()
    {
        Preferences.SetString("GameStatistics", """{"_hardcoreLevel":7,"_hardcoreIteration":1}""");
        bool repeated = false;
        // Four rewards allow 64 ordered draws of three, of which 24 have no repeat, so one seed
        // proves little. The loop tries up to 30 seeds and stops at the first repeat.
        for (int seed = 0; seed < 30 && !repeated; seed++)
        {
            Helpers.Seed(seed);
            var chest = RewardGenerator.GenerateHardResultReward();
            Assert.Equal(3, chest.Count);
            Assert.All(chest, r => Assert.Contains(Describe(r), FallbackRow));
            repeated = chest.Distinct().Count() < 3;
        }
        Assert.True(repeated, "the same fallback reward object may be drawn twice");
    }

    [Fact]
    public void A_long_row_is_given_whole_and_the_debug_unlock_empties_chests_and_item_picks()
    {
        Preferences.SetString("GameStatistics", """{"_hardcoreLevel":5,"_hardcoreIteration":1}""");
        // Three is a lower bound for topping up, not a limit: the row of five is not cut.
        Assert.Equal(5, RewardGenerator.GenerateHardResultReward().Count);

        GameSettings.UnlockAllContent = true;
        // The debug unlock empties the whole chest, money and gems included, not just the items
        // that now count as owned.
        Assert.Empty(RewardGenerator.GenerateHardResultReward());
        Assert.Null(RewardGenerator.GenerateGunReward());
        Assert.Null(RewardGenerator.GenerateClothReward());
        Assert.Null(RewardGenerator.GenerateCarPartReward());
    }

    /// <summary>
    /// Must match the fallback row of the test settings, written in the form Describe returns.
    /// </summary>
    private static readonly string[] FallbackRow = { "Money 50", "Gems 5", "Cloth pants_jeans", "CarPart glass_dark" };

    /// <summary>
    /// Generic in the first tuple element because looks and car parts are paired with different
    /// kind enumerations; only the id matters here.
    /// </summary>
    private static string[] Ids<T, TItem>(IEnumerable<(T, TItem)> items) where TItem : BaseLookItemSettings
        => items.Select(i => i.Item2.ID).ToArray();

    /// <summary>
    /// Turns a reward into a short text, so mixed lists compare in one assertion. An unknown reward
    /// type gives its type name, which makes the mismatch readable instead of throwing.
    /// </summary>
    private static string Describe(IReward r) => r switch
    {
        MoneyReward m => $"Money {m.Amount}",
        GemsReward g => $"Gems {g.Amount}",
        ClothReward c => $"Cloth {c.ClothId}",
        CarPartReward p => $"CarPart {p.CarPartId}",
        GunReward g => $"Gun {g.GunId}",
        _ => r.GetType().Name,
    };
}
