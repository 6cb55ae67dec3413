/*
 * Boots the whole game without a display and follows the player's path from the menu through a
 * level and its offers to the result and back. A test calls Boot, adjusts settings or hard-mode
 * counters, starts a run with Play or StartHardMode, ends it with Win or Die, and then waits for
 * each expected screen in turn. Most steps tap real buttons, so the routing between screens is the
 * game's own. GameStatistics, GameSettings and the session are shared objects that the tests
 * change in place, so the changes must come after Boot and before the run reaches the code that
 * reads them.
 */
using System.Reflection;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Screens;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.BetweenLevels;

/// <summary>The real game booted headless: the loop of menu, level and result, and each placement through its screen.</summary>
public sealed class RoutingTests : GameplayFixture
{
    public override void Dispose()
    {
        // The fixture is torn down first, then the loaded resources are reset so that they do not
        // carry over into the next test.
        base.Dispose();
        Resources.ResetForTests();
    }

    private void Boot(int level)
    {
        // Cleared before booting so that the game comes up in the main menu as for a returning
        // player.
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu(level);
    }

    private void Tap(Component c) => UiTaps.ClickOn(Host, c);

    private void Play()
    {
        var menu = Open<MainMenu>()!;
        Tap(menu.TapToPlayButton!);
        // Waits for both signs, the level running and the menu gone, since a later wait for the
        // menu would otherwise find the old one.
        Assert.True(Host.RunUntil(() => Session.LevelInProgress && Open<MainMenu>() is null, 3f), "tap-to-play did not start the run");
    }

    private void Win(float seconds = 60f)
    {
        Assert.True(Host.RunUntil(() =>
        {
            // Runs on each check until the level ends, so cars that arrive later or are not ready
            // yet are caught in a later pass. The list is copied because a kill can change the
            // collection while it is being walked.
            foreach (var v in Session.EnemyVehicles.ToList())
                if (v is EnemyCar { IsKilled: false, IsReady: true } car) car.KillWithEnemyDamage();
            return !Session.LevelInProgress;
        }, seconds), "the level was not won");
        // A lost level also stops being in progress; one of these two flags tells a win apart from
        // it.
        Assert.True(GameStatistics.Instance.NeedLevelIncreasing || GameStatistics.Instance.NeedHardcoreLevelIncreasing, "the level ended without a win");
    }

    private void Die()
    {
        // Reports the death straight to the session, so no enemy has to hit the gunner.
        var gunner = EngineObject.FindFirst<Roadfire.Gameplay.Character>()!;
        Session.OnCharacterKilled(gunner);
    }

    // After a win the car rolls to a stop before the gunner gets out and the first screen opens.
    private T WaitFor<T>(float seconds = 40f) where T : class
    {
        // The message is built after the wait has ended, so the errors, open screens and character
        // count in it describe the moment of the timeout.
        Assert.True(Host.RunUntil(() => Open<T>() is not null, seconds), typeof(T).Name + " did not open; "
            + string.Join(" | ", Logged.Where(e => e.type is LogType.Error or LogType.Exception or LogType.Warning).Select(e => e.message))
            + " screens: " + string.Join(",", UIScreenLayout.Screens.Select(x => x.GetType().Name)) + " car: " + EngineObject.FindAll<Roadfire.Gameplay.Character>().Count);
        return Open<T>()!;
    }

