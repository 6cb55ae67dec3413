/*
 * Checks which guns the shop puts on sale, which of them it offers for a video, and which trial or
 * exclusive gun comes next, all against a small made-up price list. The fixture loads that list
 * and clears the static lists of ShopScreen before and after a test. A test then picks a selection
 * rule with Variant, may replace the settings or mark guns as owned, and calls a Prepare method
 * with a level. The outcome is read back from ShopScreen's static properties, so settings, rule
 * and ownership must be in place before the Prepare call.
 */
using Roadfire.Data.Settings;
using Roadfire.Screens;

namespace Roadfire.Tests.BetweenLevels;

/// <summary>
/// Guns for the shop and the offers: bucks guns priced 100, 200, 299, 300 and 800, video guns at 500 and 900, one
/// gun priced in gems, and the default gun. Two price windows: from level 1 [100, 300) with videos [500, 1000), from
/// level 10 [300, 1000).
/// </summary>
public abstract class GunOffersFixture : BetweenLevelsFixture
{
    public static readonly string[] All = { "g100", "g200", "g299", "g300", "g800", "v500", "v900", "gem150" };

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so callers bring their own quotes, braces and
    /// commas, and an empty argument leaves an empty array. The result has no outer braces and
    /// parses only once SettingsJson has wrapped it.
    /// </summary>
    public static string GunsJson(string predefinedSets = "", string forAds = "\"v500\", \"v900\"") => """
      "_defaultGun": "glock18",
      "_tryGuns": ["g100", "g200", "g300"],
      "_exclusiveGuns": ["v900"],
      "_characterGunSettings": [
        { "_baseId": "pistol", "_reskinIds": ["glock18", "g100", "g200", "g299", "g300", "g800", "v500", "v900", "gem150"], "_reskinGunSettings": [
          { "_reskinId": "glock18", "_name": "Glock", "_available": true },
          { "_reskinId": "g100", "_name": "Hundred", "_available": true },
          { "_reskinId": "g200", "_name": "Two hundred", "_available": true },
          { "_reskinId": "g299", "_name": "Just under", "_available": true },
          { "_reskinId": "g300", "_name": "Three hundred", "_available": true },
          { "_reskinId": "g800", "_name": "Eight hundred", "_available": true },
          { "_reskinId": "v500", "_name": "Video five", "_available": true },
          { "_reskinId": "v900", "_name": "Video nine", "_available": true },
          { "_reskinId": "gem150", "_name": "Gem gun", "_available": true } ] }
      ],
      "_economyCharacterGunSettings": [
        { "_reskinId": "g100", "_price": 100 }, { "_reskinId": "g200", "_price": 200 }, { "_reskinId": "g299", "_price": 299 },
        { "_reskinId": "g300", "_price": 300 }, { "_reskinId": "g800", "_price": 800 }, { "_reskinId": "v500", "_price": 500 },
        { "_reskinId": "v900", "_price": 900 }, { "_reskinId": "gem150", "_price": 150, "_currency": 1 }
      ],
      "_shopScreenSettings": {
        "_gunCategories": [
          { "Level": 1, "MinPrice": 100, "MaxPrice": 300, "GunForAdsMinPrice": 500, "GunForAdsMaxPrice": 1000 },
          { "Level": 10, "MinPrice": 300, "MaxPrice": 1000 }
        ],
        "_predefinedGunsSets": [ PREDEFINED ],
        "_gunsForAds": [ FORADS ]
      }
    """.Replace("PREDEFINED", predefinedSets).Replace("FORADS", forAds);

    protected GunOffersFixture()
    {
        // The base constructor has already run here, so this list replaces any settings it loaded.
        UseGuns();
        ShopScreen.ResetForTests();
    }

