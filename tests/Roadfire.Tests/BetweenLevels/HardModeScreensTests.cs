/*
 * Drives the hard-mode preview and the hard-mode result screen frame by frame and checks their
 * labels, their buttons and the answer each hands to its callback. The settings allow two attempts
 * and then a cool-down of 65 minutes. Both screens read the attempts and the timeout from Stats,
 * so a test that needs the locked state calls LockHardMode before it opens a screen. While locked,
 * a screen shows the time left and the skip button; otherwise it shows the tries left and the
 * start button.
 */
using System.Globalization;
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Screens;
using Roadfire.Services;

namespace Roadfire.Tests.BetweenLevels;

public sealed class HardModeScreensTests : BetweenLevelsFixture
{
    /// <summary>
    /// The three rewards are 100 bucks, 5 gems and a hat. Each kind has its own amount or id, so
    /// the chest test can work out the expected totals from the rewards drawn.
    /// </summary>
    private const string HardJson = """
      "_hardcoreLevelGenerationSettings": { "_attemptCount": 2, "_disableTimeInMinutes": 65 },
      "_hardResultChestRewardsFix": [ { "_level": -1, "_rewards": [
        { "_type": 0, "_amount": 100 }, { "_type": 1, "_amount": 5 }, { "_type": 2, "_id": "hat_top" } ] } ]
    """;

    public HardModeScreensTests() => UseSettings(SettingsJson(HardJson));

    /// <summary>Spends every attempt, so hard mode cools down for 65 minutes from now.</summary>
    private static void LockHardMode()
    {
        // One call for each attempt allowed by _attemptCount; a single failure would leave one try
        // and no cool-down.
        Stats.HardModeFailed();
        Stats.HardModeFailed();
    }

    /// <summary>Seconds left as the timer text reads them (hh:mm:ss).</summary>
    private static double Shown(string text) => TimeSpan.ParseExact(text, "hh\\:mm\\:ss", CultureInfo.InvariantCulture).TotalSeconds;

    /// <summary>
    /// Taken from the record, not from the screen, so it serves as the reference for the displayed
    /// text. Shown throws on text that is not a time, so a label such as X2 fails a comparison too.
    /// </summary>
    private static double Left() => (Stats.HardModeTimeout - Clock.UtcNow).TotalSeconds;

    [Fact]
    public void The_preview_shows_the_waves_and_tries_and_starts_hard_mode()
    {
        var answers = new List<HardScreen.Result?>();
        HardScreen.Show(new HardScreen.Parameters { WaveCount = 2, MaxWaveCount = 5 }, answers.Add);
        Host.Frame(2);
        var screen = Single<HardScreen>();

        Assert.Equal("MAX WAVE : 2/5", screen.MaxWaveText!.text);
        Assert.Equal("TRY", screen.TryWhiteText!.text);
        // The number is the count of attempts left, here the full _attemptCount of 2.
        Assert.Equal("X2", screen.TryGreenText!.text);
        Assert.True(Active(screen.StartButton));
        Assert.False(Active(screen.SkipTimerButton));

        Host.RunFor(1.5f);
        ClickOn(screen.StartButton!);
        Host.Frame(2);
        Assert.True(Assert.Single(answers)!.Start);
    }

