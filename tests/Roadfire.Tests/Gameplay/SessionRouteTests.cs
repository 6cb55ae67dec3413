/*
 * Follows the session from a level back to the main menu: after a win, after a fail, by an abort,
 * and with a story dialog pending. A reset puts a new object in BattleResult, so the tests compare
 * references to tell whether one took place. Without a story, the level-up and the reset come some
 * time after ToMainMenu returns, so the tests run the host first; with one, both are done before
 * the call returns.
 */
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

public sealed class SessionRouteTests : GameplayFixture
{
    /// <summary>
    /// Going from 19 to 20 stays within the strip 1 to 20, so the run is kept; going from 20 to 21
    /// begins the next strip and resets it.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void After_a_win_the_menu_raises_the_level_and_resets_the_run_only_when_a_new_strip_of_twenty_begins(int level, bool resets)
    {
        BootToMainMenu(level);
        CloseMainMenu();
        var stats = GameStatistics.Instance;
        var run = Session.BattleResult;
        stats.NeedLevelIncreasing = true;

        Session.ToMainMenu(true);
        // Checked before any frame has run: the call itself must leave the old run in place.
        Assert.Same(run, Session.BattleResult);
        Host.RunFor(1f);

        Assert.Equal(level + 1, stats.Level);
        Assert.False(stats.NeedLevelIncreasing);
        Assert.Equal(resets, !ReferenceEquals(run, Session.BattleResult));
        Assert.False(Session.LevelInProgress);
        AssertNoErrors();
    }

    [Fact]
    public void After_a_fail_the_run_resets_under_the_shadow_and_closing_the_menu_starts_it_without_a_second_reset()
    {
        BootToMainMenu(3);
        CloseMainMenu();
        var failed = Session.BattleResult;

        Session.ToMainMenu(false);
        Host.RunFor(1f);
        var prepared = Session.BattleResult;
        Assert.NotSame(failed, prepared);
        Assert.Equal(3, GameStatistics.Instance.Level);

        CloseMainMenu();
        // The same reference shows that closing the menu starts the run already prepared, where a
        // second reset would have replaced it.
        Assert.Same(prepared, Session.BattleResult);
        Assert.True(Session.LevelInProgress);
        AssertNoErrors();
    }

    [Fact]
    public void Leaving_from_the_pause_screen_in_normal_mode_reports_a_failed_level_and_changes_no_counters()
    {
        BootToMainMenu(4);
        CloseMainMenu();
        var stats = GameStatistics.Instance;
        int losses = stats.NumberOfConsecutiveLosses, lossesHere = stats.NumberOfConsecutiveLossesOnCurrentLevel;
        // Reports may already have been made before this point, so the abort is measured as a
        // difference of one.
        int failedReports = Bridge.CountOf("trackLevelFailed");

        Session.AbortLevel();

        Assert.Equal(failedReports + 1, Bridge.CountOf("trackLevelFailed"));
        Assert.Equal(losses, stats.NumberOfConsecutiveLosses);
        Assert.Equal(lossesHere, stats.NumberOfConsecutiveLossesOnCurrentLevel);
        Assert.Equal(4, stats.Level);
    }

    [Fact]
    public void A_pending_story_dialog_opens_before_the_menu_and_the_level_up_and_reset_run_at_once_without_the_shadow()
    {
        BootToMainMenu(5);
        CloseMainMenu();
        var stats = GameStatistics.Instance;
        stats.NeedLevelIncreasing = true;
        stats.CurrentStoryEvent = "after_level_5";
        var failed = Session.BattleResult;

        Session.ToMainMenu(false);

        // The level goes from 5 to 6 although the argument says the level was not won: the pending
        // flag decides, not the argument. No frame has run yet, so the work was done inside the
        // call.
        Assert.Equal(6, stats.Level);
        Assert.NotSame(failed, Session.BattleResult);
        Assert.Equal("", stats.CurrentStoryEvent);
        Host.Frame(2);
        Assert.NotNull(Open<MainMenu>());
        // The story screen comes under the transit shadow, over the menu.
        Host.RunFor(1f);
        Assert.NotNull(Open<StoryScreen>());
        AssertNoErrors();
    }
}
