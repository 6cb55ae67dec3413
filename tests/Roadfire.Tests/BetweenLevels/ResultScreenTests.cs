/*
 * Checks the screen shown after a level: how kills become money, how the chest bar advances, which
 * button is offered and how the screen closes. Open sets the level, shows the screen and runs one
 * frame; the tests then let the counting run with RunRealtime and click buttons or call the bonus
 * handlers directly. Expected sums are recomputed from a fresh Win() instead of being written out,
 * so they follow the settings in force. With adverts ready, Next and Restart close the screen
 * through an interstitial, and the test has to report that advert as closed before the callback
 * arrives.
 */
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Screens;

namespace Roadfire.Tests.BetweenLevels;

public sealed class ResultScreenTests : BetweenLevelsFixture
{
    private readonly List<object?> _closed = new();

    private ResultScreen Open(ResultScreen.Parameters parameters, int level = 7)
    {
        // Set before Show because the win and fail titles contain the level number.
        Stats.Level = level;
        ResultScreen.Show(parameters, _closed.Add);
        Host.Frame();
        return Single<ResultScreen>();
    }

    /// <summary>
    /// A fixed set of kills. Its TotalCost does not depend on the placement, which lets tests with
    /// an offer compare against a plain Win().
    /// </summary>
    private static ResultScreen.Parameters Win(PlacementType placement = PlacementType.None)
        => new() { IsWin = true, EnemiesKiled = 2, EnemiesWithHelmetKiled = 1, CarsKilled = 3, BossKilled = 1, PlacementType = placement };