    public override void Dispose()
    {
        ShopScreen.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the settings as a whole. A test that calls it again must do so before preparing
    /// guns, or the selection still reflects the earlier list.
    /// </summary>
    protected static void UseGuns(string predefinedSets = "", string forAds = "\"v500\", \"v900\"")
        => UseSettings(SettingsJson(GunsJson(predefinedSets, forAds)));

    protected void Variant(int variant) => SetConfig(c => c.GunShopScreenLogicVariant = variant);

    protected static void Own(params string[] ids)
    {
        foreach (var id in ids) Stats.ProductWasPaid(id, "gun", null, true);
    }

    /// <summary>
    /// Keeps the slot order, so tests can compare by position. The list must have been prepared
    /// first, because Select throws on null.
    /// </summary>
    protected static string[] Prepared() => ShopScreen.PreparedGunsToSell!.Select(g => g.ReskinId).ToArray();

    protected static string[] PreparedForAds() => ShopScreen.PreparedGunsToSellForAds!.Select(g => g.ReskinId).ToArray();
}

public sealed class GunShopOfferSelectionTests : GunOffersFixture
{
    [Theory]
    [InlineData(100, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(99, false)]
    public void A_price_window_takes_bucks_guns_from_its_minimum_up_to_below_its_maximum(int price, bool matches)
    {
        var window = new GunsCategoryData { MinPrice = 100, MaxPrice = 300 };
        var gun = GameSettings.Instance.ReskinGunSettingsById("g100")!;
        // Changes the loaded gun itself, so the price written in the JSON plays no part: 100 and
        // 299 fall inside [100, 300), 99 and 300 outside.
        gun.Price = price;
        Assert.Equal(matches, window.IsGunMatches(gun));
        // Its price of 150 lies inside the window, so only the currency can rule it out.
        Assert.False(window.IsGunMatches(GameSettings.Instance.ReskinGunSettingsById("gem150")), "a gun priced in gems never matches");
        Assert.True(new GunsCategoryData().IsGunMatches(gun), "open bounds");
    }

    [Fact]
    public void Rule_0_on_the_third_shop_offers_a_video_gun_a_gun_of_the_next_window_and_one_of_the_level()
    {
        Variant(0);
        // Shops are counted from zero, so 2 means the third.
        Stats.CurrentShopNumber = 2;
        Assert.True(ShopScreen.PrepareGunsToSellWithVariant(5));

        var guns = Prepared();
        Assert.Equal(3, guns.Length);
        Assert.Contains(guns[0], new[] { "v500", "v900" });
        Assert.Equal(new[] { guns[0] }, PreparedForAds());
        // Level 5 uses the window from level 1, so the next one is [300, 1000). The video guns are
        // priced in bucks at 500 and 900 and fit it too, which is why slot 1 may hold one and must
        // be checked against slot 0.
        Assert.Contains(guns[1], new[] { "g300", "g800", "v500", "v900" });
        Assert.NotEqual(guns[0], guns[1]);
        Assert.Contains(guns[2], new[] { "g100", "g200", "g299" });
    }

    [Fact]
    public void Rule_0_takes_the_unowned_gun_of_the_predefined_set_as_a_video_offer_and_still_adds_a_video_gun()
    {
        Variant(0);
        UseGuns("{ \"_orderedList\": [\"g100\", \"g200\", \"v500\"] }");
        Own("g100", "g200");

        Assert.True(ShopScreen.PrepareGunsToSell(5));

        var guns = Prepared();
        // Nothing is left to chance: v500 is the unowned gun of the set, v900 the remaining video
        // gun, and g299 the last unowned gun priced within [100, 300).
        Assert.Equal(new[] { "v500", "v900", "g299" }, guns);
        Assert.Equal(new[] { "v500", "v900" }, PreparedForAds().OrderBy(x => x));
    }

    [Fact]
    public void A_window_whose_guns_were_all_shown_starts_over()
    {
        Variant(0);
        // These are the three bucks guns of the level 5 window plus both video guns, so without a
        // restart no unseen gun would remain for them.
        foreach (var id in new[] { "g100", "g200", "g299", "v500", "v900" }) Stats.GunsShownInShop.Add(id);

        Assert.True(ShopScreen.PrepareGunsToSell(5));

        Assert.Equal(3, Prepared().Length);
        Assert.Equal(3, Prepared().Distinct().Count());
        Assert.DoesNotContain("g100", Stats.GunsShownInShop);
    }

    [Fact]
    public void The_ordered_rule_with_one_money_gun_and_no_video_gun_fills_every_slot_with_it()
    {
        Variant(1);
        // The set names no gun but has to exist, since this rule offers nothing when the shop has
        // no set.
        UseGuns("{ \"_orderedList\": [\"null\", \"NULL\", \"\"] }", forAds: "");
        // Leaves g800 as the only gun for sale. It costs more than the level 5 window allows, so
        // the filling of slots is not bound to that window.
        Own("g100", "g200", "g299", "g300", "v500", "v900", "gem150");

        Assert.True(ShopScreen.PrepareGunsToSellWithVariant(5));

        Assert.Equal(new[] { "g800", "g800", "g800" }, Prepared());
        Assert.Empty(PreparedForAds());
    }

    [Fact]
    public void The_ordered_rule_keeps_the_set_and_places_one_video_gun_in_a_free_slot()
    {
        Variant(1);
        UseGuns("{ \"_orderedList\": [\"g100\", \"null\", \"null\"] }");
        var slots = ShopScreen.AvailableProductsToSell(out var forAds);

        Assert.Equal(3, slots.Count);
        Assert.Equal("g100", slots[0]);
        Assert.Contains(forAds, new[] { "v500", "v900" });
        // With g100 fixed in slot 0, the video gun has to be in slot 1 or 2.
        Assert.Contains(forAds, slots);
        Assert.Equal(3, slots.Distinct().Count());
    }

    [Fact]
    public void Without_a_set_for_this_shop_the_ordered_rule_offers_nothing()
    {
        Variant(1);
        Assert.False(ShopScreen.PrepareGunsToSellWithVariant(5));
        Assert.Empty(Prepared());
        // When the shop has nothing to offer, the chooser moves on to the placement the rules
        // allow.
        Assert.Equal(PlacementType.X2, PlacementOffers.Resolve(WithX2(), PlacementType.Shop, 5));
    }

    /// <summary>
    /// The rules hold X2 alone, so an answer of Shop can only come from the shop accepting the
    /// request.
    /// </summary>
    private static PlacementSettings WithX2()
    {
        var rules = new PlacementSettings();
        rules.Placements.Add(new Placement(1, -1) { Type = PlacementType.X2, Enabled = true });
        return rules;
    }

    [Fact]
    public void The_placement_chooser_asks_the_shop_which_prepares_the_offers_it_takes()
    {
        Variant(0);
        Assert.Equal(PlacementType.Shop, PlacementOffers.Resolve(WithX2(), PlacementType.Shop, 5));
        // No Prepare method is called in this test, so the list was filled by Resolve.
        Assert.NotEmpty(Prepared());
    }

    [Fact]
    public void Trial_guns_are_walked_in_order_and_start_over_once_all_were_shown()
    {
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var gun = GunTestScreen.TryGunToShow();
            seen.Add(gun);
            // TryGunToShow only reads the record. Without this line it would return g100 each
            // time; with it, the fourth call finds all three trial guns shown and begins again.
            Stats.TryGunsShown.Add(gun);
        }
        Assert.Equal(new[] { "g100", "g200", "g300", "g100" }, seen);
        Own("v900");
        // v900 is the only exclusive gun, and owning it yields an empty string, not null.
        Assert.Equal("", GunTestScreen.ExclusiveGunToShow());
    }
}