    [Fact]
    public void During_the_cool_down_the_preview_counts_down_and_turns_into_try_without_closing()
    {
        LockHardMode();
        HardScreen.Show(new HardScreen.Parameters());
        Host.Frame(2);
        var screen = Single<HardScreen>();

        Assert.Equal("WAIT", screen.TryWhiteText!.text);
        // 65 minutes are 3900 seconds, shown as 01:05:00. The tolerance of one second covers the
        // frames already run and the whole-second text.
        Assert.Equal(65 * 60, Shown(screen.TryGreenText!.text), 1.0);
        Assert.True(Active(screen.SkipTimerButton));
        Host.RunFor(3f);
        // The first check ties the text to the record. The second expects about 3897 seconds, or
        // 01:04:57, and so shows that the countdown really moved.
        Assert.Equal(Left(), Shown(screen.TryGreenText.text), 1.0);
        Assert.Equal(65 * 60 - 3, Shown(screen.TryGreenText.text), 1.0);

        // One minute more than the cool-down, so the timeout has passed while the same screen is
        // still open.
        Host.Clock.Advance(TimeSpan.FromMinutes(66));
        Host.Frame(2);
        Assert.Equal("TRY", screen.TryWhiteText.text);
        Assert.Equal("X2", screen.TryGreenText.text);
        Assert.True(Active(screen.StartButton));
        Assert.False(screen.IsClosing);
    }

    [Fact]
    public void The_skip_video_resets_the_cool_down_saves_and_starts()
    {
        LockHardMode();
        var answers = new List<HardScreen.Result?>();
        HardScreen.Show(new HardScreen.Parameters(), answers.Add);
        Host.Frame(2);
        var screen = Single<HardScreen>();

        // A video that was not watched to the end must leave the screen waiting, without any
        // answer.
        screen.SkipTimer(null, watched: false);
        Assert.Empty(answers);
        screen.SkipTimer(null, watched: true);
        Host.Frame(2);

        Assert.True(Assert.Single(answers)!.Start);
        // A timeout that is not in the future means hard mode is open again; the attempts return
        // to the full count with it.
        Assert.True(Stats.HardModeTimeout <= Clock.UtcNow);
        Assert.Equal(2, Stats.HardModeAttempts);
    }

    [Fact]
    public void The_preview_back_button_declines_as_soon_as_the_no_button_exists()
    {
        var answers = new List<HardScreen.Result?>();
        HardScreen.Show(new HardScreen.Parameters(), answers.Add);
        Host.Frame();
        Assert.Equal(BackButtonResult.Handled, Single<HardScreen>().OnBackButtonPressed());
        Host.Frame(2);
        // Declining still delivers a Result with Start false, not null.
        Assert.False(Assert.Single(answers)!.Start);
    }

    private HardResultScreen OpenResult(bool win, List<HardResultScreen.Result?> results)
    {
        // TryAttempt is far from any count these tests record. A screen that showed it in place of
        // the attempts in Stats would fail the X1 check.
        HardResultScreen.Show(new HardResultScreen.Parameters { IsWin = win, WaveCount = 3, MaxWaveCount = 5, BestValue = 12, TryAttempt = 99 }, results.Add);
        // A single frame leaves the screen still appearing, which the tests of early back presses
        // depend on.
        Host.Frame();
        return Single<HardResultScreen>();
    }

    [Fact]
    public void A_win_opens_the_chest_into_three_rewards_and_the_back_button_waits_for_them()
    {
        var results = new List<HardResultScreen.Result?>();
        var screen = OpenResult(true, results);

        // The group accepts input before the rewards exist, and the checks that follow fall into
        // that gap. RunUntil gives false if the condition is not met within 3 seconds.
        Assert.True(Host.RunUntil(() => screen.Group!.interactable, 3f));
        Assert.False(screen.RewardsReady);
        // While the chest opens the rewards do not exist: the press must not take (and lose) them.
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        // Calling the method directly is refused as well, so the guard does not rest on the button
        // being disabled.
        screen.GetReward();
        Assert.Empty(results);

        Assert.True(Host.RunUntil(() => screen.RewardsReady, 3f));
        // Three draws from the fallback row, each shown in the view of its kind.
        foreach (var place in screen.Places)
        {
            Assert.NotNull(place!.Reward);
            // Clothes use one group, while bucks and gems share the other, so exactly one of the
            // two is active at each place.
            bool item = place.Reward is ClothReward;
            Assert.Equal(item, Active(place.ClothGroup));
            Assert.Equal(!item, Active(place.MoneyGroup));
        }
        var rewards = screen.Places.Select(p => p!.Reward!).ToList();
        // The draw can repeat a kind, so the totals come from what was drawn: two bucks rewards
        // and one gems reward give 200 and 5.
        int bucks = rewards.OfType<MoneyReward>().Count() * 100, gems = rewards.OfType<GemsReward>().Count() * 5;

        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        Host.RunFor(1.5f);
        Assert.Equal(bucks, Stats.Bucks);
        Assert.Equal(gems, Stats.Gems);
        // The hat counts as paid exactly when at least one place held it, however many did.
        Assert.Equal(rewards.OfType<ClothReward>().Any(), Stats.IsProductPaid("hat_top"));
        Assert.False(Assert.Single(results)!.Restart);
    }

