/*
 * Checks that the top bar agrees with the stored bucks and gems after the result, shop and chest
 * screens. Before each screen the balance is raised without telling the bar, so a bar that merely
 * added the next reward or price to its old figure would stay 5000 bucks and 7 gems behind. The
 * steps share one session, and each check starts from the balance the step before it left.
 */
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

public sealed class TopBarBalanceTests : GameplayFixture
{
    private static void AssertShowsTheBalance()
    {
        var bar = HUDManager.Instance!;
        Assert.Equal(GameStatistics.Instance.Bucks, bar.Bucks);
        Assert.Equal(GameStatistics.Instance.Gems, bar.Gems);
    }

    [Fact]
    public void The_top_bar_shows_the_balance_after_a_reward_a_purchase_and_a_chest_also_when_the_balance_moved_unseen()
    {
        BootToMainMenu(level: 25);
        var stats = GameStatistics.Instance;
        // Money the bar is never told of (a streak reward whose flight was cut short by the level's end).
        void Unseen()
        {
            stats.IncBucks(5000, "test");
            stats.IncGems(7, "test");
        }

        Unseen();
        ResultScreen.Show(new ResultScreen.Parameters { IsWin = true, CarsKilled = 4, EnemiesKiled = 6, PlacementType = PlacementType.None });
        Host.RunFor(8f);
        AssertShowsTheBalance();

        Unseen();
        ShopScreen.Show(new ShopScreen.Parameters { Level = stats.Level });
        Host.RunFor(1f);
        AssertShowsTheBalance();
        // Picks an offer that is visible, costs bucks rather than an ad, and is affordable, so
        // that pressing it really spends money.
        var offer = EngineObject.FindAll<ShopScreenButton>()
            .First(b => b.gameObject.activeInHierarchy && !b.IsAds && b.Gun is { Currency: CurrencyType.Bucks } g && g.Price <= stats.Bucks);
        int before = stats.Bucks;
        offer.ButtonWasPressed();
        Host.Frame();
        // Shows that the purchase went through; otherwise the balance check below would pass on an
        // unchanged sum.
        Assert.True(stats.Bucks < before);
        AssertShowsTheBalance();

        Unseen();
        ChestsScreen.Show(new ChestsScreen.Parameters { FirstChoiseForFree = true });
        Host.RunFor(1f);
        EngineObject.FindAll<ChestsScreenItem>()[0].GiveReward();
        Host.RunFor(3f);
        AssertShowsTheBalance();
    }
}
