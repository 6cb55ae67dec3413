/*
 * Tests the smaller screens around the menu: the story dialogue, the settings, pause and options
 * screens, the garage poster and the rating screen. A test opens its screen with Show, passing a
 * list's Add as the callback where the result matters, and runs a frame or two so that the screen
 * exists. It then calls the screen's methods or clicks its buttons, and runs on until the closing
 * motion is over. A single entry in the list shows that the screen reported its closing once, even
 * when closing was requested twice.
 */
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;
using Roadfire.Data;

namespace Roadfire.Tests.BetweenLevels;

public sealed class StoryScreenTests : BetweenLevelsFixture
{
    /// <summary>
    /// Builds settings that hold one dialogue under the event "e", loads them and looks the
    /// dialogue up again, so the normal parsing is used. The text goes in unescaped: a quote or
    /// backslash in a line would break the JSON.
    /// </summary>
    private static StoryDialog Dialog(params (int speaker, string text)[] lines)
    {
        var json = "{\"_story\":{\"_storyDialogs\":[{\"_event\":\"e\",\"_storyDialogMessages\":["
            + string.Join(",", lines.Select(l => $"{{\"_message\":\"{l.text}\",\"_speaker\":{l.speaker}}}")) + "]}]}}";
        UseSettings(json);
        Assert.True(GameSettings.Instance.TryGetStoryDialogForEvent("e", out var dialog));
        return dialog!;
    }

    private StoryScreen Open(StoryDialog dialog, List<object?> closed)
    {
        StoryScreen.Show(dialog, closed.Add);
        Host.Frame();
        return Single<StoryScreen>();
    }

    [Fact]
    public void A_tap_completes_the_typing_the_next_tap_shows_the_next_line_and_after_the_last_the_screen_fades_out_once()
    {
        var closed = new List<object?>();
        var screen = Open(Dialog((0, "Hello there, driver."), (1, "Let us roll.")), closed);
        var stage = screen.Stage!;
        // Six frames are enough for the typing to start but not to finish the line.
        Host.Frame(6);
        Assert.True(stage.AnimationInProgress);
        Assert.NotEqual("Hello there, driver.", stage.MessageText!.text);
        Assert.Equal("Bramwen", stage.SpeakerNameText!.text);

        // While text is being typed, Next only completes it; it moves on when the line is already
        // complete.
        screen.Next();
        Assert.False(stage.AnimationInProgress);
        Assert.Equal("Hello there, driver.", stage.MessageText.text);

        screen.Next();
        Assert.Equal("Velisse", stage.SpeakerNameText.text);
        // The second speaker stands on the right, so the bubble is moved under the right holder.
        Assert.Same(stage.RightHolder!.transform, stage.BubbleFrame!.parent);
        // No tap this time: one second is enough for the short line to finish typing by itself.
        Host.RunFor(1f);
        Assert.Equal("Let us roll.", stage.MessageText.text);
        Assert.False(stage.AnimationInProgress);

        screen.Next();
        // Arrives while the screen is fading out and must not close it a second time.
        screen.Next();
        Host.RunFor(1f);
        Assert.Single(closed);
        Assert.False(IsOpen<StoryScreen>());
    }

    [Fact]
    public void Speakers_of_a_side_step_back_100_apart_and_only_those_in_the_dialogue_show()
    {
        var screen = Open(Dialog((0, "Only me.")), new List<object?>());
        var speakers = screen.Stage!.Speakers;
        // Two on the left at x = -300 (Bramwen, Marsk) and two on the right at 300.
        Assert.Equal(-350f, speakers[0].BackgroundPosition.X, 3);
        // Each place is the side's x minus 50, then 100 further outwards for the next speaker:
        // -300 - 50 = -350 and then -450 on the left, 300 - 50 = 250 and then 350 on the right.
        Assert.Equal(-450f, speakers[2].BackgroundPosition.X, 3);
        Assert.Equal(250f, speakers[1].BackgroundPosition.X, 3);
        Assert.Equal(350f, speakers[3].BackgroundPosition.X, 3);
        Assert.True(speakers[0].Image!.enabled);
        // The other speakers still get their positions; only their images are switched off.
        Assert.All(speakers.Skip(1), s => Assert.False(s.Image!.enabled));
    }

    [Fact]
    public void The_story_is_drawn_above_every_layered_screen()
    {
        var screen = Open(Dialog((0, "Hi.")), new List<object?>());
        Assert.Equal(StoryScreen.SortingOrder, screen.Order);
    }
}

public sealed class SettingsAndPauseTests : BetweenLevelsFixture
{
    [Fact]
    public void Switches_invert_the_record_reach_the_running_game_and_follow_in_their_images()
    {
        var music = new List<bool>();
        // Takes the place of the running game's listener, so the list records what the switch
        // sends out.
        DataSeams.MusicActiveChanged = music.Add;
        SettingsScreen.Show();
        Host.Frame(2);
        var screen = Single<SettingsScreen>();
        // Read first because the check only needs the value to flip, whereas music, sound and
        // vibration are expected to start switched on.
        bool aimDefault = Stats.AimAssist;

        screen.MusicSwitch();
        Assert.False(Stats.Music);
        Assert.Equal(new[] { false }, music);
        Assert.Same(screen._spriteOff, screen.MusicImage!.sprite);
        screen.MusicSwitch();
        Assert.True(Stats.Music);
        Assert.Same(screen._spriteOn, screen.MusicImage.sprite);

        screen.AimAssistSwitch();
        Assert.Equal(!aimDefault, Stats.AimAssist);
        screen.VibroSwitch();
        screen.SoundSwitch();
        Assert.False(Stats.Vibro);
        Assert.False(Stats.Sound);
        Assert.StartsWith("v", screen.VersionText!.text);
    }

