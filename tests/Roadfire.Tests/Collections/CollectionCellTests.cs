/*
 * Checks a collection cell together with its price button, on a copy of the content kit's cell
 * template. One of the update methods, for guns, looks or garage parts, turns an item and its
 * state into the cell's id, icon, tappability and price parameters. The price button draws those
 * parameters and sells on ButtonWasPressed, which changes the shared Stats and can report through
 * the cell's OnClick. A cell therefore has to be filled before it is tapped or pressed.
 */
using Roadfire.Content.Collections;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Alerts;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

/// <summary>Cells and their price buttons: what each state shows and sells, and buying with bucks, gems or a video.</summary>
public sealed class CollectionCellTests : CollectionsFixture
{
    /// <summary>
    /// The template's two flags are always opposite here, so the tests that use PriceButton take
    /// the default, and the gun test asks for the other form.
    /// </summary>
    private CollectionButton NewCell(bool withGun = false)
    {
        var root = Roadfire.Content.Screens.ScreenKit.Root("Cells");
        // The copy is active in the hierarchy only if its root is active too, so both are switched
        // on before a test uses the cell.
        root.SetActive(true);
        var cell = EngineObject.Instantiate(CollectionKit.CellTemplate("Cell", !withGun, withGun), root.transform);
        cell.gameObject.SetActive(true);
        return cell;
    }

    /// <summary>
    /// The third row is the gems row without a blue sprite. The video row still passes a price of
    /// 300, but its label reads "GET" and stays hidden.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Bucks, true, CollectionIcons.GreenButton, "300", true, Roadfire.Content.Rewards.RewardsContent.BucksIcon)]
    [InlineData(CurrencyType.Gems, true, CollectionIcons.BlueButton, "300", true, Roadfire.Content.Rewards.RewardsContent.GemsIcon)]
    [InlineData(CurrencyType.Gems, false, CollectionIcons.GreenButton, "300", true, Roadfire.Content.Rewards.RewardsContent.GemsIcon)]
    [InlineData(CurrencyType.Ads, true, CollectionIcons.VioletButton, "GET", false, null)]
    public void A_price_button_shows_its_currency(CurrencyType currency, bool blueSprite, string back, string text, bool textShown, string? icon)
    {
        var price = NewCell().PriceButton!;
        // Without the blue sprite, a gems price falls back to the green background instead of
        // losing its image.
        if (!blueSprite) price._blueBtnSprite = null;

        price.UpdateButton(new() { Currency = currency, Price = 300, Id = "x" });

        Assert.Same(CollectionIcons.Get(back), price.BackImage!.sprite);
        Assert.Equal(text, price.Text!.text);
        Assert.Equal(textShown, price.Text.gameObject.activeSelf);
        if (icon is not null) Assert.Same(Resources.Load<Sprite>(icon), price.PriceIcon!.sprite);
        // This holds in the gems and video rows as well: asked for bucks, the method returns the
        // sprite that the price icon shows at the moment.
        Assert.Same(price.PriceIcon!.sprite, price.CurrencyIconByType(CurrencyType.Bucks));
        // A video shows a spinner until one is ready; a price never does.
        Assert.Equal(currency == CurrencyType.Ads, price.LoadingIcon!.gameObject.activeSelf);
        Assert.Equal(currency == CurrencyType.Ads, price.IsPolling);
    }

    [Fact]
    public void A_video_price_polls_while_enabled_and_swaps_the_spinner_for_the_play_icon_when_a_video_is_ready()
    {
        var price = NewCell().PriceButton!;
        price.UpdateButton(new() { Currency = CurrencyType.Ads, Id = "x" });
        // The offer is reported to the bridge as soon as the button is filled, before any video is
        // available.
        Assert.Contains(Bridge.Calls, c => c.method == "trackRewardedOffer" && (string?)c.args[0] == CollectionPriceButton.Placement);
        Assert.False(price.IsAdsAvailable);

        Bridge.BoolAnswers["isRewardedAvailable"] = true;
        // The bridge's new answer is found by polling, so some time has to pass before the button
        // is read.
        Host.RunFor(1.2f);
        Assert.True(price.IsAdsAvailable);
        Assert.True(price.PriceIcon!.gameObject.activeSelf);
        Assert.False(price.LoadingIcon!.gameObject.activeSelf);

        // Polling follows the object's active state: switching it back on resumes the polling
        // without another UpdateButton.
        price.gameObject.SetActive(false);
        Assert.False(price.IsPolling);
        price.gameObject.SetActive(true);
        Assert.True(price.IsPolling);
    }

    [Fact]
    public void A_selected_cell_bounces_its_gun_and_ignores_taps_while_only_an_owned_cell_reports_one()
    {
        var cell = NewCell(withGun: true);
        var skin = GameSettings.Instance.ReskinGunSettingsById("glock18")!;
        var taps = new List<string>();
        cell.OnClick += (_, id) => taps.Add(id);

        // A locked gun gives nothing away: no model is made, a question mark stands in its place,
        // and the button takes no taps.
        cell.UpdateGunButton(0, skin, CollectionButtonState.locked);
        Assert.Null(cell.GunModel);
        Assert.False(cell.Button!.interactable);
        Assert.Same(CollectionIcons.Get(CollectionIcons.Question), cell.Icon!.sprite);

        cell.UpdateGunButton(0, skin, CollectionButtonState.paid);
        Assert.NotNull(cell.GunModel);
        Assert.False(cell.Icon.enabled);
        // The first tap moves the cell from paid to selected by itself, so the second finds it
        // selected and reports nothing: two taps, one id.
        cell.Button.onClick.Invoke();
        cell.Button.onClick.Invoke();
        Assert.Equal(new[] { "glock18" }, taps);
        Assert.Equal(CollectionButtonState.selected, cell.State);
        Assert.True(cell.IsBouncing);
        // By 0.8 seconds the bounce must be over and the anchor back at scale 1, or the gun would
        // stay slightly off its size.
        Host.RunFor(0.8f);
        Assert.False(cell.IsBouncing);
        Assert.Equal(1f, cell.GunAnchor!.localScale.X, 3);

        // Filled again, the cell keeps one model, not two.
        cell.UpdateGunButton(0, skin, CollectionButtonState.selected);
        // A frame passes before the count, so that a removal put off to the end of the frame has
        // taken effect.
        Host.Frame();
        Assert.Single(cell.GunAnchor.gameObject.GetComponentsInChildren<Roadfire.Gameplay.Gun>());
    }

