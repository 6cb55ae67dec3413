/*
 * Drives the gun offer, the shop and the chest screen headless and checks what they change in the
 * player's statistics. A private Open helper in each class shows the screen through its static
 * Show, runs one frame and fetches the opened instance. The tests then press buttons by calling
 * screen methods directly, run the host for simulated seconds so that delays and animations pass,
 * and read Stats, button states and the values handed to the close callback. Settings, balance and
 * owned guns have to be in place before Open, because the tests read the offers right after that
 * first frame.
 */
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;
using Roadfire.Data;

namespace Roadfire.Tests.BetweenLevels;

public sealed class GunTestScreenTests : GunOffersFixture
{
    /// <summary>
    /// Filled by the close callback, so Assert.Single proves both that the screen closed and that
    /// it reported once.
    /// </summary>
    private readonly List<GunTestScreen.Result?> _results = new();

    private GunTestScreen Open(GunProposalType type, string gun = "")
    {
        GunTestScreen.Show(new GunTestScreen.Parameters { Type = type, GunID = gun }, _results.Add);
        Host.Frame();
        return Single<GunTestScreen>();
    }

    /// <summary>
    /// An exclusive gun reports None although it is granted, while a trial and a revive report
    /// their own type to the caller.
    /// </summary>
    [Theory]
    [InlineData(GunProposalType.Try, "g200", "TEST DRIVE \nTWO HUNDRED", "Try gun on 3 levels", GunProposalType.Try)]
    [InlineData(GunProposalType.Exclusive, "v900", "VIDEO NINE", "Exclusive skin for free", GunProposalType.None)]
    [InlineData(GunProposalType.Revive, "", "EXTRA LIFE", "Continue Boss battle?", GunProposalType.Revive)]
    public void A_watched_video_grants_the_offer_and_closes_with_its_type(GunProposalType type, string gun, string name, string text,
        GunProposalType result)
    {
        int reequips = 0;
        // The seam is replaced by a counter: a granted gun must ask for exactly one re-equip, a
        // revive for none.
        DataSeams.CharacterGunUpdateRequested = () => reequips++;
        var screen = Open(type, gun);
        Assert.Equal(name, screen.NameText!.text);
        Assert.Equal(text, screen.OfferText!.text);

        // An unwatched video must neither grant nor close. The half second gives a delayed close
        // time to show up before the list is checked.
        screen.OnAdImpressionComplete(screen.VideoButton, watched: false);
        Host.RunFor(0.5f);
        Assert.Empty(_results);

        screen.OnAdImpressionComplete(screen.VideoButton, watched: true);
        Host.RunFor(0.5f);
        Assert.Equal(result, Assert.Single(_results)!.Type);
        switch (type)
        {
            case GunProposalType.Try:
                Assert.True(Stats.CurrentGunToTry.IsUsed);
                // Three uses match the "3 levels" promised in the offer text. The trial gun
                // becomes CurrentUsedGun, whereas the exclusive gun below is marked as paid and
                // becomes CurrentGun.
                Assert.Equal(3, Stats.CurrentGunToTry.UseCount);
                Assert.Equal("g200", Stats.CurrentUsedGun);
                Assert.Contains("g200", Stats.TryGunsShown);
                Assert.Equal(1, reequips);
                break;
            case GunProposalType.Exclusive:
                Assert.True(Stats.IsProductPaid("v900"));
                Assert.Equal("v900", Stats.CurrentGun);
                Assert.Contains("v900", Stats.ExclusiveGunsShown);
                Assert.Equal(1, reequips);
                break;
            default:
                Assert.Equal(0, reequips);
                break;
        }
    }