    [Fact]
    public void A_fail_shows_the_waves_the_best_and_the_recorded_attempts_and_try_restarts()
    {
        var results = new List<HardResultScreen.Result?>();
        // Recorded before the screen opens: one failure out of two attempts leaves the X1 expected
        // below.
        Stats.HardModeFailed();
        var screen = OpenResult(false, results);
        Assert.Equal("MAX WAVE : 3/5", screen.MaxWaveText!.text);
        Assert.Equal("BEST : 12", screen.BestText!.text);
        Assert.Equal("TRY", screen.TryWhiteText!.text);
        Assert.Equal("X1", screen.TryGreenText!.text);

        Assert.True(Host.RunUntil(() => screen.Group!.interactable, 3f));
        ClickOn(screen.StartButton!);
        Host.RunFor(0.5f);
        Assert.True(Assert.Single(results)!.Restart);
    }

    [Fact]
    public void A_locked_fail_waits_offers_the_skip_and_the_back_button_declines()
    {
        LockHardMode();
        var results = new List<HardResultScreen.Result?>();
        var screen = OpenResult(false, results);
        Assert.Equal("WAIT", screen.TryWhiteText!.text);
        Assert.Equal(Left(), Shown(screen.TryGreenText!.text), 1.0);
        Assert.True(Active(screen.SkipTimerButton));
        Assert.False(Active(screen.StartButton));

        // Ignored while the group does not yet accept input; the same press declines once it does.
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        Assert.True(Host.RunUntil(() => screen.Group!.interactable, 3f));
        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        Host.RunFor(0.5f);
        Assert.False(Assert.Single(results)!.Restart);
    }

    // The button's own end-of-video path, as the SDK's callback reaches it.
    private static void WatchVideo(RewardedVideoButton button)
        => typeof(RewardedVideoButton).GetMethod("OnAdClosed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(button, new object[] { true });

    [Fact]
    public void On_both_screens_the_skip_button_plays_the_skip_placement_and_a_watched_video_goes_on_in_hard_mode()
    {
        LockHardMode();
        var answers = new List<HardScreen.Result?>();
        HardScreen.Show(new HardScreen.Parameters(), answers.Add);
        Host.Frame(2);
        var preview = Single<HardScreen>();
        Assert.Equal(HardScreen.SkipTimerPlacement, preview.SkipTimerButton!.Placement);
        // Goes through the button's own callback instead of calling SkipTimer, so the link between
        // button and screen is tested too.
        WatchVideo(preview.SkipTimerButton);
        Host.Frame(2);
        Assert.True(Assert.Single(answers)!.Start);

        // The watched video has ended the cool-down and restored the attempts, so both must be
        // spent again before the result screen can show a locked state.
        LockHardMode();
        var results = new List<HardResultScreen.Result?>();
        var screen = OpenResult(false, results);
        Assert.Equal(HardScreen.SkipTimerPlacement, screen.SkipTimerButton!.Placement);
        WatchVideo(screen.SkipTimerButton);
        Host.RunFor(0.5f);
        Assert.True(Assert.Single(results)!.Restart);
        Assert.True(Stats.HardModeTimeout <= Clock.UtcNow);
    }
}
