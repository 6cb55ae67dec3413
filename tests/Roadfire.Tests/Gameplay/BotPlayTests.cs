using Roadfire.App.Smoke;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Screens;
using Roadfire.Services;
using Roadfire.App;

namespace Roadfire.Tests.Gameplay;

/// <summary>
/// The bot plays the booted game from the main menu through the pointer, with the desktop SDK stand-in closing each
/// advert on the next frame as watched.
/// </summary>
public sealed class BotPlayTests : GameplayFixture
{
    private readonly List<string> _moments = new();
    private readonly HashSet<string> _screens = new();
    private readonly string _saves = Path.Combine(Path.GetTempPath(), $"rf-bot-{Guid.NewGuid():N}.json");

    public BotPlayTests() => UseAutoAdverts();

    public override void Dispose()
    {
        base.Dispose();
        File.Delete(_saves);
    }

    private void UseAutoAdverts()
        => ZKManager.BridgeFactory = static () => new DesktopZadoKitBridge(new DesktopZadoKitSettings { AdsMode = DesktopAdsMode.Auto, WriteAnalyticsFile = false });

    private LevelBot Bot(bool shoot = true)
    {
        var bot = new LevelBot { Shoot = shoot };
        bot.Moment += m => _moments.Add($"{m}@{GameStatistics.Instance.Level}");
        return bot;
    }

    private bool Play(LevelBot bot, Func<bool> until, float seconds)
        => Host.RunUntil(() =>
        {
            bot.Step(Host.Input);
            if (bot.CurrentScreen is { } s) _screens.Add(s.GetType().Name);
            return until();
        }, seconds);

    private string Trail(LevelBot bot)
        => $"wins {bot.Wins}, losses {bot.Losses}, level {GameStatistics.Instance.Level}, screens {string.Join(",", _screens)}: {string.Join(", ", _moments)}";

    private bool AtMenu => Open<MainMenu>() is not null && UIScreenLayout.Screens.Count(s => s is not GameScreen) == 1;

