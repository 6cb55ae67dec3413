/*
 * Opens the main menu at a chosen level and checks the level strip, zone icons, badges, back
 * button, tap to play and the timing of the hard-mode preview. Open writes the level to Stats
 * before showing the menu, because the menu takes it from there, and returns the screen after one
 * frame. Strip turns the level items into a string that can be compared at a glance. Tests that
 * change settings or other records do so before calling Open, unless the change under an open menu
 * is the point.
 */
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Tests.BetweenLevels;

public sealed class MainMenuTests : BetweenLevelsFixture
{
    private MainMenu Open(int level, bool needLevelIncreasing = false, Action<object?>? closed = null)
    {
        Stats.Level = level;
        MainMenu.Show(new MainMenu.Parameters { NeedLevelIncreasing = needLevelIncreasing }, closed);
        Host.Frame();
        return Single<MainMenu>();
    }

    /// <summary>
    /// One letter for each item, from left to right: F for full, A for active and a dot for any
    /// other state.
    /// </summary>
    private static string Strip(MainMenu menu)
        => string.Concat(menu.MenuLevels.Select(i => i.State switch
        {
            MenuLevelItemState.full => 'F',
            MenuLevelItemState.active => 'A',
            _ => '.',
        }));

    /// <summary>
    /// A cycle has 20 levels, so the active item has index (level - 1) % 20: level 21 gives 0 and
    /// level 40 gives 19. The first skull is red from the eleventh level of a cycle and plain again
    /// when the next cycle starts.
    /// </summary>
    [Theory]
    [InlineData(1, "A...................", false)]
    [InlineData(10, "FFFFFFFFFA..........", false)]
    [InlineData(11, "FFFFFFFFFFA.........", true)]
    [InlineData(20, "FFFFFFFFFFFFFFFFFFFA", true)]
    [InlineData(21, "A...................", false)]
    [InlineData(40, "FFFFFFFFFFFFFFFFFFFA", true)]
    public void The_strip_shows_the_levels_of_the_current_cycle_and_reddens_the_first_skull_past_the_boss(int level, string strip, bool redSkull)
    {
        var menu = Open(level);

        Assert.Equal(strip, Strip(menu));
        Assert.Equal(redSkull, menu.Skull1!.sprite == Roadfire.Content.Screens.ScreenIcons.Get(Roadfire.Content.Screens.ScreenIcons.SkullRed));
        Assert.True(menu.TapToPlayText!.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void A_new_cycle_bounces_the_strip_in_before_it_shows_the_level_and_lets_the_player_tap()
    {
        var menu = Open(21, needLevelIncreasing: true);

        Assert.False(menu.TapToPlayButton!.interactable);
        Assert.False(menu.TapToPlayText!.enabled);
        Assert.All(menu.MenuLevels, i => Assert.Equal(0f, i.transform.localScale.X));
        // Still inside the delay of 0.8 s, so nothing has begun to grow.
        Host.RunFor(0.7f);
        Assert.Equal(0f, menu.ZoneLeft!.transform.localScale.X);

        // 24 objects 1/60 s apart after 0.8 s, each bouncing for 0.25 s.
        Host.RunFor(0.8f);
        // By now 1.5 s have run. The last of the 24 objects starts at about 0.8 + 23/60 = 1.18 s
        // and ends near 1.43 s, so all are at full size.
        Assert.Equal("A...................", Strip(menu));
        Assert.True(menu.TapToPlayButton.interactable);
        Assert.True(menu.TapToPlayText.enabled);
        Assert.All(menu.MenuLevels, i => Assert.Equal(1f, i.transform.localScale.X, 3));
    }

    [Fact]
    public void The_first_back_press_is_left_to_others_and_every_later_one_is_swallowed()
    {
        var menu = Open(5);
        Assert.Equal(BackButtonResult.None, menu.OnBackButtonPressed());
        Assert.Equal(BackButtonResult.Handled, menu.OnBackButtonPressed());
        Assert.Equal(BackButtonResult.Handled, menu.OnBackButtonPressed());
        Assert.False(menu.IsClosing);
    }

    [Fact]
    public void Tap_to_play_closes_the_menu_once_with_no_result_so_the_run_starts()
    {
        var results = new List<object?>();
        var menu = Open(3, closed: results.Add);
        Host.RunFor(0.5f);

        ClickOn(menu.TapToPlayButton!);
        // The second click reaches a menu that is already closing and must not report another
        // result.
        ClickOn(menu.TapToPlayButton!);
        Host.RunFor(1f);

        // The list holds exactly one entry, and that entry is null.
        Assert.Equal(new object?[] { null }, results);
        Assert.False(IsOpen<MainMenu>());
        Assert.Empty(UIScreenLayout.Screens);
    }

    [Fact]
    public void A_level_no_zone_contains_keeps_the_icons_shown()
    {
        // Shortens the zone that ends at level 440, so that level 150 lies in none. The text must
        // match the base settings exactly, spaces included, or Replace changes nothing.
        UseSettings(SettingsJson().Replace("\"_toLevel\": 440", "\"_toLevel\": 100"));
        var menu = Open(10);
        var left = menu.ZoneLeft!.sprite;
        var right = menu.ZoneRight!.sprite;
        // The icons differ from each other, so the checks below would also notice the two being
        // swapped.
        Assert.NotSame(left, right);

        Stats.Level = 150;
        menu.UpdateZones();

        Assert.Same(left, menu.ZoneLeft.sprite);
        Assert.Same(right, menu.ZoneRight.sprite);
        AssertNoErrors();
    }

    [Fact]
    public void The_last_zone_points_to_the_first_for_the_next_cycle()
    {
        // Level 25 lies in the last zone. With no zone after it, the right icon wraps around to
        // the first one.
        var menu = Open(25);
        Assert.Same(Resources.Load<Sprite>("zone_forest"), menu.ZoneLeft!.sprite);
        Assert.Same(Resources.Load<Sprite>("zone_desert"), menu.ZoneRight!.sprite);
    }

    /// <summary>
    /// The offer at level 20 counts as accepted, so the next comes 5 levels later, at 25. Refusing
    /// that one adds 50 and gives 75, while accepting it adds 5 and gives 30.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 50, new[] { 20, 25, 75 }, false)]
    [InlineData(20, 5, 50, new[] { 20, 25, 30 }, true)]
    public void The_hard_mode_preview_comes_at_its_first_level_once_and_then_by_the_step_of_the_last_answer(
        int from, int positive, int negative, int[] offered, bool start)
    {
        UseSettings(SettingsJson($"\"_hardcoreLevelGenerationSettings\": {{ \"_availableFromLevel\": {from}, \"_positivePromotionStep\": {positive}, \"_negativePromotionStep\": {negative} }}"));
        var rules = GameSettings.Instance.GetHardcoreLevelGenerationSettings();
        var seen = new List<int>();
        // Runs to 80 so that the refusing case reaches its third offer at 75.
        for (int level = 1; level <= 80; level++)
        {
            Stats.Level = level;
            if (!MainMenu.IsHardPreviewDue(Stats, rules)) continue;
            seen.Add(level);
            // The answer the preview records: a first offer counts as a start whatever the player chose.
            Stats.PlayerStartHardModeAfterPromotion = level == from || start;
            // The next offer is measured from this level, so it has to be recorded together with
            // the answer.
            Stats.LastLevelWithHardModePromotion = level;
            if (level == from) Assert.False(MainMenu.IsHardPreviewDue(Stats, rules), "returning to the menu at the first level offered again");
        }
        // The accepting case goes on past 30 in steps of 5, so only the first three offers are
        // compared.
        Assert.Equal(offered, seen.Take(3));
    }

    [Fact]
    public void Badges_count_new_items_and_a_forced_hide_is_not_undone_by_the_same_count()
    {
        Stats.AddNewGunProduct("ak");
        // Two kinds of clothes, to show that the one clothes badge adds up the kinds.
        Stats.AddNewClothProduct(Roadfire.Data.Settings.LookType.Hats, "hat_cap");
        Stats.AddNewClothProduct(Roadfire.Data.Settings.LookType.Shirts, "shirt_red");
        var menu = Open(5);

        Assert.Equal(1, menu.GunsButton!.BadgeCounter);
        Assert.Equal(2, menu.ClothesButton!.BadgeCounter);
        Assert.Equal(0, menu.GarageButton!.BadgeCounter);
        Assert.False(Active(menu.GarageButton._badge!.transform));

        // The record still holds one new gun, so the update that follows sees an unchanged count
        // and must leave the badge hidden.
        menu.GunsButton.ForceHideBadge();
        menu.UpdateBadges();
        Assert.False(menu.GunsButton._badge!.activeSelf);
    }

    [Fact]
    public void On_the_first_launch_only_the_prompt_shows_and_a_tap_closes_the_menu_without_the_content_motions()
    {
        // Has to be set before the menu opens, since it decides what is shown at the start.
        Stats.IsFirstGameLaunch = true;
        var results = new List<object?>();
        var menu = Open(1, closed: results.Add);
        Assert.True(menu.TapToPlayText!.enabled);
        Assert.Equal(0f, menu.ButtonRoot!.localScale.X);

        ClickOn(menu.TapToPlayButton!);
        // The menu is still closing after 0.15 s and has reported its result by 0.35 s.
        Host.RunFor(0.15f);
        Assert.Empty(results);
        Host.RunFor(0.2f);
        Assert.Single(results);
    }

    [Fact]
    public void In_hard_mode_during_the_cool_down_tap_to_play_opens_the_preview_instead_of_a_level()
    {
        // The shipped balance: hard-mode levels are generated from its difficulty tables.
        GameSettings.SetInstanceForTests(Roadfire.Data.GameSettingsAsset.LoadFile(Roadfire.Data.GameSettingsAsset.DefaultPath));
        Stats.GameMode = Roadfire.Data.GameMode.Hardcore;
        var results = new List<object?>();
        while (Stats.HardModeTimeout <= Roadfire.Platform.Core.Clock.UtcNow) Stats.HardModeFailed();
        // The loop above fails attempts until the timeout lies ahead, so the test does not depend
        // on how many attempts the shipped settings allow.
        var menu = Open(30, closed: results.Add);
        Assert.StartsWith("WAVE : 0/", menu.WavesText!.text);

        menu.TapToPlay();
        Host.Frame(2);
        Assert.True(IsOpen<HardScreen>());
        Assert.Empty(results);
        // The preview opens over the menu, which stays open and reports nothing until the player
        // has answered.
        Assert.False(menu.IsClosing);
    }
}