    [Theory]
    [InlineData(CollectionButtonState.locked, true)]
    [InlineData(CollectionButtonState.nonpaid, true)]
    [InlineData(CollectionButtonState.paid, false)]
    public void A_look_cell_sells_only_for_a_video(CollectionButtonState state, bool sells)
    {
        var cell = NewCell();
        var hat = GameSettings.Instance.GetCharacterLookItemSettings(LookType.Hats, "hat_beanie")!;

        cell.UpdateLookButton(3, hat, state);

        Assert.Equal(3, cell.Index);
        Assert.Equal("hat_beanie", cell.ID);
        Assert.Equal(sells, cell.PriceButton!.IsShown);
        // An owned look has nothing to sell, so its price parameters are not looked at.
        if (!sells) return;
        var p = cell.PriceButtonParameters!;
        // Locked and nonpaid looks get the same offer: a video, with the price at 0.
        Assert.Equal((CurrencyType.Ads, 0, "hat_beanie", "cloth", "LookCollection"), (p.Currency, p.Price, p.Id, p.ZadoKitItemCategory, p.Placement));
    }

    /// <summary>
    /// The state is weighed along with the price: paint_red costs 300 bucks while locked, but once
    /// unlocked and not yet owned it costs a video, with the price at 0.
    /// </summary>
    [Theory]
    [InlineData("paint_red", CollectionButtonState.locked, CurrencyType.Bucks, 300)]
    [InlineData("paint_gold", CollectionButtonState.locked, CurrencyType.Gems, 60)]
    [InlineData("paint_camo", CollectionButtonState.locked, CurrencyType.Gems, 25)] // a negative price: the economy's car-part price
    [InlineData("paint_red", CollectionButtonState.nonpaid, CurrencyType.Ads, 0)]
    public void A_garage_cell_sells_a_locked_part_for_its_price_and_an_unlocked_one_for_a_video(string id, CollectionButtonState state,
        CurrencyType currency, int price)
    {
        var cell = NewCell();
        var item = GameSettings.Instance.GetCarCustomizationSettings(CarPartType.Paints, id)!;

        cell.UpdateGarageButton(0, item, state);

        var p = cell.PriceButtonParameters!;
        Assert.Equal((currency, price, id, "carpart", "GarageCollection"), (p.Currency, p.Price, p.Id, p.ZadoKitItemCategory, p.Placement));
        Assert.True(cell.PriceButton!.IsShown);
    }

    [Fact]
    public void A_locked_garage_part_priced_0_is_free_not_the_default_part_price()
    {
        // The price is changed before the cell is filled, because the fill works out the offer.
        // Zero counts as a real price; the economy's car-part price stands in only for a negative
        // one, as with paint_camo and its 25 gems.
        EconomyItemSettings.GetEconomySettings(GameSettings.Instance.EconomyCarPartList, "paint_red").Price = 0;
        var cell = NewCell();
        cell.UpdateGarageButton(0, GameSettings.Instance.GetCarCustomizationSettings(CarPartType.Paints, "paint_red")!, CollectionButtonState.locked);

        var p = cell.PriceButtonParameters!;
        Assert.Equal((CurrencyType.Bucks, 0), (p.Currency, p.Price));
        int bucks = Stats.Bucks;
        cell.PriceButton!.ButtonWasPressed();
        Assert.True(Stats.IsProductPaid("paint_red"));
        Assert.Equal(bucks, Stats.Bucks);
    }

    [Fact]
    public void A_second_press_on_a_bought_item_takes_nothing_more()
    {
        // 1000 bucks would pay for three of these parts, so an empty purse cannot be what stops
        // the second press. One sale leaves 1000 - 300 = 700.
        Give(1000, 0);
        var cell = NewCell();
        var bought = new List<string>();
        cell.OnClick += (_, id) => bought.Add(id);
        cell.UpdateGarageButton(0, GameSettings.Instance.GetCarCustomizationSettings(CarPartType.Paints, "paint_red")!, CollectionButtonState.locked);

        cell.PriceButton!.ButtonWasPressed();
        cell.PriceButton.ButtonWasPressed();

        Assert.Equal(700, Stats.Bucks);
        Assert.Equal(new[] { "paint_red" }, bought);
        Assert.Equal(CollectionButtonState.selected, cell.State);
    }

    [Fact]
    public void A_cell_filled_without_an_item_is_a_bare_question_mark()
    {
        var cell = NewCell();
        // A null item is valid input: the cell has no offer, hides its price button and takes no
        // taps, whatever index it is given.
        cell.UpdateLookButton(7, null, CollectionButtonState.locked);

        Assert.Equal("", cell.ID);
        Assert.Null(cell.PriceButtonParameters);
        Assert.False(cell.PriceButton!.IsShown);
        Assert.Same(CollectionIcons.Get(CollectionIcons.Question), cell.Icon!.sprite);
        Assert.False(cell.Button!.interactable);
    }
}