    private void AssertCleanState()
    {
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Session.LevelInProgress);
        Assert.True(GameState.Instance?.IsTouchActive != false, "touches were left off");
    }

    [Fact]
    public void The_smoke_script_reaches_each_of_its_steps_and_then_ends()
    {
        BootToMainMenu(level: 1);
        var script = SmokePlay.Script();
        // The newest screen each frame showed, to check a screen's picture was taken while it was on.
        var shown = new Dictionary<int, string>();
        int frame = 0;
        while (frame < script.Frames && !script.AllReached)
        {
            script.RunSteps(++frame, Host.Input);
            Host.Frame();
            shown[frame] = LevelBot.Newest()?.GetType().Name ?? "";
        }

        Assert.True(script.AllReached, "not reached: " + string.Join(", ", script.Missing));
        Assert.Equal(SmokePlay.Steps.Select(s => s.Step), script.Expected);
        // In the order they are played, and the boss level's after level 1's result.
        var frames = script.Expected.Select(s => script.ReachedAt(s)!.Value).ToList();
        Assert.Equal(frames.OrderBy(f => f), frames);
        Assert.Equal(SmokePlay.BossLevel, GameStatistics.Instance.Level);
        Assert.Equal(nameof(MainMenu), shown[script.ReachedAt("menu")!.Value]);
        Assert.Equal(nameof(ResultScreen), shown[script.ReachedAt("result")!.Value]);
        AssertNoErrors();
    }

    [Fact]
    public void Ten_levels_in_a_row_pass_every_placement_with_offers_taken_and_declined_in_turn()
    {
        BootToMainMenu(level: 1);
        var bot = Bot();
        // What gets a player through: a trial gun or a skip after a death; the other offers taken and declined in turn.
        int asked = 0;
        bot.TakeOffer = kind => kind is "try" or "skip" or "revive" || asked++ % 2 == 0;
        var stats = GameStatistics.Instance;

        bool done = Play(bot, () => stats.Level == 11 && AtMenu, 900f);

        Assert.True(done, Trail(bot));
        // Each level ends in a win or in a loss passed by the skip advert (the bot's aim is plain; levels are random).
        int skips = _moments.Count(m => m.StartsWith("offer:skip taken", StringComparison.Ordinal));
        Assert.True(bot.Wins + skips == 10 && bot.Wins >= 7, Trail(bot));
        // Level 10 is the first boss; shop, chests, the exclusive gun and the doubled money come before it.
        Assert.Superset(new HashSet<string> { nameof(GunTestScreen), nameof(ResultScreen) }, _screens);
        // A placement follows a win only: a level lost and skipped shows none.
        bool Won(int level) => !_moments.Contains($"offer:skip taken@{level}");
        var expected = new List<string> { "offer:x2" };
        if (Won(7)) expected.Add("offer:exclusive");
        if (Won(3) || Won(8)) expected.Add("chest opened");
        if ((Won(4) || Won(8)) && !_screens.Contains(nameof(ShopScreen))) Assert.Fail("no shop; " + Trail(bot));
        foreach (var offer in expected)
            Assert.True(_moments.Exists(m => m.StartsWith(offer, StringComparison.Ordinal)), offer + " missing; " + Trail(bot));
        Assert.True(_moments.Exists(m => m is "offer:skip taken@10" || m.StartsWith("offer:boss bonus", StringComparison.Ordinal)), "the boss level ended otherwise; " + Trail(bot));
        Assert.True(bot.OffersTaken > 0 && bot.OffersDeclined > 0, Trail(bot));
        // What the bot bought in the shop is owned (whether a gun was affordable depends on the run's kills).
        foreach (var bought in _moments.Where(m => m.StartsWith("bought ", StringComparison.Ordinal)))
            Assert.True(stats.IsProductPaid(bought["bought ".Length..bought.IndexOf('@')]), bought);
        Assert.True(stats.Bucks > 0, "the kills were paid");
        AssertCleanState();
        AssertNoErrors();
    }

    [Fact]
    public void A_bot_that_never_shoots_dies_and_is_routed_through_the_fail_result_back_to_the_menu_on_the_same_level()
    {
        // Past the easy levels, where enemy gunmen aim true.
        BootToMainMenu(level: 8);
        var bot = Bot(shoot: false);
        var stats = GameStatistics.Instance;
        int losses = stats.NumberOfConsecutiveLosses;
        bool resultSeen = false;

        bool done = Play(bot, () =>
        {
            if (Open<ResultScreen>() is not null)
            {
                resultSeen = true;
                Assert.False(Session.BattleResult.IsWin);
            }
            return bot.Losses == 1 && resultSeen && AtMenu;
        }, 240f);

        Assert.True(done, Trail(bot));
        Assert.Equal(0, bot.Wins);
        Assert.Equal(8, stats.Level);
        Assert.Equal(losses + 1, stats.NumberOfConsecutiveLosses);
        Assert.Contains(_moments, m => m.StartsWith("offer:try declined", StringComparison.Ordinal));
        AssertCleanState();
        AssertNoErrors();
    }

    [Fact]
    public void A_death_with_the_revive_taken_goes_on_with_the_fight_and_wins_it()
    {
        BootToMainMenu(level: 8);
        var rules = GameSettings.Instance.PlacementSettingsData;
        foreach (var p in rules.Placements) p.FailPlacementType = PlacementType.Revive;
        rules.Priority.Insert(0, PlacementType.Revive);
        var bot = Bot(shoot: false);
        bot.TakeOffer = kind => kind == "revive";
        bot.Moment += m => { if (m == "offer:revive taken") bot.Shoot = true; };
        var stats = GameStatistics.Instance;

        bool done = Play(bot, () => stats.Level == 9 && AtMenu, 400f);

        Assert.True(done, Trail(bot));
        // The bot may die again after the revive and take another; the level still ends in its one win.
        Assert.True(bot.Losses >= 1, Trail(bot));
        Assert.Equal(1, bot.Wins);
        // The revive came before any result: the fight went on instead of ending.
        int revive = _moments.FindIndex(m => m.StartsWith("offer:revive taken", StringComparison.Ordinal));
        Assert.True(revive >= 0 && revive < _moments.FindIndex(m => m.StartsWith("result", StringComparison.Ordinal)), Trail(bot));
        AssertCleanState();
        AssertNoErrors();
    }

    [Fact]
    public void A_hard_mode_run_is_played_to_its_result_and_the_bot_comes_back_to_the_story_mode()
    {
        BootToMainMenu(level: 20);
        var bot = Bot();
        bot.PlayHardMode = true;
        var stats = GameStatistics.Instance;
        // Shoot through the first waves, then stop so that the run ends within the test.
        bot.Moment += m => { if (m.StartsWith("fight", StringComparison.Ordinal) && stats.HardcoreWavesKilled >= 1) bot.Shoot = false; };

        bool done = Play(bot, () => bot.HardResults >= 1 && stats.GameMode == GameMode.Normal && AtMenu && !bot.PlayHardMode, 600f);

        Assert.True(done, Trail(bot));
        Assert.Contains(_moments, m => m.StartsWith("hard mode", StringComparison.Ordinal));
        Assert.Contains(_moments, m => m.StartsWith("story mode", StringComparison.Ordinal));
        Assert.Equal(20, stats.Level);
        AssertCleanState();
        AssertNoErrors();
    }

    [Fact]
    public void A_restart_of_the_engine_on_the_same_save_file_keeps_level_money_and_items_and_plays_on()
    {
        Preferences.Store = new JsonFilePreferencesStore(_saves);
        BootToMainMenu(level: 3);
        var bot = Bot();
        var stats = GameStatistics.Instance;
        Assert.True(Play(bot, () => stats.Level == 5 && AtMenu, 300f), Trail(bot));
        stats.IncGems(7, null);
        stats.Save();
        var before = (stats.Level, stats.Bucks, stats.Gems, stats.CurrentGun, Owned: string.Join(",", stats.PaidProductsSet.Order()));

        RestartGame(() => new JsonFilePreferencesStore(_saves));
        UseAutoAdverts();
        BootToMainMenu(level: before.Level);
        var again = GameStatistics.Instance;
        Assert.NotSame(stats, again);
        Assert.Equal(before, (again.Level, again.Bucks, again.Gems, again.CurrentGun, Owned: string.Join(",", again.PaidProductsSet.Order())));

        var next = Bot();
        Assert.True(Play(next, () => again.Level == 6 && AtMenu, 200f), Trail(next));
        AssertNoErrors();
    }
}
