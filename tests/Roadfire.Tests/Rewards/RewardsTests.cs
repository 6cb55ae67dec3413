/*
 * Checks what giving a reward does to the statistics, the saved record, the SDK calls, the HUD
 * counters and the character or car. The constructor hooks the data seams to two lists, one for
 * counter updates with their time and one for equipment changes in order. Tests give a reward,
 * check what must be true at once, then run the headless engine forward where particles have to
 * land before a counter moves. Currency is credited and saved immediately, and only its display
 * waits for the flight.
 */
using Kessa;
using Roadfire.Data.Rewards;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Services;
using Roadfire.Data;

namespace Roadfire.Tests.Rewards;

public sealed class RewardsTests : RewardsFixture
{
    /// <summary>
    /// One step at 60 frames a second, used as slack because an arrival is noticed only on a frame
    /// boundary.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each entry keeps the game time of the call, so tests can measure the delay since the reward
    /// was given.
    /// </summary>
    private readonly List<(string counter, int value, bool animated, float duration, float at)> _hud = new();
    private readonly List<string> _equipped = new();

    /// <summary>
    /// The base constructor has already run and cleared the data seams, so the handlers must be
    /// attached here and not before it.
    /// </summary>
    public RewardsTests()
    {
        ResourcesPuff.ResetForTests();
        PuffAnchors.ResetForTests();
        DataSeams.HudBucksAdded = (v, a, d) => _hud.Add(("bucks", v, a, d, Time.time));
        DataSeams.HudGemsAdded = (v, a, d) => _hud.Add(("gems", v, a, d, Time.time));
        DataSeams.CharacterLookChanged = (t, id) => _equipped.Add($"look {t} {id}");
        DataSeams.CarPartChanged = (t, id) => _equipped.Add($"car {t} {id}");
        // Reads the gun from the saved record at the moment of the call, so the entry names the
        // new gun only if the save came before the update request.
        DataSeams.CharacterGunUpdateRequested = () => _equipped.Add($"gun {Stored()?["_currentGun"]}");
    }

