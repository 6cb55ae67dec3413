/*
 * Checks the session before and after the main menu closes, and the way road pieces are pooled by
 * zone. Both tests boot through the fixture and read the live session. The pool test chooses the
 * zone through the shared DebugPlatformType setting, then takes and returns pieces itself. It puts
 * the setting back in a finally block, so a failed assertion does not leave the zone forced.
 */
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

public sealed class SessionBootTests : GameplayFixture
{
    [Fact]
    public void Behind_the_main_menu_a_run_waits_on_three_pieces_and_closing_the_menu_starts_it()
    {
        // On the very first launch the menu keeps its UI (and the counters) hidden.
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu();

        Assert.False(Session.LevelInProgress);
        Assert.True(TutorialManager.Instance!.TutorialStarted);
        // The comparison is ordered: the list has to run from the back piece to the front one, 100
        // units apart.
        Assert.Equal(new[] { -100f, 0f, 100f }, Session.Platforms.Select(p => p.transform.position.Z));
        Assert.All(Session.Platforms, p => Assert.Equal(ObjectLayer.Platform, p.gameObject.layer));
        Assert.True(HUDManager.Instance!.IsCountersVisible);

        CloseMainMenu();

        Assert.True(Session.LevelInProgress);
        Assert.False(HUDManager.Instance.IsCountersVisible);
        Assert.Null(Open<MainMenu>());
        AssertNoErrors();
    }

    [Fact]
    public void Returning_every_product_leaves_no_pooled_object_active_and_each_zone_reuses_its_own_pieces()
    {
        BootToMainMenu();
        var manager = Session.FactoryManager!;
        // The sum stands for the zone factories plus two others, the car factory and the hint
        // factory.
        Assert.Equal(PlatformFactoryCollection.Count + 2, manager.Factories.Count(f => f is IPlatformFactory || f is CarFactory || f is UITutorilalHintFactory));

        // Copied, so the same pieces can still be inspected once they have gone back to their
        // pool.
        var desert = Session.Platforms.ToList();
        Assert.All(desert, p => Assert.Same(DesertPlatformFactory.Instance!.transform, p.transform.parent));
        manager.ReturnAllProducts();
        Assert.Equal(0, DesertPlatformFactory.Instance!.ActiveCount);
        Assert.All(desert, p => Assert.False(p.gameObject.activeSelf));

        var settings = GameSettings.Instance;
        // A piece is counted by its name: it must start with the zone and end in "(Clone)".
        int Made(string zone) => EngineObject.FindAll<Roadfire.Gameplay.Platform>(null, true).Count(p => p.name.StartsWith(zone + " piece", StringComparison.Ordinal) && p.name.EndsWith("(Clone)", StringComparison.Ordinal));
        int desertMade = Made("Desert");
        settings.DebugPlatformType = PlatformFactoryType.Lava;
        try
        {
            var lava = Roadfire.Gameplay.Platform.Create(1)!;
            Assert.Equal(100f, lava.transform.position.Z);
            Assert.Equal("sky_lava", Roadfire.Platform.Rendering.RenderSettings.skybox!.name);
            // One piece out at a time: each template is made at most once, then reused.
            for (int i = 0; i < 20; i++)
            {
                // The old piece goes back before the next is requested. With the two in the other
                // order, two pieces would be out together and the bound of two made pieces would
                // no longer hold.
                lava.Destroy();
                lava = Roadfire.Gameplay.Platform.Create(i)!;
                Assert.Same(LavaPlatformFactory.Instance!.transform, lava.transform.parent);
            }
            Assert.InRange(Made("Lava"), 1, 2);

            settings.DebugPlatformType = PlatformFactoryType.Desert;
            for (int i = 0; i < 20; i++) Roadfire.Gameplay.Platform.Create(i)!.Destroy();
            // One more than before is allowed: the boot's three pieces may all have come from one
            // template, and the other is then made here for the first time.
            Assert.InRange(Made("Desert"), desertMade, desertMade + 1);
            // The second piece of a zone carries a hazard, the first none.
            Assert.Equal(lava.Index == 1, lava.TriggerZoneReady());
            Assert.Equal(lava.Index == 1, lava.TriggerZone is { IsReady: true });
        }
        finally
        {
            settings.DebugPlatformType = PlatformFactoryType.None;
        }
        AssertNoErrors();
    }
}