    private void Back()
    {
        // Goes through keyboard input and not through a screen's own method, so the choice of the
        // screen that receives Back is tested too.
        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);
    }

    private static void OnlyPlacement(PlacementType type, bool onWin)
    {
        // Replaces the rules with a single placement. The type goes on the win or the fail side
        // and the other side gets None, so the opposite outcome leads straight to the result.
        var rules = GameSettings.Instance.PlacementSettingsData;
        rules.Placements.Clear();
        rules.Placements.Add(new Placement(1, -1)
        {
            Type = onWin ? type : PlacementType.None,
            FailPlacementType = onWin ? PlacementType.None : type,
            Enabled = true,
        });
        rules.Priority.Clear();
        rules.Priority.Add(type);
        rules.Stackable.Clear();
    }

    [Fact]
    public void Menu_level_result_and_back_to_the_menu_by_tapping_the_named_buttons()
    {
        Boot(2);
        // No offer at all, so the result screen follows the level directly.
        OnlyPlacement(PlacementType.None, onWin: true);
        Play();
        Win();

        var result = WaitFor<ResultScreen>();
        Host.RunFor(1.5f);
        int bucks = GameStatistics.Instance.Bucks;
        Assert.True(bucks > 0, "the kills were paid");
        Tap(result.NextButton!);

        var menu = WaitFor<MainMenu>();
        // The win raises the level from 2 to 3 on the way to the menu. MenuLevels counts from 0,
        // so index 2 is level 3.
        Assert.Equal(3, GameStatistics.Instance.Level);
        Assert.Equal(MenuLevelItemState.active, menu.MenuLevels[2].State);
        Assert.Null(Open<ResultScreen>());

        Host.RunFor(1f);
        Play();
        Die();
        var fail = WaitFor<ResultScreen>();
        Host.RunFor(1f);
        Tap(fail.RestartButton!);
        WaitFor<MainMenu>();
        // A fail leads back to the menu without changing the level.
        Assert.Equal(3, GameStatistics.Instance.Level);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(PlacementType.Shop, true)]
    [InlineData(PlacementType.Chest, true)]
    [InlineData(PlacementType.Exclusive, true)]
    [InlineData(PlacementType.X2, true)]
    [InlineData(PlacementType.BossReward, true)]
    [InlineData(PlacementType.TestDrive, false)]
    [InlineData(PlacementType.Revive, false)]
    public void Each_placement_routes_through_its_screen_and_on_to_the_result_and_the_menu(PlacementType placement, bool onWin)
    {
        Boot(2);
        OnlyPlacement(placement, onWin);
        Play();
        if (onWin) Win();
        else Die();

        // X2 and BossReward have no case here because they are offered on the result screen itself
        // and are handled further down.
        switch (placement)
        {
            case PlacementType.Shop:
                var shop = WaitFor<ShopScreen>();
                Assert.Contains(shop.Buttons, b => b.gameObject.activeSelf);
                // The exit button comes in about 3 s after the shop opens, so a tap before that
                // would find nothing to press.
                Host.RunFor(3.3f);
                Tap(shop.ExitButton!);
                break;
            case PlacementType.Chest:
                var chests = WaitFor<ChestsScreen>();
                Host.RunFor(3.8f);
                Tap(chests.CloseButton!);
                break;
            case PlacementType.Exclusive:
            case PlacementType.TestDrive:
            case PlacementType.Revive:
                var offer = WaitFor<GunTestScreen>();
                // Placement and offer types are separate enums; a TestDrive placement opens an
                // offer of type Try.
                var expected = placement switch
                {
                    PlacementType.Exclusive => GunProposalType.Exclusive,
                    PlacementType.TestDrive => GunProposalType.Try,
                    _ => GunProposalType.Revive,
                };
                Assert.Equal(expected, offer.Offer.Type);
                Back();
                break;
        }

        var result = WaitFor<ResultScreen>();
        Assert.Equal(onWin, result.WinRoot!.activeSelf);
        if (placement is PlacementType.X2 or PlacementType.BossReward)
        {
            var bonus = placement == PlacementType.X2 ? result.X2Button! : result.BossBonusButton!;
            Assert.True(bonus.gameObject.activeSelf);
            // The refusal text comes in with a delay after the offer, and tapping it is the way on
            // without watching a video.
            Host.RunFor(5f);
            Assert.True(result.NoThanksText!.gameObject.activeSelf);
            Tap(result.NoThanksText);
        }
        else if (onWin)
        {
            Host.RunFor(1.5f);
            Tap(result.NextButton!);
        }
        else
        {
            Host.RunFor(1f);
            Tap(result.RestartButton!);
        }
        WaitFor<MainMenu>();
        // Offer and result screens must all have been removed; a leftover one would lie over the
        // menu.
        Assert.DoesNotContain(UIScreenLayout.Screens, s => s is not MainMenu and not GameScreen);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(PlacementType.Revive, GunProposalType.Revive, true)]
    [InlineData(PlacementType.TestDrive, GunProposalType.Try, false)]
    public void A_revive_on_a_boss_level_brings_the_boss_back_with_its_health_and_a_test_drive_never_does(PlacementType placement, GunProposalType offerType, bool restored)
    {
        Boot(10);
        OnlyPlacement(placement, onWin: false);
        Play();
        Assert.True(Host.RunUntil(() => Session.EnemyVehicles.Count > 0, 20f), "the boss did not come");
        var boss = Session.EnemyVehicles[0];
        float full = boss.InitialHealth;
        // A value that is neither full nor zero shows whether the next boss took over the old
        // health or started fresh.
        boss.Health = full * 0.4f;
        Die();

        var offer = WaitFor<GunTestScreen>(5f);
        Assert.Equal(offerType, offer.Offer.Type);
        // Closes with an accepted result directly, so no video has to be played.
        offer.Close(new GunTestScreen.Result(offerType));
        Assert.True(Host.RunUntil(() => Session.LevelInProgress && Session.EnemyVehicles.Count > 0, 20f), "the run did not start again with its boss");
        // After a revive the boss has 40 % of its health again. After a test drive the run
        // restarts too, but with a boss at full health.
        Assert.Equal(restored ? full * 0.4f : full, Session.EnemyVehicles[0].Health, 3);
        AssertNoErrors();
    }

    [Fact]
    public void A_story_dialog_plays_between_levels_and_its_end_brings_the_menu_in()
    {
        Boot(5);
        OnlyPlacement(PlacementType.None, onWin: true);
        Play();
        Win();
        var result = WaitFor<ResultScreen>();
        Host.RunFor(1.5f);
        Tap(result.NextButton!);

        var story = WaitFor<StoryScreen>();
        Assert.NotNull(Open<MainMenu>());
        // The menu is already open beneath the story, with its buttons scaled to 0 until the
        // dialog ends.
        Assert.Equal(0f, Open<MainMenu>()!.ButtonRoot!.localScale.X);
        // The number of lines is not fixed here: tapping goes on until the story closes, at most
        // 20 times, so a stuck dialog fails the check below.
        for (int i = 0; i < 20 && Open<StoryScreen>() is not null; i++)
        {
            Tap(story.TapButton!);
            Host.RunFor(0.2f);
        }
        Host.RunFor(1f);
        Assert.Null(Open<StoryScreen>());
        Assert.Equal(1f, Open<MainMenu>()!.ButtonRoot!.localScale.X);
        AssertNoErrors();
    }

    /// <summary>The hard-mode rules the progress record reads, and the attempts and revives it holds now.</summary>
    private static void HardRules(int attempts, int revives)
    {
        var stats = GameStatistics.Instance;
        var rules = (HardcoreLevelGenerationSettings)typeof(GameStatistics)
            .GetProperty("HardcoreLevelGenerationSettings", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(stats)!;
        // Reflection is needed because these fields are not public. The attempt count is written
        // twice, as the limit in the rules and as the number left in the record, so the run starts
        // with all its attempts.
        typeof(HardcoreLevelGenerationSettings).GetField("_attemptCount", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(rules, attempts);
        typeof(HardcoreLevelGenerationSettings).GetField("_reviveCount", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(rules, revives);
        typeof(GameStatistics).GetField("_hardModeAttempts", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(stats, attempts);
        stats.ReviveForHardcoreModeCount = revives;
    }

    private void StartHardMode()
    {
        // Past the first offer, so no promotion opens by itself.
        GameStatistics.Instance.LastLevelWithHardModePromotion = 30;
        var menu = Open<MainMenu>()!;
        Assert.True(menu.HardRoot!.activeSelf);
        // Opens the preview by a direct call; from there on the start button is tapped like a
        // player would.
        menu.ShowHardPreview(false);
        var preview = WaitFor<HardScreen>();
        Host.RunFor(1.5f);
        Tap(preview.StartButton!);
        Assert.True(Host.RunUntil(() => Session.LevelInProgress, 10f), "hard mode did not start");
        Assert.Equal(GameMode.Hardcore, GameStatistics.Instance.GameMode);
    }

    /// <summary>Waits for <typeparamref name="T"/> and fails when a trial or revive offer opened on the way.</summary>
    private T WaitWithoutOffer<T>(float seconds = 10f) where T : class
    {
        bool offered = false;
        Assert.True(Host.RunUntil(() =>
        {
            // Collected on every check, so an offer that opened and closed again before the
            // expected screen still counts.
            offered |= Open<GunTestScreen>() is not null;
            return Open<T>() is not null;
        }, seconds), typeof(T).Name + " did not open");
        Assert.False(offered, "an offer opened before " + typeof(T).Name);
        return Open<T>()!;
    }

    /// <summary>
    /// With 2 attempts a death leaves 1 and the button reads TRY. With 1 attempt the last is spent,
    /// the lock starts, and the count reads the full 1 again, not 0.
    /// </summary>
    [Theory]
    [InlineData(2, "TRY", 1)]
    [InlineData(1, "WAIT", 1)]
    public void Hard_mode_starts_from_the_menu_and_a_death_ends_in_its_result_and_back_to_the_menu(int attempts, string button, int attemptsAfter)
    {
        Boot(30);
        HardRules(attempts, revives: 0);
        StartHardMode();
        GameStatistics.Instance.HardcoreWavesKilledTotal = 4;
        Die();

        // No revive is left, so the result comes at once, without an offer.
        var result = WaitWithoutOffer<HardResultScreen>();
        // The death spent an attempt; the last one locks hard mode and the result counts down instead.
        Assert.Equal(button, result.TryWhiteText!.text);
        // The timeout must lie in the future exactly when the button reads WAIT.
        Assert.Equal(button == "WAIT", GameStatistics.Instance.HardModeTimeout > Clock.UtcNow);
        Assert.Equal(attemptsAfter, GameStatistics.Instance.HardModeAttempts);
        // The result takes no taps until its group is interactable, so the test waits for that
        // first.
        Assert.True(Host.RunUntil(() => result.Group!.interactable, 3f));
        Tap(result.NoButton!);
        WaitFor<MainMenu>();
        Assert.Equal(GameMode.Hardcore, GameStatistics.Instance.GameMode);
        // A lost run starts the wave total over.
        Assert.Equal(0, GameStatistics.Instance.HardcoreWavesKilledTotal);
        AssertNoErrors();
    }

    [Fact]
    public void A_hard_mode_revive_is_offered_while_one_is_left_and_a_taken_one_is_spent()
    {
        Boot(30);
        HardRules(attempts: 3, revives: 1);
        StartHardMode();
        Assert.Equal(1, GameStatistics.Instance.ReviveForHardcoreModeCount);
        Die();
        var offer = WaitFor<GunTestScreen>(5f);
        Assert.Equal(GunProposalType.Revive, offer.Offer.Type);
        // Accepting spends the single revive, from 1 to 0, and restarts the run.
        offer.Close(new GunTestScreen.Result(GunProposalType.Revive));
        Assert.True(Host.RunUntil(() => Session.LevelInProgress && Open<GunTestScreen>() is null, 10f), "the revive did not restart the run");
        Assert.Equal(0, GameStatistics.Instance.ReviveForHardcoreModeCount);
        // A revive does not cost an attempt.
        Assert.Equal(3, GameStatistics.Instance.HardModeAttempts);

        // With no revive left, the second death goes straight to the result and now costs an
        // attempt, from 3 to 2.
        Die();
        WaitWithoutOffer<HardResultScreen>();
        Assert.Equal(2, GameStatistics.Instance.HardModeAttempts);
        AssertNoErrors();
    }

    [Fact]
    public void A_hard_mode_win_keeps_the_wave_total_and_its_result_counts_the_waves_of_this_level()
    {
        Boot(30);
        StartHardMode();
        // Waves carried over from the run's earlier levels.
        GameStatistics.Instance.HardcoreWavesKilledTotal = 7;
        // Read once the run has started, since the settings belong to the level in progress.
        int waves = Session.LevelSettings.NumberOfWaves;

        // Hard mode gets 400 s of simulated time in place of the default 60, as all waves have to
        // arrive before the level can be won.
        Win(400f);
        var result = WaitFor<HardResultScreen>();
        // The counter shows this level's waves without the 7 carried over; the total below adds
        // them up, and the per-level count is back at 0.
        Assert.Equal(waves.ToString(System.Globalization.CultureInfo.InvariantCulture), result.WavesCounterText!.text);
        Assert.True(Host.RunUntil(() => result.RewardsReady, 5f), "the chest did not open");
        Host.RunFor(1f);
        Tap(result.GetButton!);
        WaitFor<MainMenu>();
        Assert.Equal(7 + waves, GameStatistics.Instance.HardcoreWavesKilledTotal);
        Assert.Equal(0, GameStatistics.Instance.HardcoreWavesKilled);
        AssertNoErrors();
    }

    [Fact]
    public void A_hard_mode_run_through_all_its_waves_ends_in_the_chest_of_three_rewards()
    {
        Boot(30);
        GameStatistics.Instance.LastLevelWithHardModePromotion = 30;
        Open<MainMenu>()!.ShowHardPreview(false);
        var preview = WaitFor<HardScreen>();
        Host.RunFor(1.5f);
        Tap(preview.StartButton!);
        Assert.True(Host.RunUntil(() => Session.LevelInProgress, 10f), "hard mode did not start");

        Win(400f);
        var result = WaitFor<HardResultScreen>();
        // The rewards are not ready when the screen opens, so the places are checked after the
        // chest has opened.
        Assert.True(Host.RunUntil(() => result.RewardsReady, 5f), "the chest did not open");
        Assert.All(result.Places, p => Assert.NotNull(p!.Reward));
        Host.RunFor(1f);
        Tap(result.GetButton!);
        WaitFor<MainMenu>();
        AssertNoErrors();
    }
}