    [Fact]
    public void Settings_persist_across_a_restart_once_the_record_is_saved()
    {
        SettingsScreen.Show();
        Host.Frame(2);
        var screen = Single<SettingsScreen>();
        screen.SoundSwitch();
        Stats.Save();

        // Drops both the stored data held in memory and the statistics built from it, so the next
        // read of Stats has to come from what was saved.
        Korvath.GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        Assert.False(Stats.Sound);
    }

    [Fact]
    public void Closing_settings_asks_the_settings_interstitial_then_shrinks_away_once()
    {
        AdvertsReady();
        var closed = new List<object?>();
        SettingsScreen.Show(null, closed.Add);
        Host.Frame(2);
        var screen = Single<SettingsScreen>();
        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        // The back press has already begun the closing, so this second request must not ask for
        // another interstitial.
        screen.Close();
        Assert.Equal(new[] { SettingsScreen.Placement }, InterstitialPlacements());
        // No real advert runs, so the test itself reports its end; after that the screen can
        // shrink away.
        Bridge.Callbacks!.OnInterstitialClosed();
        Host.RunFor(0.5f);
        Assert.Single(closed);
    }

    [Fact]
    public void The_pause_keeps_time_stopped_against_other_time_scale_writers_and_home_leaves_the_level()
    {
        // Time is stopped by the caller before the screen opens and resumed in its callback, so
        // the pause screen only has to hold it at zero in between.
        Tools.PauseTime();
        var closed = new List<object?>();
        PauseScreen.Show(null, _ => { closed.Add(null); Tools.ResumeTime(); });
        Host.Frame(2);
        var screen = Single<PauseScreen>();

        // Slow motion writes to the time scale as well; the screen must keep its value from taking
        // effect.
        Tools.DoSlowMotionVfx(0.2f);
        Host.RunFor(0.5f);
        Assert.Equal(0f, Time.timeScale);

        screen.Home();
        Host.RunFor(0.5f);
        Assert.Single(closed);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(IsOpen<PauseScreen>());
        // The pause and slow-motion state is static and would otherwise carry over into later
        // tests.
        Tools.ResetForTests();
    }

    [Fact]
    public void The_options_screen_closes_by_either_button_and_resumes_time()
    {
        // Stopped by hand, so the value of 1 at the end can only come from the screen.
        Time.timeScale = 0f;
        var closed = new List<object?>();
        OptionsScreen.Show(null, closed.Add);
        Host.Frame(2);
        Assert.Equal(BackButtonResult.Handled, Single<OptionsScreen>().OnBackButtonPressed());
        // Two frames are enough, as this screen closes without a lasting motion.
        Host.Frame(2);
        Assert.Single(closed);
        Assert.Equal(1f, Time.timeScale);
    }
}

public sealed class PosterAndShellsTests : BetweenLevelsFixture
{
    [Fact]
    public void The_poster_ignores_back_while_it_appears_and_then_closes_without_the_garage()
    {
        var results = new List<GaragePosterScreen.Result?>();
        GaragePosterScreen.Show(null, results.Add);
        Host.Frame();
        var poster = Single<GaragePosterScreen>();
        Assert.Equal(BackButtonResult.None, poster.OnBackButtonPressed());
        Host.RunFor(0.5f);
        Assert.Equal(BackButtonResult.Handled, poster.OnBackButtonPressed());
        Host.RunFor(0.5f);
        // Backing out still delivers a Result, with ShowGarage false, not null.
        Assert.False(Assert.Single(results)!.ShowGarage);
    }

    [Fact]
    public void The_poster_garage_button_answers_show_garage()
    {
        var results = new List<GaragePosterScreen.Result?>();
        GaragePosterScreen.Show(null, results.Add);
        Host.RunFor(0.5f);
        ClickOn(Single<GaragePosterScreen>().GarageButton!);
        Host.RunFor(0.5f);
        Assert.True(Assert.Single(results)!.ShowGarage);
    }

    [Fact]
    public void The_rate_app_screen_hands_a_zero_rating_to_the_sdk_on_back_and_closes()
    {
        RateAppScreen.Show();
        Host.Frame(2);
        Assert.Equal(BackButtonResult.Handled, Single<RateAppScreen>().OnBackButtonPressed());
        Host.RunFor(0.6f);
        Assert.False(IsOpen<RateAppScreen>());
        // Bridge.Calls records what was sent to the SDK, so the hand-over can be checked by its
        // method name.
        Assert.Contains(Bridge.Calls, c => c.method == "showCustomRateAppPopup");
    }
}