    /// <summary>
    /// The puff state is cleared first, while the engine that the base method disposes is still
    /// alive.
    /// </summary>
    public override void Dispose()
    {
        ResourcesPuff.ResetForTests();
        PuffAnchors.ResetForTests();
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Money_without_a_source_is_credited_saved_and_counted_up_over_a_third_of_a_second(bool animate)
    {
        var reward = new MoneyReward(null, 150) { AnimateCounter = animate };
        // The first null is the source transform: with nowhere to fly from, the counter is updated
        // inside this call and no frames need to run.
        reward.Give(null, "Chest", null);

        Assert.Equal(150, Stats.Bucks);
        Assert.Equal(150, (int)Stored()!["Bucks"]!);
        // The income is reported once, with the amount first and the place "Chest" third.
        Assert.Equal(new object?[] { 150L, 0L, "Chest", "" }, Assert.Single(CallsOf("trackSoftIncome")));
        var hud = Assert.Single(_hud);
        Assert.Equal(("bucks", 150, animate, 0.3f), (hud.counter, hud.value, hud.animated, hud.duration));
    }

    /// <summary>
    /// The count lasts 0.03 s for each gap between arrivals: 15 particles leave 14 gaps, 14 × 0.03
    /// = 0.42 s, and 8 particles leave 7 gaps, 0.21 s.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 15, 0.42f)]
    [InlineData(false, 8, 8, 0.21f)]
    public void Currency_from_a_card_flies_to_its_counter_which_counts_from_the_first_arrival_until_the_last(
        bool bucks, int amount, int particles, float countDuration)
    {
        var card = PuffAnchors.CharacterHeadAnchor;
        var counter = bucks ? PuffAnchors.BucksCounter : PuffAnchors.GemsCounter;
        IReward reward = bucks ? new MoneyReward(null, amount) : new GemsReward(null, amount);
        float t0 = Time.time;
        reward.Give(card, "Chest", null);

        // No frame has run yet, so this shows that the balance and the save do not depend on the
        // animation, while the HUD list is still empty.
        Assert.Equal(amount, bucks ? Stats.Bucks : Stats.Gems);
        Assert.Equal(amount, (int)Stored()![bucks ? "Bucks" : "Gems"]!);
        Assert.Equal(particles, CountParticles(counter));
        Assert.Empty(_hud);

        float minScale = 1f;
        // The condition also samples the counter's scale each time it is evaluated, and the run
        // stops at the first HUD call or after 2 s.
        Host.RunUntil(() => { minScale = MathF.Min(minScale, counter.localScale.X); return _hud.Count > 0; }, 2f);
        var hud = Assert.Single(_hud);
        Assert.Equal((bucks ? "bucks" : "gems", amount, true), (hud.counter, hud.value, hud.animated));
        Assert.Equal(countDuration, hud.duration, 4);
        // The first particle lands 0.9 s after the reward. The window allows one more frame plus a
        // millisecond of rounding.
        Assert.InRange(hud.at - t0, 0.9f - 1e-3f, 0.9f + Frame + 1e-3f);

        // Every arrival squeezes the counter a little.
        Host.RunFor(0.2f);
        // Returning false keeps the run going for the full 0.6 s, purely to sample the scale. With
        // the 0.2 s before it, that outlasts the 0.42 s between the first and last arrivals.
        Host.RunUntil(() => { minScale = MathF.Min(minScale, counter.localScale.X); return false; }, 0.6f);
        // The upper bound proves that the counter did shrink, the lower one that overlapping
        // squeezes do not add up. Afterwards it must be back at full size with no particles left.
        Assert.InRange(minScale, 0.85f - 1e-3f, 0.99f);
        Assert.Equal(1f, counter.localScale.X, 3);
        Assert.Equal(0, CountParticles(counter));
    }

    [Fact]
    public void A_kill_streak_pays_gems_at_once_and_flies_half_size_particles_to_the_head_without_a_bounce()
    {
        // The bucks counter serves only as a starting point for the flight here; the particles are
        // looked for beside the head.
        var announcement = PuffAnchors.BucksCounter;
        var head = PuffAnchors.CharacterHeadAnchor;
        float t0 = Time.time;
        CurrencyRewardFxController.GiveCurrencyReward(2, ResourcesPuff.ResourceType.Gems, announcement, "Reward MultiKill");

        Assert.Equal(2, Stats.Gems);
        Assert.Equal(2, (int)Stored()!["Gems"]!);
        Assert.Equal(new object?[] { 2L, 0L, "Reward MultiKill", "" }, Assert.Single(CallsOf("trackHardIncome")));
        var particles = Particles(head);
        Assert.Equal(2, particles.Count);
        Assert.All(particles, p => Assert.Equal(0.5f, p.localScale.X, 3));

        // Covers the 0.9 s flight and the 0.03 s gap between the two particles, which is also the
        // expected count duration.
        Host.RunFor(1.2f);
        var hud = Assert.Single(_hud);
        Assert.Equal(("gems", 2, true), (hud.counter, hud.value, hud.animated));
        Assert.Equal(0.03f, hud.duration, 4);
        Assert.InRange(hud.at - t0, 0.9f - 1e-3f, 0.9f + Frame + 1e-3f);
        Assert.Equal(1f, PuffAnchors.GemsCounter.localScale.X);
    }

    /// <summary>
    /// A zero amount leaves no trace: no save, no SDK call and no particles. The second half uses a
    /// null source, which takes the immediate path with its fixed 0.3 s count.
    /// </summary>
    [Fact]
    public void A_kill_streak_of_nothing_does_not_save_or_show_and_without_a_source_counts_at_once()
    {
        CurrencyRewardFxController.GiveCurrencyReward(0, ResourcesPuff.ResourceType.Gems, PuffAnchors.BucksCounter, "Reward TripleKill");
        Assert.Null(Stored());
        Assert.Empty(Bridge.Calls);
        Assert.Equal(0, CountParticles(PuffAnchors.CharacterHeadAnchor));

        CurrencyRewardFxController.GiveCurrencyReward(3, ResourcesPuff.ResourceType.Bucks, null, "Reward Rampage");
        Assert.Equal(3, (int)Stored()!["Bucks"]!);
        Assert.Equal(("bucks", 3, true, 0.3f), (_hud[0].counter, _hud[0].value, _hud[0].animated, _hud[0].duration));
    }

    /// <summary>
    /// Each row pairs a look with the saved keys of its kind. The reward is built from the id
    /// alone, so the kind has to be found by searching the catalogue.
    /// </summary>
    [Theory]
    [InlineData("hat_cowboy", LookType.Hats, "CurrentLookHat", "NewHatProducts")]
    [InlineData("glasses_star", LookType.Glasses, "CurrentLookGlasses", "NewGlassesProducts")]
    [InlineData("shirt_red", LookType.Shirts, "CurrentLookShirt", "NewShirtsProducts")]
    [InlineData("pants_jeans", LookType.Pants, "CurrentLookPant", "NewPantsProducts")]
    public void A_look_is_owned_marked_new_worn_and_saved_and_the_first_one_starts_its_story(
        string id, LookType type, string currentKey, string newKey)
    {
        var reward = new ClothReward(id);
        Assert.Equal(type, reward.ClothType);
        Assert.Null(reward.Text);
        reward.Give(PuffAnchors.BucksCounter, "Chest", ZadoKitItemSource.Free);

        Assert.True(Stats.IsProductPaid(id));
        Assert.Equal(new[] { $"look {type} {id}" }, _equipped);
        var stored = Stored()!;
        Assert.Equal(id, (string?)stored[currentKey]);
        Assert.Contains(id, stored[newKey]!.Values<string>());
        // The fixture starts with an empty record, so any of these looks is the first one and sets
        // the story event.
        Assert.Equal("first_clothes", (string?)stored["_currentStoryEvent"]);
        // The final 0 is the reported source for Free; the car part test expects 1 for Ads. The 1
        // before it is the running total for the category.
        Assert.Equal(new[] { (id, "cloth", 1L, 0L) }, ItemEvents());
        Assert.Empty(CallsOf("trackSoftIncome"));
    }

    [Fact]
    public void A_car_part_is_owned_marked_new_fitted_and_saved()
    {
        // Both the card and the place are null, which must not stop the part from being owned,
        // fitted and reported.
        new CarPartReward(CarPartType.Wheels, "wheels_big").Give(null, null, ZadoKitItemSource.Ads);

        var stored = Stored()!;
        Assert.Equal("wheels_big", (string?)stored["CurrentCarWheels"]);
        Assert.Contains("wheels_big", stored["NewCarWheelsProducts"]!.Values<string>());
        Assert.Equal(1, (int)stored["TrackItemCounters"]!["carpart"]!);
        // Unlike a first look or gun, a car part leaves the story event empty.
        Assert.Equal("", (string?)stored["_currentStoryEvent"]);
        Assert.Equal(new[] { "car Wheels wheels_big" }, _equipped);
        Assert.Equal(new[] { ("wheels_big", "carpart", 1L, 1L) }, ItemEvents());
    }

    [Fact]
    public void A_gun_won_during_a_test_drive_ends_it_and_the_gunner_takes_the_new_gun_after_the_save()
    {
        // While IsUsed is set, CurrentUsedGun answers with the gun on trial, so the drive has to
        // be ended for the won gun to show.
        var drive = Stats.CurrentGunToTry;
        drive.GunIDd = "ak";
        drive.IsUsed = true;
        drive.UseCount = 2;
        Assert.Equal("ak", Stats.CurrentUsedGun);

        var reward = new GunReward("glock_gold");
        Assert.Same(Settings.ReskinGunSettingsById("glock_gold"), reward.GunSettings);
        // With a null item source the gun is still granted, but no item event is sent, as the last
        // assertion checks.
        reward.Give(null, null, null);

        Assert.False(drive.IsUsed);
        Assert.Equal("glock_gold", Stats.CurrentGun);
        Assert.Equal("glock_gold", Stats.CurrentUsedGun);
        Assert.Equal(new[] { "gun glock_gold" }, _equipped);
        Assert.Equal("first_gun", Stats.CurrentStoryEvent);
        Assert.Contains("glock_gold", Stored()!["NewGunProducts"]!.Values<string>());
        Assert.Empty(ItemEvents());
    }

    /// <summary>
    /// The "of-kind" rows use ids that exist in another list: "paint_red" is no hat and
    /// "wheels_big" is no paint, so an explicit kind must limit the search.
    /// </summary>
    [Theory]
    [InlineData("cloth", "nope", "Missing cloth with id 'nope'")]
    [InlineData("cloth-of-kind", "paint_red", "Missing cloth with id 'paint_red'")]
    [InlineData("carpart", "nope", "Missing car part with id 'nope'")]
    [InlineData("carpart-of-kind", "wheels_big", "Missing car part with id 'wheels_big'")]
    [InlineData("gun", "nope", "Failed to find ReskinGunSettings with id 'nope'")]
    public void Rewards_of_ids_outside_their_catalogue_fail_with_a_clear_message(string kind, string id, string message)
    {
        // The lambdas delay construction until Assert.Throws runs them; the constructor itself has
        // to fail, before anything is given.
        Action make = kind switch
        {
            "cloth" => () => _ = new ClothReward(id),
            "cloth-of-kind" => () => _ = new ClothReward(LookType.Hats, id),
            "carpart" => () => _ = new CarPartReward(id),
            "carpart-of-kind" => () => _ = new CarPartReward(CarPartType.Paints, id),
            _ => () => _ = new GunReward(id),
        };
        Assert.Equal(message, Assert.Throws<KeyNotFoundException>(make).Message);
    }

    [Fact]
    public void Cards_show_the_amount_and_the_icons_drawn_by_the_content()
    {
        var money = RewardGenerator.GenerateMoneyReward(1500);
        // The amount is shown with a plus sign and without a thousands separator.
        Assert.Equal("+1500", money.Text);
        Assert.Equal("icon_bucks", money.Sprite?.name);
        Assert.Equal("+7", RewardGenerator.GenerateGemsReward(7).Text);
        Assert.Equal("icon_gems", RewardGenerator.GenerateGemsReward(7).Sprite?.name);
        // With no content drawing its icon (looks content may have registered it in this process), a cloth has no sprite.
        // The collection icons register the balance's icon names.
        Roadfire.Platform.Core.Resources.Unregister("icon_hat_cowboy");
        Assert.Null(new ClothReward("hat_cowboy").Sprite);
    }

    [Fact]
    public void Five_kinds_of_rewards_update_and_save_the_record_and_reach_the_analytics_sink()
    {
        // Analytics lines are read from memory below, so writing the file is switched off.
        var desktop = new DesktopZadoKitBridge(new DesktopZadoKitSettings { WriteAnalyticsFile = false });
        // Replaces the recorder installed by the base constructor, so Bridge.Calls is not the
        // place to look in this test.
        ZKManager.ResetForTests();
        ZKManager.BridgeFactory = () => desktop;
        var card = PuffAnchors.CharacterHeadAnchor;

        RewardGenerator.GenerateMoneyReward(250).Give(card, "Chest", null);
        RewardGenerator.GenerateGemsReward(12).Give(card, "Chest", null);
        new ClothReward("shirt_red").Give(card, "Chest", ZadoKitItemSource.Ads);
        new GunReward("ak").Give(card, "Chest", ZadoKitItemSource.Ads);
        new CarPartReward("paint_red").Give(card, "Chest", ZadoKitItemSource.Free);
        // Long enough for the first particles of both currencies to land at about 0.9 s and reach
        // the HUD.
        Host.RunFor(1.5f);

        var stored = Stored()!;
        Assert.Equal(250, (int)stored["Bucks"]!);
        Assert.Equal(12, (int)stored["Gems"]!);
        // Sorted before comparing, so the test does not depend on the order in which purchases are
        // stored.
        Assert.Equal(new[] { "ak", "paint_red", "shirt_red" }, stored["PaidProducts"]!.Values<string>().OrderBy(s => s));
        Assert.Equal("ak", (string?)stored["_currentGun"]);
        Assert.Equal("shirt_red", (string?)stored["CurrentLookShirt"]);
        Assert.Equal("paint_red", (string?)stored["CurrentCarPaint"]);

        var lines = desktop.Analytics.Lines.Select(Newtonsoft.Json.Linq.JObject.Parse).ToList();
        // The lines follow the order of the Give calls: two currency incomes, then one item event
        // each for the look, the gun and the car part.
        Assert.Equal(new[] { "trackSoftIncome", "trackHardIncome", "trackEvent", "trackEvent", "trackEvent" },
            lines.Select(l => (string?)l["event"]));
        // Skips the two income lines; argument 5 of an item event is the product id.
        Assert.Equal(new[] { "shirt_red", "ak", "paint_red" }, lines.Skip(2).Select(l => (string?)l["args"]![5]));
        // Bucks were given first and both flights take equally long, so their counter is updated
        // first.
        Assert.Equal(("bucks", 250), (_hud[0].counter, _hud[0].value));
        Assert.Equal(("gems", 12), (_hud[1].counter, _hud[1].value));
    }

    private static int CountParticles(Transform target) => Particles(target).Count;
}