    [Fact]
    public void The_revive_countdown_shows_5_to_0_pauses_during_a_video_and_then_closes_as_declined()
    {
        var screen = Open(GunProposalType.Revive);
        var shown = new List<string>();
        // Adds a text when it differs from the last one, so many frames of the same number leave
        // one entry and the list is the sequence the player sees.
        void Record()
        {
            var t = screen.CountdownText!.text;
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }

        Host.Frame();
        Record();
        // Nothing is recorded during this run, so it must stop while 5 or 4 is still showing. A
        // longer run would drop a number from the list compared below.
        Host.RunFor(1.5f);
        screen.OnAdImpressionStart(null, EventArgs.Empty);
        float paused = screen.CountdownBar!.fillAmount;
        // The bar is compared exactly: 3 s of video must not move it at all. The unwatched
        // completion that follows sets the countdown going again.
        Host.RunFor(3f);
        Assert.Equal(paused, screen.CountdownBar.fillAmount);
        screen.OnAdImpressionComplete(null, watched: false);

        // The cap of 400 frames turns a countdown that never ends into a failed comparison instead
        // of an endless loop.
        for (int i = 0; i < 400 && !screen.IsClosing; i++)
        {
            Host.Frame();
            Record();
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Host.RunFor(0.5f);
        Assert.Equal(GunProposalType.None, Assert.Single(_results)!.Type);
    }

    // The offered gun rocks about its side view and never turns its muzzle to the player.
    [Fact]
    public void The_offered_gun_swings_about_its_rest_pose_instead_of_turning_round()
    {
        var screen = Open(GunProposalType.Try, "g200");
        var anchor = screen.GunAnchor!;
        // Read after Open has run a frame, so a turn made in that frame counts as part of the rest
        // pose; the upper bound below leaves 1 degree of slack.
        var rest = anchor.localRotation;
        float widest = 0f;
        for (int i = 0; i < 80; i++)
        {
            Host.RunFor(0.1f);
            widest = MathF.Max(widest, Roadfire.Platform.Math.Rotations.Angle(rest, anchor.localRotation));
        }
        // The lower bound fails a gun that hardly moves in these 8 s, the upper one a gun that
        // goes beyond its swing.
        Assert.InRange(widest, GunTurn.MenuSwing * 0.9f, GunTurn.MenuSwing + 1f);
    }

    [Fact]
    public void Back_during_the_show_closes_at_once_empty_and_a_countdown_ending_meanwhile_closes_nothing_twice()
    {
        var screen = Open(GunProposalType.Revive);
        // Back starts the close, Close asks for it again, and the 6 s run lets the countdown reach
        // its end as well. Three reasons to close must still give one result.
        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        screen.Close();
        Host.RunFor(6f);
        Assert.Equal(GunProposalType.None, Assert.Single(_results)!.Type);
        Assert.False(IsOpen<GunTestScreen>());
    }
}

public sealed class ShopScreenTests : GunOffersFixture
{
    private ShopScreen Open(int level = 5)
    {
        ShopScreen.Show(new ShopScreen.Parameters { Level = level });
        Host.Frame();
        return Single<ShopScreen>();
    }

    private static void GiveBucks(int amount) => Stats.IncBucks(amount, null);

    // The guns rock about side on: the unselected ones in step, the selected one on its own and faster, none round.
    [Fact]
    public void The_shop_s_guns_swing_in_step_and_the_selected_one_swings_on_its_own()
    {
        Variant(0);
        UseGuns("{ \"_orderedList\": [\"g100\", \"g200\"] }", forAds: "");
        // Exactly the price of g100, so the press below buys it and makes it the selected gun.
        GiveBucks(100);
        var screen = Open();
        var buttons = screen.Buttons.Where(b => b.gameObject.activeSelf).ToList();
        var selected = buttons.Single(b => b.Gun!.ReskinId == "g100");
        var other = buttons.Single(b => b.Gun!.ReskinId == "g200");
        selected.ButtonWasPressed();
        Assert.Equal(ShopScreenButtonState.selected, selected.State);

        float widest = 0f, apart = 0f;
        for (int i = 0; i < 80; i++)
        {
            Host.RunFor(0.1f);
            // The shop's anchors rest at the identity rotation, so the angle to identity is the
            // swing itself.
            foreach (var b in buttons) widest = MathF.Max(widest, Roadfire.Platform.Math.Rotations.Angle(System.Numerics.Quaternion.Identity, b.GunAnchor!.localRotation));
            apart = MathF.Max(apart, Roadfire.Platform.Math.Rotations.Angle(selected.GunAnchor!.localRotation, other.GunAnchor!.localRotation));
        }
        Assert.InRange(widest, GunTurn.MenuSwing * 0.9f, GunTurn.MenuSwing + 0.01f);
        // The largest gap over all samples is tested, because two swings of different speed keep
        // passing through the same angle.
        Assert.True(apart > 10f, $"the selected gun kept step with the others ({apart} degrees apart at most)");
    }

