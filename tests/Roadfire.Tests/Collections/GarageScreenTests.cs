/*
 * Plays the garage screen through its cells, tabs and previewed car. Parts are bought or put on
 * through their cells, and the outcome is read in three places: the shared Stats, the recorded
 * hooks and the preview model. Ownership, new items and the worn part are set in Stats before the
 * screen is opened, because its cells and badges are filled from there. Purchases that open a
 * chest, video polling and the car's spin need simulated time to pass before they are checked.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

public sealed class GarageScreenTests : CollectionsFixture
{
    private GarageScreen Garage() => Open<GarageScreen>();

    /// <summary>
    /// Reads the first material on the preview car, so the check sees what is really drawn and not
    /// just what Stats says is worn.
    /// </summary>
    private static string PaintOf(GarageScreen g) => g.UiCarController!.Renderer!.sharedMaterials[0]!.name;

    [Fact]
    public void Buying_a_part_takes_the_price_once_owns_it_and_puts_it_on_both_cars()
    {
        Give(1000, 100);
        var garage = Garage();
        var red = Cell(garage.ItemsOf(CarPartType.Paints), "paint_red");
        Assert.Equal(CollectionButtonState.locked, red.State);

        Assert.True(red.ChestItem!.gameObject.activeSelf);
        Assert.False(red.Icon!.enabled);

        ClickOn(red.PriceButton!.Button!);
        // The second tap comes while the chest is still opening and must not charge again: the
        // balance ends at 1000 - 300 = 700, with a single HUD entry of -300.
        ClickOn(red.PriceButton.Button!);

        // The chest over the part opens first; the part goes on when it has opened.
        Assert.True(red.ChestItem.Chest!.IsOpening);
        Assert.Equal(CollectionButtonState.locked, red.State);
        Assert.Empty(CarParts);
        Host.RunFor(1.5f);
        Assert.False(red.ChestItem.Chest.gameObject.activeSelf);
        Assert.True(red.Icon.enabled);

        Assert.Equal(700, Stats.Bucks);
        Assert.Equal(new[] { (-300, false) }, HudBucks);
        Assert.True(Stats.IsProductPaid("paint_red"));
        Assert.DoesNotContain("paint_red", Stats.NewCarPaintProducts);
        Assert.Equal(CollectionButtonState.selected, red.State);
        Assert.False(red.PriceButton.IsShown);
        // The part worn until now falls back from selected to paid, which keeps it owned and free
        // to put on again.
        Assert.Equal(CollectionButtonState.paid, Cell(garage.ItemsOf(CarPartType.Paints), "paint_default").State);
        Assert.Equal("paint_red", Stats.CurrentCarPaint);
        Assert.Equal("paint_red", PaintOf(garage));
        // The preview car is checked through its material, and the other car through the hook,
        // which must fire exactly once.
        Assert.Equal(new[] { (CarPartType.Paints, "paint_red") }, CarParts);
        // The tracked call carries the price of 300 and the balance before paying, 1000, not the
        // 700 that is left.
        var spent = Assert.Single(Bridge.Calls, c => c.method == "trackSoftOutcome");
        Assert.Equal(new object?[] { 300L, 1000L, "GarageCollection", "" }, spent.args);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("paint_gold", 59)]
    [InlineData("paint_camo", 24)] // the economy's 25 gems
    public void Gems_below_the_price_buy_nothing_and_enough_buy_it(string id, int gems)
    {
        // The gems are one short of the price, 59 of 60 or 24 of 25, while the 5000 bucks show
        // that bucks never make up for missing gems.
        Give(5000, gems);
        var garage = Garage();
        var cell = Cell(garage.ItemsOf(CarPartType.Paints), id);

        cell.PriceButton!.ButtonWasPressed();
        Assert.False(Stats.IsProductPaid(id));
        Assert.Equal(gems, Stats.Gems);
        Assert.Empty(CarParts);

        // One more gem makes the balance equal to the price, which is enough to buy and leaves
        // exactly 0.
        Stats.IncGems(1, null);
        cell.PriceButton.ButtonWasPressed();
        Host.RunFor(1.5f);
        Assert.True(Stats.IsProductPaid(id));
        Assert.Equal(0, Stats.Gems);
        Assert.Equal(5000, Stats.Bucks);
        Assert.Equal(id, Stats.CurrentCarPaint);
    }

    [Fact]
    public void An_unlocked_part_is_taken_for_a_watched_video_only()
    {
        // Unlocking without paying puts the part in the nonpaid state, the one that is sold for a
        // video.
        Stats.UnlockProduct("wheels_offroad");
        var garage = Garage();
        garage.ShowWheels();
        var cell = Cell(garage.ItemsOf(CarPartType.Wheels), "wheels_offroad");
        Assert.Equal(CollectionButtonState.nonpaid, cell.State);
        Assert.False(cell.Button!.interactable);

        // With no video ready, a press only raises an alert, and the part stays unowned.
        cell.PriceButton!.ButtonWasPressed();
        Assert.Equal(CollectionPriceButton.VideoNotAvailableText, Assert.Single(Roadfire.Foundation.Alerts.UIAlert.ActiveAlerts).CurrentOptions.Text);
        Assert.Equal("Video is not yet available.\nTry again later...", CollectionPriceButton.VideoNotAvailableText);

        AdvertsReady();
        // Gives the price button time to poll and notice that adverts are now ready; a press
        // before that could still find no video.
        Host.RunFor(1.5f);
        cell.PriceButton.ButtonWasPressed();
        // False means the video closed without earning the reward, so the part must not be handed
        // over.
        Bridge.Callbacks!.OnRewardedClosed(false);
        Host.Frame(2);
        Assert.False(Stats.IsProductPaid("wheels_offroad"));

        // The button gets time to poll again before the second video is asked for.
        Host.RunFor(1.5f);
        cell.PriceButton.ButtonWasPressed();
        Bridge.Callbacks!.OnRewardedClosed(true);
        Host.Frame(2);
        Assert.True(Stats.IsProductPaid("wheels_offroad"));
        Assert.Equal(CollectionButtonState.selected, cell.State);
        Assert.Equal("wheels_offroad", Stats.CurrentCarWheels);
        Assert.Equal(new[] { (CarPartType.Wheels, "wheels_offroad") }, CarParts);
        // Once the part is owned there is nothing left to offer, so the polling has to stop.
        Assert.False(cell.PriceButton.IsPolling);
    }

    [Fact]
    public void Tapping_the_equipped_part_does_nothing_and_another_owned_one_replaces_it()
    {
        // Owned before the garage opens, so its cell starts as paid and can be tapped without a
        // purchase.
        Stats.ProductWasPaid("bumper_ram", "carpart", null, true);
        var garage = Garage();
        garage.ShowBumpers();
        var items = garage.ItemsOf(CarPartType.Bumpers);
        var standard = Cell(items, "bumper_default");
        var ram = Cell(items, "bumper_ram");
        Assert.Same(standard, garage.SelectedOf(CarPartType.Bumpers));

        ClickOn(standard);
        Assert.Empty(CarParts);

        ClickOn(ram);
        Assert.Equal(CollectionButtonState.selected, ram.State);
        Assert.Equal(CollectionButtonState.paid, standard.State);
        Assert.Same(ram, garage.SelectedOf(CarPartType.Bumpers));
        Assert.Equal("bumper_ram", Stats.CurrentCarBumper);
        Assert.Equal(new[] { (CarPartType.Bumpers, "bumper_ram") }, CarParts);
        Assert.True(garage.UiCarController!.Bumpers.Single(b => b.Id == "bumper_ram").Subject[0].activeSelf);
    }

    [Fact]
    public void A_reserved_reward_part_is_listed_only_once_owned()
    {
        var garage = Garage();
        Assert.DoesNotContain(garage.ItemsOf(CarPartType.Paints)!, c => c.ID == "paint_flames");
        // The reserved part leaves no gap: the listed cells are numbered 0 to 4 without a break.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, garage.ItemsOf(CarPartType.Paints)!.Select(c => c.Index));
        garage.Close();
        Host.Frame(3);

        // The garage is closed and opened again around the change, so the cells are filled anew
        // with the part now owned.
        Stats.ProductWasPaid("paint_flames", "carpart", null, true);
        Assert.Equal(CollectionButtonState.paid, Cell(Garage().ItemsOf(CarPartType.Paints), "paint_flames").State);
    }

    /// <summary>
    /// The cells stand two to a column, and one column is kept to the left of the worn one. Index 4
    /// is in column 4 / 2 = 2, so the grid moves by 2 - 1 = 1 cell width, to the left. Index 2 is
    /// in column 1 and needs no move, and index 0 would give -1, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData("paint_default", 0f)]
    [InlineData("paint_black", 0f)] // index 2: the second column stands one column from the left edge already
    [InlineData("paint_gold", -1f)] // index 4: one cell width (spacing not counted)
    public void The_grid_opens_scrolled_so_the_worn_part_s_column_stands_one_column_from_the_left(string id, float cells)
    {
        Stats.ProductWasPaid(id, "carpart", null, true);
        Stats.CurrentCarPaint = id;

        var garage = Garage();
        var content = garage.ScrollViewOf(CarPartType.Paints)!.content!;
        // Read where it was put, before the view's elastic edge pulls a grid narrower than the view back.
        garage.ScrollToSelectedItem();

        Assert.Equal(cells * Roadfire.Content.Collections.CollectionKit.CellSize.X, content.anchoredPosition.X, 3);
    }

    [Fact]
    public void The_first_visit_opens_on_paints_and_the_next_on_the_tab_shown_last()
    {
        // The fixture has reset the garage, so no earlier tab is remembered and Paints is the
        // starting point.
        var garage = Garage();
        Assert.Equal(CarPartType.Paints, garage.Type);
        ClickOn(garage.TabOf(CarPartType.Glass)!);
        Assert.Equal(CarPartType.Glass, garage.Type);
        Assert.True(garage.ScrollViewOf(CarPartType.Glass)!.gameObject.activeSelf);
        Assert.False(garage.ScrollViewOf(CarPartType.Paints)!.gameObject.activeSelf);
        garage.Close();
        Host.Frame(3);

        // This is a new screen, so the tab must have been remembered outside the closed one.
        Assert.Equal(CarPartType.Glass, Garage().Type);
    }

    [Fact]
    public void A_tab_badge_counts_its_new_parts_until_the_player_leaves_the_tab()
    {
        Stats.AddNewCarProduct(CarPartType.Paints, "paint_red");
        Stats.AddNewCarProduct(CarPartType.Paints, "paint_black");
        Stats.AddNewCarProduct(CarPartType.Wheels, "wheels_chrome");
        var garage = Garage();
        var paints = garage.TabOf(CarPartType.Paints)!;
        var wheels = garage.TabOf(CarPartType.Wheels)!;

        Assert.Equal(2, paints.BadgeCounter);
        Assert.True(paints.Badge!.activeSelf);
        // Showing a tab empties its list of new parts in Stats at once, while the badge keeps the
        // 2 it counted before that.
        Assert.Empty(Stats.NewCarPaintProducts);
        Assert.Equal(1, wheels.BadgeCounter);
        Assert.False(garage.TabOf(CarPartType.Glass)!.Badge!.activeSelf);

        // Leaving Paints clears its badge; Wheels, now shown, keeps its 1 although its list in
        // Stats is already empty.
        garage.ShowWheels();
        Assert.Equal(0, paints.BadgeCounter);
        Assert.False(paints.Badge.activeSelf);
        Assert.Equal(1, wheels.BadgeCounter);
        Assert.Empty(Stats.NewCarWheelsProducts);
    }

    [Fact]
    public void A_drag_turns_the_car_against_the_finger_and_a_release_lets_it_spin_down_until_a_new_touch()
    {
        var garage = Garage();
        var turner = garage.RawImage!.GetComponent<GarageCarRenderer>()!;
        var car = turner.Car!;
        // Yaw is an angle and can wrap round, so the checks below pass differences through
        // FixAngle instead of comparing raw values.
        float Yaw() => Rotations.ToEuler(car.localRotation).Y;
        float start = Yaw();
        float w = Screen.width, h = Screen.height;

        Host.Input.PointerDown(new Vector2(w * 0.3f, h * 0.3f));
        Host.Frame();
        // Ten moves of 4% of the width, with a frame after each, make a steady drag of 40% rather
        // than one jump.
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.PointerMove(new Vector2(w * 0.3f + i * w * 0.04f, h * 0.3f));
            Host.Frame();
        }
        float afterDrag = Yaw();
        // 40% of the width to the right: about 36 degrees the other way.
        Assert.InRange(Helpers.FixAngle(afterDrag - start), -40f, -30f);

        Host.Input.PointerUp();
        Host.Frame();
        Host.RunFor(1f);
        float coasting = Yaw();
        Assert.True(Helpers.FixAngle(coasting - afterDrag) < -1f);
        // With the second already run, this makes about 5.5 seconds since the release, by which
        // time the spin must have died out and the yaw must hold still.
        Host.RunFor(4.5f);
        Assert.Equal(0f, turner.InertiaTimeLeft);
        float stopped = Yaw();
        Host.RunFor(0.5f);
        Assert.Equal(stopped, Yaw(), 3);

        // A drag to the left turns it back the other way.
        Host.Input.PointerDown(new Vector2(w * 0.7f, h * 0.3f));
        Host.Frame();
        // Five moves of 4% cover 20% of the width, half of the first drag, so about 18 degrees are
        // expected; the check asks for more than 10.
        for (int i = 1; i <= 5; i++)
        {
            Host.Input.PointerMove(new Vector2(w * 0.7f - i * w * 0.04f, h * 0.3f));
            Host.Frame();
        }
        Assert.True(Helpers.FixAngle(Yaw() - stopped) > 10f);
        // Read while the finger is still down, since it is the release that sets the car coasting.
        Assert.Equal(0f, turner.InertiaTimeLeft);
        Host.Input.PointerUp();
        Host.Frame();
    }
}
