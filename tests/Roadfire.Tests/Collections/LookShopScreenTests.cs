/*
 * Covers the clothes collection screen: how tabs are filled, how an item goes from locked to
 * offered to owned and worn, and where a later visit opens. Tests prepare Stats, open a
 * LookShopScreen, take cells from ItemsOf and check them together with Stats and the recorded
 * Looks. What must carry over between visits is tested by closing the screen, running three frames
 * and opening another.
 */
using Roadfire.Data.Settings;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

public sealed class LookShopScreenTests : CollectionsFixture
{
    private LookShopScreen Screen() => Open<LookShopScreen>();

    /// <summary>
    /// The rows give all cells and then the real items among them. For hats, cells 5 to 27 must be
    /// locked fillers with an empty ID.
    /// </summary>
    [Theory]
    [InlineData(LookType.Hats, 28, 5)] // the reserved beret is left out of the six hats
    [InlineData(LookType.Glasses, 22, 5)]
    [InlineData(LookType.Shirts, 32, 4)]
    [InlineData(LookType.Pants, 28, 4)]
    public void A_tab_is_filled_up_to_its_placeholder_count_with_locked_cells(LookType type, int cells, int items)
    {
        var looks = Screen();
        looks.Type = type;

        var list = looks.ItemsOf(type)!;
        Assert.Equal(cells, list.Count);
        Assert.Equal(Enumerable.Range(0, cells), list.Select(c => c.Index));
        Assert.All(list.Skip(items), c => Assert.Equal((CollectionButtonState.locked, ""), (c.State, c.ID)));
        Assert.Equal(CollectionButtonState.selected, list[0].State); // the default item is owned and worn
    }

    [Fact]
    public void A_tab_with_more_items_than_placeholders_shows_exactly_its_items()
    {
        // The placeholder count is static and shared by all screens, so it is put back in the
        // finally block even when the assertion fails. With 2 placeholders the five hats win and
        // no filler is added.
        LookShopScreen.fakeHatsCount = 2;
        try
        {
            Assert.Equal(5, Screen().ItemsOf(LookType.Hats)!.Count);
        }
        finally
        {
            LookShopScreen.fakeHatsCount = 28;
        }
    }

    [Fact]
    public void An_item_is_a_bare_question_mark_until_unlocked_then_offered_for_a_video_and_once_owned_worn_on_both_figures()
    {
        var first = Screen();
        // Taken by position, because a locked cell has an empty ID; after the unlock the same hat
        // can be found by its ID.
        var cap = first.ItemsOf(LookType.Hats)![1];
        Assert.Equal((CollectionButtonState.locked, "", false), (cap.State, cap.ID, cap.PriceButton!.IsShown));
        first.Close();
        Host.Frame(3);

        // Unlocking only makes the hat purchasable; it becomes owned after the video below.
        Stats.UnlockProduct("hat_cap");
        var looks = Screen();
        cap = Cell(looks.ItemsOf(LookType.Hats), "hat_cap");
        Assert.Equal(CollectionButtonState.nonpaid, cap.State);
        Assert.Equal(CurrencyType.Ads, cap.PriceButtonParameters!.Currency);

        AdvertsReady();
        Host.RunFor(1.5f);
        ClickOn(cap.PriceButton!.Button!);
        // Reports the video as closed with its reward. Ownership, the worn hat and the figure's
        // gesture are checked only after this callback and two frames.
        Bridge.Callbacks!.OnRewardedClosed(true);
        Host.Frame(2);

        Assert.True(Stats.IsProductPaid("hat_cap"));
        Assert.Equal("hat_cap", Stats.CurrentLookHat);
        Assert.Equal(new[] { (LookType.Hats, "hat_cap") }, Looks);
        Assert.True(looks.Figure!.ClothesController.Hats.Single(h => h.Id == "hat_cap").Subject[0].activeSelf);
        Assert.Equal(Roadfire.Gameplay.Character.ShopGestureId, looks.Figure.AnimatorTrigger);
        // Bought in a collection: not new, but the first look tells its story.
        Assert.Empty(Stats.NewHatProducts);
        Assert.Equal(GameStatistics.FirstClothesStoryEvent, Stats.CurrentStoryEvent);
        AssertNoErrors();
    }

    [Fact]
    public void Tapping_the_worn_item_does_nothing_and_another_owned_one_is_put_on()
    {
        Stats.ProductWasPaid("shirt_camo", "cloth", null, true);
        var looks = Screen();
        looks.ShowShirts();
        var standard = Cell(looks.ItemsOf(LookType.Shirts), "shirt_default");
        var camo = Cell(looks.ItemsOf(LookType.Shirts), "shirt_camo");

        ClickOn(standard);
        // Looks records each change of look, so an empty list shows that the tap on the worn shirt
        // announced nothing.
        Assert.Empty(Looks);

        ClickOn(camo);
        Assert.Equal((CollectionButtonState.paid, CollectionButtonState.selected), (standard.State, camo.State));
        Assert.Equal("shirt_camo", Stats.CurrentLookShirt);
        Assert.Equal(new[] { (LookType.Shirts, "shirt_camo") }, Looks);
    }

    [Fact]
    public void The_first_visit_opens_on_hats_and_later_ones_on_the_last_tab_with_badges_for_new_items()
    {
        // Added before opening, so the Pants tab starts with a badge of 1 while the Hats tab has
        // nothing new and hides its badge.
        Stats.AddNewClothProduct(LookType.Pants, "pants_cargo");
        var looks = Screen();
        Assert.Equal(LookType.Hats, looks.Type);
        Assert.Equal(1, looks.TabOf(LookType.Pants)!.BadgeCounter);
        Assert.False(looks.TabOf(LookType.Hats)!.Badge!.activeSelf);

        // Showing the tab counts as seeing its items: the list of new pants is emptied at once,
        // without a tap on the item.
        ClickOn(looks.TabOf(LookType.Pants)!);
        Assert.Empty(Stats.NewPantsProducts);
        looks.Close();
        Host.Frame(3);

        Assert.Equal(LookType.Pants, Screen().Type);
    }

    [Fact]
    public void A_tab_opens_scrolled_so_the_worn_item_s_column_stands_one_column_from_the_left()
    {
        var first = Screen();
        // The default hat stands in the first column, so there is nothing to scroll past.
        Assert.Equal(0f, first.ScrollViewOf(LookType.Hats)!.content!.anchoredPosition.X, 3);
        var reserved = CollectionFilters.ReservedNotOwned();
        // Reserved hats are filtered out as on the screen, so the fifth entry here is also the
        // fifth cell.
        string fifth = GameSettings.Instance.CharacterClothesSettingsList.ListOf(LookType.Hats)!.Where(h => !reserved.Contains(h.ID)).ElementAt(4).ID;
        first.Close();
        Host.Frame(3);

        Stats.ProductWasPaid(fifth, "cloth", null, true);
        Stats.CurrentLookHat = fifth;
        var looks = Screen();
        var content = looks.ScrollViewOf(LookType.Hats)!.content!;
        looks.ScrollToSelectedItem();

        // Two cells a column: the fifth stands in the third column.
        Assert.Equal(-looks.CurrentScrollContentGrid!.cellSize.X, content.anchoredPosition.X, 3);
    }
}