    /// <summary>
    /// One kamikaze counts as an enemy and as a kamikaze and so pays 3 + 4 = 7. One of each other
    /// kind adds 57, giving 64. A factor of 0 or -1 is ignored and pays the plain 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 0, 0)]
    [InlineData(1f, 1, 1, 3 + 4 + 5 + 5 + 4 + 6 + 31 + 6)]
    [InlineData(1.5f, 1, 0, 10)] // 7 x 1.5 = 10.5, truncated
    [InlineData(0f, 1, 0, 7)]
    [InlineData(-1f, 1, 0, 7)]
    public void Kills_are_priced_at_the_balance_costs_times_a_positive_earn_factor(float factor, int kamikaze, int others, int expected)
    {
        // The invariant culture keeps 1.5 written with a point; a decimal comma would break the
        // JSON.
        UseSettings(SettingsJson("\"_gameEconomySettings\": { \"_resultScreenEarnMoneyFactor\": "
            + factor.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }"));
        var p = new ResultScreen.Parameters
        {
            EnemiesKiled = kamikaze, KamikazeKilled = kamikaze, EnemiesWithHelmetKiled = others, CarsKilled = others,
            AtvKilled = others, PickupKilled = others, BossKilled = others, MiniBossKilled = others,
        };
        Assert.Equal(expected, p.TotalCost);
        // Six fields are filled from others but five of them count as vehicles, so the second row
        // gives 1 + 5 = 6.
        Assert.Equal(kamikaze + 5 * others, p.VehiclesKilled);
    }

    [Fact]
    public void A_win_credits_the_money_saves_it_with_the_chest_step_and_closes_through_the_result_interstitial()
    {
        AdvertsReady();
        Stats.ChestProgress = 30;
        var screen = Open(Win());
        int earned = Win().TotalCost;
        Assert.Equal($"LEVEL 7\nCOMPLETE", screen.LevelWinText!.text);
        Assert.True(Active(screen.NextButton));
        // Nothing is credited on the first frame; the money arrives while the screen counts up.
        Assert.Equal(0, Stats.Bucks);

        RunRealtime(1.5f);
        Assert.Equal(earned, Stats.Bucks);
        // A win moves the chest bar by 10, here from 30 to 40. The stored value, the displayed
        // counter and the saved preferences must all agree.
        Assert.Equal(40, Stats.ChestProgress);
        Assert.Equal(40, screen.ChestProgressCounter);
        Assert.Contains("\"ChestProgress\":40", Roadfire.Platform.Device.Preferences.GetString("GameStatistics"));

        ClickOn(screen.NextButton!);
        Assert.Equal(new[] { ResultScreen.WinInterstitial }, InterstitialPlacements());
        // The screen waits for the advert: the callback must not arrive before the interstitial
        // reports that it closed.
        Assert.Empty(_closed);
        Bridge.Callbacks!.OnInterstitialClosed();
        Host.RunFor(0.5f);
        Assert.Single(_closed);
        Assert.False(IsOpen<ResultScreen>());
        AssertNoErrors();
    }

    /// <summary>
    /// The X2 total includes the base pay, so 3 means two further shares on top of what was earned.
    /// The boss bonus is a flat 500 and does not use the factor.
    /// </summary>
    [Theory]
    [InlineData(PlacementType.X2, 3)]
    [InlineData(PlacementType.BossReward, 0)]
    public void A_watched_bonus_video_pays_once_and_leaves_only_the_next_button(PlacementType placement, int factorTotal)
    {
        var screen = Open(Win(placement));
        int earned = Win().TotalCost;
        var offer = placement == PlacementType.X2 ? screen.X2Button! : screen.BossBonusButton!;
        Assert.True(Active(offer));
        Assert.False(Active(screen.NextButton));

        RunRealtime(1.5f);
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        RunRealtime(3.2f);
        Assert.True(Active(screen.NoThanksText), "no-thanks comes in 3 s after the offer");

        // An unwatched video leaves the balance at the base pay and the offer open for another
        // try.
        if (placement == PlacementType.X2) screen.X2Bonus(offer, watched: false);
        else screen.BossBonus(offer, watched: false);
        Assert.Equal(earned, Stats.Bucks);

        if (placement == PlacementType.X2) screen.X2Bonus(offer, watched: true);
        else screen.BossBonus(offer, watched: true);
        int expected = placement == PlacementType.X2 ? earned * factorTotal : earned + 500;
        Assert.Equal(expected, Stats.Bucks);
        Assert.False(Active(offer));
        Assert.True(Active(screen.NextButton));
        Assert.False(Active(screen.NoThanksText));
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
    }

    // The offer's label names the multiplier the balance pays, not a fixed one.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_x2_offer_reads_and_pays_the_balance_factor(int factor)
    {
        UseSettings(SettingsJson("\"_gameEconomySettings\": { \"_resultScreenXFactor\": " + factor + " }"));
        var screen = Open(Win(PlacementType.X2));
        Assert.Equal($"x{factor} REWARD", screen.X2Label!.text);
        // The bonus is taken before the counting has had time to run, and the final balance must
        // still be the cost times the factor.
        screen.X2Bonus(screen.X2Button, watched: true);
        RunRealtime(1.5f);
        Assert.Equal(Win().TotalCost * factor, Stats.Bucks);
    }

    /// <summary>
    /// The bar gains 10, so 95 becomes 105 and 90 becomes exactly 100: reaching 100 is enough to
    /// open the chest.
    /// </summary>
    [Theory]
    [InlineData(95, 105)]
    [InlineData(90, 100)]
    public void A_bar_reaching_100_opens_the_chest_instead_of_any_offer_and_its_reward_screen_closes_both(int before, int after)
    {
        Stats.ChestProgress = before;
        var screen = Open(Win(PlacementType.X2));
        Assert.False(Active(screen.X2Button));
        Assert.False(Active(screen.NextButton));

        Assert.True(Host.RunUntil(IsOpen<ChestRewardScreen>, 5f), "the chest reward screen did not open");
        // The stored progress keeps the surplus, for example 105 with the model at 1.05, while the
        // displayed counter stops at 100.
        Assert.Equal(after, Stats.ChestProgress);
        Assert.Equal(100, screen.ChestProgressCounter);
        Assert.Equal(after / 100f, screen.ChestModel!.Progress, 3);
        Assert.True(Root.IsTouchActive, "the chest gave the touches back once opened");

        var reward = Single<ChestRewardScreen>();
        reward.GetReward(null, watched: true);
        Host.RunFor(1.5f);
        Assert.False(IsOpen<ChestRewardScreen>());
        Assert.False(IsOpen<ResultScreen>());
        Assert.Single(_closed);
        Assert.Empty(InterstitialPlacements());

        // The next win starts the bar again from empty.
        Open(Win());
        // The surplus is dropped: after 105 the next win shows 10, not 15.
        Assert.Equal(10, Stats.ChestProgress);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void A_fail_shows_the_tutorial_hint_on_the_first_three_levels(int level, bool hint)
    {
        var screen = Open(new ResultScreen.Parameters { IsWin = false }, level);
        Assert.Equal($"LEVEL {level}\nFAIL", screen.LevelFailText!.text);
        Assert.True(Active(screen.FailRoot!.transform));
        Assert.False(Active(screen.WinRoot!.transform));
        RunRealtime(1f);
        // A running tween is the sign that the hint is shown; on level 4 none may have been
        // created.
        Assert.Equal(hint, screen.showFailTutorialTextAnimation!.tween is not null);
        Assert.Equal(1f, screen.RestartButton!.transform.localScale.X, 3);
    }

    [Fact]
    public void A_watched_skip_raises_the_level_on_the_way_back_uses_the_trial_gun_and_closes_without_an_advert()
    {
        // Adverts are ready, so the empty interstitial list below shows that skipping bypasses the
        // advert and not that none was available.
        AdvertsReady();
        Stats.CurrentGunToTry.UseCount = 2;
        var screen = Open(new ResultScreen.Parameters { IsWin = false, CarsKilled = 4 }, 9);
        screen.Skip(screen.SkipButton, watched: false);
        Assert.False(Stats.NeedLevelIncreasing);

        screen.Skip(screen.SkipButton, watched: true);
        Host.RunFor(0.5f);
        // The screen sets a flag and leaves raising the level to the way back to the menu. The
        // trial gun loses one use, from 2 to 1.
        Assert.True(Stats.NeedLevelIncreasing);
        Assert.Equal(1, Stats.CurrentGunToTry.UseCount);
        Assert.Empty(InterstitialPlacements());
        Assert.Single(_closed);
    }

    [Fact]
    public void Restart_after_a_fail_closes_through_the_fail_interstitial()
    {
        AdvertsReady();
        var screen = Open(new ResultScreen.Parameters { IsWin = false });
        RunRealtime(1f);
        ClickOn(screen.RestartButton!);
        // A fail has its own interstitial placement, separate from the one used after a win.
        Assert.Equal(new[] { ResultScreen.FailInterstitial }, InterstitialPlacements());
        Bridge.Callbacks!.OnInterstitialClosed();
        Host.RunFor(0.5f);
        Assert.Single(_closed);
    }
}
