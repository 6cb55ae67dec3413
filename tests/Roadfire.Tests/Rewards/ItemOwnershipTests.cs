/*
 * Checks how the statistics treat items: when an id counts as owned or unlocked, and what
 * receiving one changes. ProductWasPaid is the centre: it records ownership, counts the item by
 * category, reports it when a source is given, sets a story event for a first gun or first
 * clothes, and marks the item as new. The later tests show how ownership then thins out the guns
 * on offer. Statistics, settings and the event record come from the base fixture.
 */
using Roadfire.Data.Settings;
using Roadfire.Platform.Device;
using Roadfire.Services;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.Rewards;

public sealed class ItemOwnershipTests : RewardsFixture
{
    [Theory]
    [InlineData("glock18", false, true)]     // default gun
    [InlineData("paint_default", false, true)]
    [InlineData("ak", false, false)]
    [InlineData("", false, false)]          // an empty default names no item
    [InlineData("accessory_default", false, false)]
    [InlineData("no_such_item", false, false)]
    [InlineData("no_such_item", true, true)]  // the debug unlock owns everything
    [InlineData("ak", true, true)]
    public void Ownership_counts_default_items_and_the_debug_unlock(string id, bool unlockAll, bool owned)
    {
        GameSettings.UnlockAllContent = unlockAll;
        Assert.Equal(owned, Stats.IsProductPaid(id));
        // Ownership through a default or the debug unlock is worked out on request and never
        // enters the paid set. That is why clearing the flag takes it away again.
        Assert.Empty(Stats.PaidProductsSet);
    }