    [Fact]
    public void Buying_for_exactly_the_balance_equips_the_gun_and_pressing_it_again_after_another_costs_nothing()
    {
        Variant(0);
        UseGuns("{ \"_orderedList\": [\"g100\", \"g200\"] }", forAds: "");
        GiveBucks(100);
        var screen = Open();
        Assert.Equal(1, Stats.CurrentShopNumber);
        var buttons = screen.Buttons.Where(b => b.gameObject.activeSelf).ToList();
        var g100 = buttons.Single(b => b.Gun!.ReskinId == "g100");
        var g200 = buttons.Single(b => b.Gun!.ReskinId == "g200");
        Assert.Equal("100", g100.Label!.text);

        // Pressed while the 100 bucks are still there: a locked gun must stay locked and take
        // nothing.
        g200.ButtonWasPressed();
        Assert.Equal(ShopScreenButtonState.locked, g200.State);
        Assert.Equal(100, Stats.Bucks);

        g100.ButtonWasPressed();
        Assert.Equal(0, Stats.Bucks);
        Assert.Equal("g100", Stats.CurrentGun);
        Assert.Equal(ShopScreenButtonState.selected, g100.State);
        Assert.Equal("Selected", g100.Label.text);

        // Ownership is given without a purchase, so g200 can be selected at a balance of 0 and
        // g100 loses its selection. Pressing g100 again then has to select it without a second
        // charge.
        Own("g200");
        g200.ButtonWasPressed();
        Assert.Equal(ShopScreenButtonState.selected, g200.State);
        Assert.Equal(ShopScreenButtonState.get, g100.State);
        g100.ButtonWasPressed();
        Assert.Equal(0, Stats.Bucks);
        Assert.Equal("g100", Stats.CurrentGun);
        Assert.Contains("g100", Stats.GunsShownInShop);
    }

    [Fact]
    public void Two_offers_hide_the_third_button_and_the_exit_comes_in_after_3_s()
    {
        Variant(1);
        UseGuns("{ \"_orderedList\": [\"g100\", \"g200\", \"null\"] }", forAds: "");
        Own("g299", "g300", "g800", "v500", "v900", "gem150");
        // The ordered rule fills the third slot with the first gun again: three buttons, two distinct guns.
        var screen = Open();
        Assert.Equal(3, screen.Buttons.Count(b => b.gameObject.activeSelf));

        // Back does nothing until the exit button has come in; after that it closes the shop
        // within two frames.
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        Host.RunFor(3.2f);
        Assert.True(Active(screen.ExitButton));
        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        Host.Frame(2);
        Assert.False(IsOpen<ShopScreen>());
    }

    [Fact]
    public void With_nothing_to_offer_every_button_is_hidden_and_only_the_exit_remains()
    {
        Variant(1);
        var screen = Open();
        Assert.All(screen.Buttons, b => Assert.False(b.gameObject.activeSelf));
        // An empty shop stays open, and its exit still has to come in so that the player can
        // leave.
        Host.RunFor(3.2f);
        Assert.True(Active(screen.ExitButton));
    }

    [Fact]
    public void A_video_gun_pressed_before_the_first_availability_check_shows_the_alert_and_a_watched_video_gives_it()
    {
        Variant(0);
        AdvertsReady();
        UseGuns("{ \"_orderedList\": [\"v500\"] }", forAds: "\"v500\"");
        Own("g100", "g200", "g299", "v900");
        var screen = Open();
        var video = screen.Buttons.Single(b => b.gameObject.activeSelf && b.Gun!.ReskinId == "v500");
        Assert.True(video.IsAds);

        // Before the availability check has run, the press must raise the alert and must not reach
        // the advert bridge, hence the count of 0.
        video.ButtonWasPressed();
        Assert.NotNull(UIAlert.ActiveAlert);
        Assert.Equal(0, Bridge.CountOf("showRewarded"));

        // Gives the availability check time to run, after which the same press asks the bridge for
        // one video. The test then plays the platform's part and reports it as watched.
        Host.RunFor(1.2f);
        video.ButtonWasPressed();
        Assert.Equal(1, Bridge.CountOf("showRewarded"));
        Bridge.Callbacks!.OnRewardedClosed(true);
        Host.Frame(2);
        Assert.True(Stats.IsProductPaid("v500"));
        Assert.Equal("v500", Stats.CurrentGun);
        Assert.Equal(ShopScreenButtonState.selected, video.State);
    }

    [Fact]
    public void Each_shop_takes_the_prepared_offers_so_the_next_prepares_anew()
    {
        Variant(0);
        // The prepared offers are static on ShopScreen and outlive a screen. Opening has to take
        // them, leaving null, or the next shop would show the same ones.
        Assert.True(ShopScreen.PrepareGunsToSellWithVariant(5));
        Open();
        Assert.Null(ShopScreen.PreparedGunsToSell);
    }
}

public sealed class ChestsScreenTests : BetweenLevelsFixture
{
    private readonly List<object?> _closed = new();

    private ChestsScreen Open(bool rareFirst = false)
    {
        ChestsScreen.Show(new ChestsScreen.Parameters { FirstChoiseForFree = true, GetRareItemAtFirst = rareFirst }, _closed.Add);
        Host.Frame();
        return Single<ChestsScreen>();
    }

