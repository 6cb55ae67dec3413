/*
 * Checks prices, gun lookups, chest steps, shop categories, and clothing and car part lookups.
 * Settings are read from JSON or built with their defaults, then queried through their lookup
 * methods. Skins and car parts take their prices from the price lists of the asset, so the price
 * test sets up the asset before it reads a price. The lookups tested here match ids exactly and
 * settle duplicates by order, and much of the checking concerns missing data and indexes out of
 * range.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Tests.Data.Settings;

public class GunsAndLooksTests : SettingsFixture
{
    [Fact]
    public void Missing_price_record_is_created_once_with_100_bucks()
    {
        var list = Read<List<EconomyItemSettings>>("[{'_reskinId':'ak','_price':7,'_currency':'Gems'}]");
        // The lookup writes to the list it is given: the unknown id gets a new record, and the
        // second call must find that one, so the count ends at 2 and not 3.
        var created = EconomyItemSettings.GetEconomySettings(list, "uzi");
        Assert.Equal((100, CurrencyType.Bucks, 16), (created.Price, created.Currency, created.Priority));
        Assert.Same(created, EconomyItemSettings.GetEconomySettings(list, "uzi"));
        Assert.Equal(2, list.Count);
        Assert.Equal(7, EconomyItemSettings.GetEconomySettings(list, "ak").Price);
    }

    [Fact]
    public void Skin_prices_and_car_part_prices_live_in_their_price_lists()
    {
        var asset = Asset("{'_economyCharacterGunSettings':[{'_reskinId':'ak_gold','_price':900,'_currency':1}]," +
            "'_characterGunSettings':[{'_reskinIds':['ak_gold'],'_reskinGunSettings':[{'_reskinId':'ak_gold'}]}]}");
        // Both lists are fetched before a price is touched, so the later checks show that setting
        // a skin price and reading a part price change these same lists.
        var gunPrices = asset.EconomyCharacterGunList;
        var partPrices = asset.EconomyCarPartList;
        var skin = asset.ReskinGunSettingsById("ak_gold")!;
        Assert.Equal((900, CurrencyType.Gems), (skin.Price, skin.Currency));
        skin.Price = 950;
        Assert.Equal(950, gunPrices[0].Price);
        // The part is read on its own and has no price record yet; reading its price adds one at
        // 100 bucks, and reading its currency must not add a second.
        var part = Read<CarLookItemSettings>("{'_id':'paint_red'}");
        Assert.Equal((100, CurrencyType.Bucks), (part.Price, part.Currency));
        Assert.Single(partPrices);
        Assert.Equal(-1, new CharacterLookItemSettings().Price);
    }

    [Fact]
    public void Gun_lookups_take_the_first_match_in_configuration_order()
    {
        // The id 'shared' sits under two guns to test precedence, and 'bare' has null skin
        // settings that each lookup must get past.
        var guns = Read<List<CharacterGunSettings>>(
            "[{'_baseId':'pistol','_reskinIds':['shared','p1'],'_reskinGunSettings':[{'_reskinId':'p1','_available':true},{'_reskinId':'shared','_name':'First'}]}," +
            "{'_baseId':'rifle','_reskinIds':['shared'],'_reskinGunSettings':[{'_reskinId':'shared','_name':'Second','_available':true},{'_reskinId':'r2','_available':true}]}," +
            "{'_baseId':'bare','_reskinGunSettings':null}]");
        Assert.Equal("pistol", GunCatalog.CharacterGunSettingsById(guns, "shared")!.BaseId);
        Assert.Equal("First", GunCatalog.ReskinGunSettingsById(guns, "shared")!.Name);
        Assert.Null(GunCatalog.ReskinGunSettingsById(guns, "SHARED"));
        Assert.Null(GunCatalog.CharacterGunSettingsById(guns, "none"));
        // The ids come from the skin settings and not from _reskinIds: r2 is missing from the
        // rifle's id list yet is returned. 'shared' appears once although two guns have it.
        Assert.Equal(new[] { "p1", "shared", "r2" }, GunCatalog.AvailableGunsSortedForCollection(guns));
    }

    /// <summary>
    /// The chest number is a zero-based index: 0 gives 10 and 1 gives 20. Chest 7 stays on the last
    /// step and -1 on the first.
    /// </summary>
    [Theory]
    [InlineData(7, 20)]
    [InlineData(1, 20)]
    [InlineData(0, 10)]
    [InlineData(-1, 10)]
    public void Chest_step_index_is_clamped_to_the_steps(int chest, int expected)
        => Assert.Equal(expected, Read<GameEconomy>("{'_chestSteps':[10,20]}").ChestStepFor(chest));

    [Fact]
    public void Economy_keeps_its_defaults_and_a_read_replaces_the_default_chest_steps()
    {
        var economy = new GameEconomy();
        Assert.Equal((3, 31, 500, 10, 25, CurrencyType.Gems), (economy.EnemyKilledCost, economy.BossKilledCost, economy.BossBonusForAds,
            economy.ChestStepFor(0), economy.CarPartsPrice, economy.CarPartsCurrency));
        // Filling the existing list would leave the default steps in front of 5 and 15, so the
        // read has to replace it.
        Assert.Equal(new[] { 5, 15 }, Read<GameEconomy>("{'_chestSteps':[5,15]}").ChestSteps);
        // An empty or null step list leaves nothing to clamp to, and the answer is 0 instead of an
        // index error.
        Assert.Equal(0, Read<GameEconomy>("{'_chestSteps':[]}").ChestStepFor(0));
        Assert.Equal(0, Read<GameEconomy>("{'_chestSteps':null}").ChestStepFor(3));
    }

    /// <summary>
    /// Level 19 has passed 10 but not 20, so it stays in category 1. Level 0 lies below the first
    /// category and still gets index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(25, 2)]
    public void Gun_category_is_the_last_one_reached(int level, int expected)
    {
        var shop = Read<ShopScreenSettings>("{'_gunCategories':[{'Level':1,'MinPrice':100},{'Level':10,'MinPrice':300},{'Level':20,'MinPrice':900}]}");
        Assert.Equal(expected, shop.GetGunsCategoryIndexByLevel(level));
    }

    [Fact]
    public void Shop_lookups_without_data_and_at_the_edges()
    {
        var empty = new ShopScreenSettings();
        // With no categories the index is -1, so a caller must test it before indexing.
        // GetGunsCategory still returns an object, with a zero MaxPrice.
        Assert.Equal(-1, empty.GetGunsCategoryIndexByLevel(5));
        Assert.Equal(0, empty.GetGunsCategory(3).MaxPrice);
        Assert.Null(empty.GetPredefinedGunsSet(0));
        Assert.False(empty.IsGunAvailableForAds("ak"));

        var shop = Read<ShopScreenSettings>("{'_gunCategories':[{'Level':1,'MaxPrice':5},{'Level':9,'MaxPrice':6}]," +
            "'_predefinedGunsSets':[{'_orderedList':['a','b']},{'_orderedList':['c']}],'_gunsForAds':['ak']}");
        Assert.Equal(6, shop.GetGunsCategory(99).MaxPrice);
        Assert.Equal(5, shop.GetGunsCategory(-2).MaxPrice);
        // Gun sets are clamped only at the low end: -3 gives the first set, but 2, one past the
        // end, gives null.
        Assert.Equal(new[] { "a", "b" }, shop.GetPredefinedGunsSet(-3)!.OrderedList);
        Assert.Null(shop.GetPredefinedGunsSet(2));
        Assert.True(shop.IsGunAvailableForAds("ak"));
    }

    /// <summary>
    /// 'dup' is both a hat without a price and a shirt at 50, so the price tells which one a lookup
    /// returned.
    /// </summary>
    private const string Clothes =
        "{'_firstChestClothReward':'cap','_hats':[{'_id':'cap'},{'_id':'dup'}],'_glasses':[]," +
        "'_shirts':[{'_id':'dup','_price':50}],'_pants':[{'_id':'p1'},{'_id':'p2'},{'_id':'p3'}]}";

    [Fact]
    public void Look_found_in_two_kinds_is_reported_as_the_earlier_kind_and_ids_match_exactly()
    {
        var clothes = Read<CharacterClothesSettings>(Clothes);
        var (type, item) = clothes.GetItemSettings("dup");
        Assert.Equal(LookType.Hats, type);
        // The hat has no price and reports -1; 50 would mean the shirt had been found.
        Assert.Equal(-1, item!.Price);
        Assert.Equal((LookType.None, (CharacterLookItemSettings?)null), clothes.GetItemSettings("CAP"));
        Assert.Equal(LookType.Hats, clothes.TryGetFirstChestClothReward().Item1);
    }

    [Fact]
    public void All_items_come_kind_by_kind_in_list_order()
    {
        var all = Read<CharacterClothesSettings>(Clothes).GetAllItemSettings();
        Assert.Equal(new[] { LookType.Hats, LookType.Hats, LookType.Shirts, LookType.Pants, LookType.Pants, LookType.Pants }, all.Select(p => p.Item1));
        // Two hats, no glasses, one shirt and three pants make six items, so index 5 is the last
        // of the pants.
        Assert.Equal("p3", all[5].Item2.ID);

        var car = Read<CarCustomizationSettings>("{'_paints':[{'_id':'red'}],'_glass':[{'_id':'tint'}],'_wheels':[{'_id':'w'}]}");
        // The JSON lists glass before wheels, yet wheels come first: the order is that of the
        // kinds, not of the data.
        Assert.Equal(new[] { CarPartType.Paints, CarPartType.Wheels, CarPartType.Glass }, car.GetAllItemSettings().Select(p => p.Item1));
        Assert.Equal(CarPartType.Glass, car.GetItemSettings("tint").Item1);
        Assert.Equal(CarPartType.None, car.GetItemSettings("nope").Item1);
    }
}