    [Fact]
    public void Clearing_the_debug_unlock_restores_real_ownership()
    {
        GameSettings.UnlockAllContent = true;
        Assert.True(Stats.IsProductPaid("ak"));
        GameSettings.UnlockAllContent = false;
        Assert.False(Stats.IsProductPaid("ak"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Receiving_no_id_changes_nothing_and_does_not_save(string? id)
    {
        Stats.ProductWasPaid(id, "gun", ZadoKitItemSource.Ads, false);
        // No stored record at all means the early exit comes before the save, not merely that the
        // values stayed the same.
        Assert.Null(Stored());
        Assert.Empty(Stats.TrackItemCounters);
        Assert.Empty(Bridge.Calls);
        Assert.Equal("", Stats.CurrentStoryEvent);
    }

    [Fact]
    public void Two_guns_without_a_source_count_two_send_no_event_and_raise_the_first_gun_story_once()
    {
        Stats.ProductWasPaid("ak", "gun", null, false);
        Assert.Equal("first_gun", Stats.CurrentStoryEvent);
        // Cleared by hand, so that a second gun raising the story again would be seen.
        // FirstGunReceived is what remembers the first one.
        Stats.CurrentStoryEvent = "";
        Stats.ProductWasPaid("glock_gold", "gun", null, false);

        Assert.Equal(2, Stats.TrackItemCounters["gun"]);
        // Without a source nothing is reported, though the counter still rises to 2.
        Assert.Empty(ItemEvents());
        Assert.Equal("", Stats.CurrentStoryEvent);
        Assert.True(Stats.FirstGunReceived);
        Assert.True(Stats.IsProductPaid("ak") && Stats.IsProductPaid("glock_gold"));
    }

    [Fact]
    public void A_received_item_with_a_source_is_reported_with_the_running_total_and_saved_before_its_marks()
    {
        Stats.ProductWasPaid("hat_cowboy", "cloth", ZadoKitItemSource.Ads, false);
        Stats.ProductWasPaid("shirt_red", "cloth", ZadoKitItemSource.SoftCurrency, false);

        // The third value is the running total of the category, the fourth the number of the
        // source: 1 for Ads and 2 for SoftCurrency here, 3 for HardCurrency in a later test.
        Assert.Equal(new[] { ("hat_cowboy", "cloth", 1L, 1L), ("shirt_red", "cloth", 2L, 2L) }, ItemEvents());
        Assert.Equal("first_clothes", Stats.CurrentStoryEvent);

        // Ownership and the counter are saved; the new mark and story event of the last call wait for the next save.
        var stored = Stored()!;
        Assert.Contains("shirt_red", stored["PaidProducts"]!.Values<string>());
        Assert.Equal(2, (int)stored["TrackItemCounters"]!["cloth"]!);
        // The save happens before the mark is set, so shirt_red is marked in memory but missing
        // from the stored set. Moving the save would change this result.
        Assert.DoesNotContain("shirt_red", stored["NewShirtsProducts"]!.Values<string>());
        Assert.Contains("shirt_red", Stats.NewShirtsProducts);
    }

    [Theory]
    [InlineData("ak", "NewGunProducts")]
    [InlineData("ak_red", null)]            // an unavailable skin is in no collection
    [InlineData("hat_cowboy", "NewHatProducts")]
    [InlineData("glasses_star", "NewGlassesProducts")]
    [InlineData("pants_jeans", "NewPantsProducts")]
    [InlineData("paint_red", "NewCarPaintProducts")]
    [InlineData("wheels_big", "NewCarWheelsProducts")]
    [InlineData("glass_dark", "NewCarGlassProducts")]
    [InlineData("no_such_item", null)]
    public void A_received_item_is_marked_new_in_the_set_of_its_catalogue(string id, string? set)
    {
        // The same category is passed for guns, clothes and car parts alike, so the set must be
        // chosen by the catalogue that holds the id. An id found in none is still owned, just not
        // marked.
        Stats.ProductWasPaid(id, "carpart", null, false);
        Assert.True(Stats.IsProductPaid(id));
        Assert.Equal(set is null ? Array.Empty<string>() : new[] { set }, NewSetsHolding(id));
    }

    [Fact]
    public void An_item_bought_in_a_collection_is_not_marked_new_and_an_empty_category_is_not_counted()
    {
        // The last argument stands for a purchase in a collection: the item is counted and
        // reported, but gets no new mark.
        Stats.ProductWasPaid("hat_cowboy", "hats", ZadoKitItemSource.HardCurrency, true);
        // An empty category skips both the counter and the report, even with a source given, while
        // ownership and the new mark still apply.
        Stats.ProductWasPaid("wheels_big", "", ZadoKitItemSource.Ads, false);
        Assert.Empty(NewSetsHolding("hat_cowboy"));
        Assert.Equal(new[] { "NewCarWheelsProducts" }, NewSetsHolding("wheels_big"));
        Assert.Equal(new[] { ("hat_cowboy", "hats", 1L, 3L) }, ItemEvents());
        Assert.Single(Stats.TrackItemCounters);
        // Here the category is hats, not cloth, so no story for first clothes is raised.
        Assert.Equal("", Stats.CurrentStoryEvent);
    }

    [Fact]
    public void New_marks_by_kind_warn_for_a_kind_outside_their_enumeration()
    {
        using var log = new LogRecorder();
        Stats.AddNewClothProduct(LookType.Pants, "pants_jeans");
        Stats.AddNewCarProduct(CarPartType.Bumpers, "bumper_x");
        Stats.AddNewClothProduct(LookType.None, "a");
        // A cast can produce a value outside the enumeration. The warning then prints the bare
        // number, 42, where LookType.None prints its name.
        Stats.AddNewCarProduct((CarPartType)42, "b");
        Stats.AddNewGunProduct("ak");

        Assert.Contains("pants_jeans", Stats.NewPantsProducts);
        Assert.Contains("bumper_x", Stats.NewCarBumperProducts);
        Assert.Contains("ak", Stats.NewGunProducts);
        Assert.Equal(new[] { "Failed to process product with type 'None'", "Failed to process product with type '42'" },
            log.Messages(LogType.Warning));
        // A kind that is refused leaves no trace in the sets, so the warning is the only effect.
        Assert.Empty(NewSetsHolding("a"));
        Assert.Empty(NewSetsHolding("b"));
    }

    [Fact]
    public void A_look_shown_in_a_chest_counts_as_unlocked()
    {
        Assert.False(Stats.IsProductUnlocked("hat_cowboy"));
        // Two separate routes lead to unlocked: having been shown in a chest, and an explicit
        // unlock. Neither of them makes the item owned.
        Stats.ChestClothsShown.Add("hat_cowboy");
        Stats.UnlockProduct("paint_red");
        Assert.True(Stats.IsProductUnlocked("hat_cowboy"));
        Assert.True(Stats.IsProductUnlocked("paint_red"));
        Assert.False(Stats.IsProductPaid("hat_cowboy"));
    }

    [Fact]
    public void Guns_on_offer_leave_out_unavailable_and_owned_skins_in_configured_order()
    {
        Assert.Equal(new[] { "glock_gold", "ak" }, Settings.AvailableTryGuns());
        // The two lists are drawn up separately: glock_gold stands in both, ak_hidden only in this
        // one, so buying a gun can shorten either.
        Assert.Equal(new[] { "ak_hidden", "glock_gold" }, Settings.AvailableExclusiveGuns());

        Stats.ProductWasPaid("glock_gold", "gun", null, false);
        Stats.ProductWasPaid("ak_hidden", "gun", null, false);
        Assert.Equal(new[] { "ak" }, Settings.AvailableTryGuns());
        Assert.Empty(Settings.AvailableExclusiveGuns());

        GameSettings.UnlockAllContent = true;
        // With the debug unlock every gun counts as owned, so nothing is left to offer.
        Assert.Empty(Settings.AvailableTryGuns());
    }

    /// <summary>
    /// Names the sets that hold the id, in the order listed here, so a mark in a wrong or second
    /// set shows up in the comparison. A new set of marks has to be added to this table, or marks
    /// placed there go unnoticed.
    /// </summary>
    private string[] NewSetsHolding(string id)
    {
        var sets = new (string name, HashSet<string> set)[]
        {
            ("NewGunProducts", Stats.NewGunProducts), ("NewHatProducts", Stats.NewHatProducts),
            ("NewGlassesProducts", Stats.NewGlassesProducts), ("NewShirtsProducts", Stats.NewShirtsProducts),
            ("NewPantsProducts", Stats.NewPantsProducts), ("NewCarPaintProducts", Stats.NewCarPaintProducts),
            ("NewCarBumperProducts", Stats.NewCarBumperProducts), ("NewCarWheelsProducts", Stats.NewCarWheelsProducts),
            ("NewCarAccessoryProducts", Stats.NewCarAccessoryProducts), ("NewCarGlassProducts", Stats.NewCarGlassProducts),
        };
        return sets.Where(s => s.set.Contains(id)).Select(s => s.name).ToArray();
    }
}