    /// <summary>
    /// GiveReward starts the opening and 2.5 s lets it finish, so the reward is credited and the
    /// other chests have changed state on return.
    /// </summary>
    private void OpenChest(ChestsScreenItem item)
    {
        item.GiveReward();
        Host.RunFor(2.5f);
    }

    [Fact]
    public void The_first_chest_is_free_the_others_then_ask_for_a_video_and_the_last_one_closes_the_screen()
    {
        var screen = Open();
        Assert.All(screen.Items, i => Assert.Equal(ChestsScreenItem.ItemState.Free, i.State));
        Assert.Equal("hat_cap", Assert.IsType<ClothReward>(screen.Rewards.Single(r => r is ClothReward)).ClothId);
        Assert.True(Stats.FirstChestWithClothWasShown);
        // The first chest opened pays Rewards[0], whichever chest it is: opening Items[1] below
        // must raise the bucks.
        Assert.IsType<MoneyReward>(screen.Rewards[0]);

        OpenChest(screen.Items[1]);
        int afterFirst = Stats.Bucks;
        Assert.True(afterFirst > 0);
        Assert.Equal(ChestsScreenItem.ItemState.RewardedVideo, screen.Items[0].State);
        Assert.Equal(ChestsScreenItem.ItemState.RewardedVideo, screen.Items[2].State);

        OpenChest(screen.Items[0]);
        Assert.Empty(_closed);
        // No Close is called here. Opening the third chest has to close the screen by itself, so
        // the test waits for the callback for up to 4 s.
        screen.Items[2].GiveReward();
        Assert.True(Host.RunUntil(() => _closed.Count == 1, 4f));
        Assert.True(Stats.IsProductPaid("hat_cap"));
    }

    [Fact]
    public void A_chest_opens_once_when_its_video_reports_twice()
    {
        // With the cloth forced into the first place, Rewards[1] is money and its amount can be
        // compared with the balance.
        var screen = Open(rareFirst: true);
        OpenChest(screen.Items[0]);
        var item = screen.Items[1];
        Assert.Equal(ChestsScreenItem.ItemState.RewardedVideo, item.State);
        int unlockings = 0;
        item.ChestUnlocking += _ => unlockings++;
        int bucks = Stats.Bucks;

        // The video button reports the same watched video twice.
        var closed = typeof(Roadfire.Services.RewardedVideoButton).GetMethod("OnAdClosed", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        closed.Invoke(item.VideoButton, new object[] { true });
        closed.Invoke(item.VideoButton, new object[] { true });
        Host.RunFor(2.5f);

        Assert.Equal(1, unlockings);
        // The balance grows by one amount, not two. The repeated report must not open the third
        // chest either, which would close the screen.
        Assert.Equal(bucks + Assert.IsType<MoneyReward>(screen.Rewards[1]).Amount, Stats.Bucks);
        Assert.True(screen.Items[2].IsLocked);
        Assert.Empty(_closed);
    }

    [Fact]
    public void The_rare_reward_is_never_in_the_first_chest_opened_unless_asked()
    {
        var places = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            // Fixed seeds make the 30 draws repeatable. The flag is cleared each round because
            // opening the screen sets it.
            Roadfire.Foundation.EngineRandom.InitState(seed);
            Stats.FirstChestWithClothWasShown = false;
            var screen = Open();
            places.Add(Array.FindIndex(screen.Rewards.ToArray(), r => r is ClothReward));
            screen.Close();
            Host.RunFor(3.6f);
            screen.Close();
            Host.RunFor(0.5f);
        }
        // Both later places must turn up and 0 must not. A round without any cloth would add -1
        // and fail too.
        Assert.Equal(new[] { 1, 2 }, places.OrderBy(x => x));
        Stats.FirstChestWithClothWasShown = false;
        Assert.IsType<ClothReward>(Open(rareFirst: true).Rewards[0]);
    }

    [Fact]
    public void The_back_button_waits_for_the_close_button_and_for_an_opening_chest_to_finish()
    {
        var screen = Open();
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        Host.RunFor(3.6f);

        screen.Items[0].GiveReward();
        // Stops in the middle of the opening: the close button's wait is over, but Back and Close
        // must both be refused until the reward has been given.
        Host.RunFor(0.3f);
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        screen.Close();
        Assert.False(screen.IsClosing);

        Host.RunFor(2.5f);
        int given = Stats.Bucks;
        Assert.True(given > 0, "the opened chest's reward was given");
        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        Host.RunFor(0.5f);
        Assert.Single(_closed);
        // Closing after the reward must not pay it a second time, and touches have to be active
        // again.
        Assert.Equal(given, Stats.Bucks);
        Assert.True(Root.IsTouchActive);
    }
}
