/*
 * Checks that the object pools, which fill in steps after the gameplay scene has loaded, end up
 * complete. BootToSceneStart stops while the fill is still under way; one test then lets it finish
 * over the frames, the other interrupts it by starting or resetting a session. Both fit the pools
 * again afterwards and expect no further object to be made, which shows that nothing was missing.
 */
using Roadfire.Content.Scenes;
using Roadfire.Data;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

public sealed class PoolFillTests : GameplayFixture
{
    /// <summary>Boots until the gameplay scene has started, with its pools still to fill.</summary>
    private void BootToSceneStart()
    {
        // Uses the desktop host's own step budget, so loading is cut into steps as it is there.
        Host.Engine.LoadStepBudgetMs = Roadfire.Platform.Hosting.DesktopHost.SceneLoadStepBudgetMs;
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Content.GameContent.RegisterAll();
        GameStatistics.Instance.Level = 45;
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        ScreenStandIns.RegisterMissing();
        Bridge.Callbacks?.OnInitStateChanged(7, 1f);
        // Returns with FillingPools still true; waiting any longer could let the fill finish and
        // leave the tests nothing to observe.
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is { FillingPools: true }, 10f), "the gameplay scene did not start");
    }

    /// <summary>The pooled objects by name: every pool keeps its products under the pools' object.</summary>
    private Dictionary<string, int> Pooled()
    {
        // Only direct children are counted, so parts inside a pooled object do not add to the
        // numbers.
        var root = Session.FactoryManager!.transform;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < root.childCount; i++)
        {
            string name = root.GetChild(i).gameObject.name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        return counts;
    }

    [Fact]
    public void The_pools_fill_over_the_frames_after_the_load_to_what_a_fill_at_once_holds()
    {
        BootToSceneStart();
        Assert.NotNull(Car.Current);

        Assert.True(Host.RunUntil(() => !Session.FillingPools, 5f), "the pools did not fill");
        var filled = Pooled();
        // Rules out that two empty pools pass as equal below.
        Assert.True(EnemyVehicleFactory.Instance!.PooledCount > 0);
        // Filling at once now makes and destroys nothing.
        int made = Session.FactoryManager!.Factories.Sum(f => f.MadeOnDemand);
        Session.FactoryManager.Prewarm();
        LevelPools.Fit(Session.LevelSettings);
        Assert.Equal(filled, Pooled());
        Assert.Equal(made, Session.FactoryManager.Factories.Sum(f => f.MadeOnDemand));
        Assert.True(Host.RunUntil(() => UIScreenLayoutHasMenu(), 10f), "the main menu did not open");
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_that_begins_or_a_reset_while_the_pools_fill_completes_the_fill_first(bool begin)
    {
        BootToSceneStart();
        if (begin) Session.StartSession();
        else Session.ResetSession();

        // No frame has run since the call, so the rest of the fill must have happened inside it.
        Assert.False(Session.FillingPools);
        var vehicles = EnemyVehicleFactory.Instance!;
        // Each vehicle kind must hold at least the prewarm count; more is allowed, since a level
        // can ask for more.
        Assert.All(vehicles.templates, t => Assert.True(vehicles.HeldCount(t.TypeIndex) >= vehicles.prewarmCount, $"kind {t.TypeIndex} is short"));
        int made = Session.FactoryManager!.Factories.Sum(f => f.MadeOnDemand);
        LevelPools.Fit(Session.LevelSettings);
        Assert.Equal(made, Session.FactoryManager.Factories.Sum(f => f.MadeOnDemand));
        AssertNoErrors();
    }

    private static bool UIScreenLayoutHasMenu() => Roadfire.Foundation.Screens.UIScreenLayout.FindScreen<MainMenu>() is not null;
}
