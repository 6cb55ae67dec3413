using Roadfire.App.Smoke;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

public sealed class BotPlayTests : GameplayFixture
{
    private readonly List<string> _moments = new();

    private LevelBot Bot(bool shoot)
    {
        var bot = new LevelBot { Shoot = shoot };
        bot.Moment += m => _moments.Add($"{m}@{GameStatistics.Instance.Level}");
        return bot;
    }

    private bool Play(LevelBot bot, Func<bool> until, float seconds)
        => Host.RunUntil(() =>
        {
            bot.Step(Host.Input);
            return until();
        }, seconds);

    [Fact]
    public void A_bot_plays_the_tutorial_level_and_the_next_from_the_menu_to_the_result_by_shooting()
    {
        BootToMainMenu(level: 1);
        var bot = Bot(true);

        bool done = Play(bot, () => bot.Wins >= 2 && Open<MainMenu>() is not null, 400f);
        Assert.True(done, $"wins {bot.Wins}, losses {bot.Losses}, level {GameStatistics.Instance.Level}: {string.Join(", ", _moments)}");
        Assert.Equal(0, bot.Losses);
        Assert.Equal(3, GameStatistics.Instance.Level);
        Assert.True(GameStatistics.Instance.TutorialLevelPassed);
        AssertNoErrors();
    }

    [Fact]
    public void A_bot_that_never_shoots_dies_and_is_routed_through_the_fail_result_back_to_the_menu_on_the_same_level()
    {
        // Past the easy levels, where enemy gunmen aim true.
        BootToMainMenu(level: 8);
        var bot = Bot(false);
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
            return bot.Losses == 1 && resultSeen && Open<MainMenu>() is not null && Open<ResultScreen>() is null;
        }, 240f);

        Assert.True(done, $"losses {bot.Losses}, result {resultSeen}: {string.Join(", ", _moments)}");
        Assert.Equal(0, bot.Wins);
        Assert.Equal(8, stats.Level);
        Assert.Equal(losses + 1, stats.NumberOfConsecutiveLosses);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Session.LevelInProgress);
        // A trial-gun offer may show a gun whose menu model is not built; that belongs to the gun content.
        Assert.DoesNotContain(Logged, e => e.type is Roadfire.Platform.Device.LogType.Error or Roadfire.Platform.Device.LogType.Exception
            && !e.message.StartsWith("[Gun] There is no gun template", StringComparison.Ordinal));
    }
}
