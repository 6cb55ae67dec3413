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
        BootToMainMenu();

        Assert.False(Session.LevelInProgress);
        Assert.True(TutorialManager.Instance!.TutorialStarted);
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
        Assert.Equal(PlatformFactoryCollection.Count + 2, manager.Factories.Count(f => f is IPlatformFactory || f is CarFactory || f is UITutorilalHintFactory));

        var desert = Session.Platforms.ToList();
        Assert.All(desert, p => Assert.Same(DesertPlatformFactory.Instance!.transform, p.transform.parent));
        manager.ReturnAllProducts();
        Assert.Equal(0, DesertPlatformFactory.Instance!.ActiveCount);
        Assert.All(desert, p => Assert.False(p.gameObject.activeSelf));

        var settings = GameSettings.Instance;
        settings.DebugPlatformType = PlatformFactoryType.Lava;
        try
        {
            var lava = Roadfire.Gameplay.Platform.Create(0)!;
            Assert.Same(LavaPlatformFactory.Instance!.transform, lava.transform.parent);
            Assert.Equal("sky_lava", Roadfire.Platform.Rendering.RenderSettings.skybox!.name);
            lava.Destroy();
            var again = Roadfire.Gameplay.Platform.Create(1)!;
            Assert.Equal(100f, again.transform.position.Z);
            Assert.Same(LavaPlatformFactory.Instance.transform, again.transform.parent);

            settings.DebugPlatformType = PlatformFactoryType.Desert;
            int made = DesertPlatformFactory.Instance.transform.childCount;
            var reused = Roadfire.Gameplay.Platform.Create(2)!;
            Assert.Same(DesertPlatformFactory.Instance.transform, reused.transform.parent);
            Assert.Equal(made, DesertPlatformFactory.Instance.transform.childCount);
            Assert.False(reused.TriggerZoneReady());
        }
        finally
        {
            settings.DebugPlatformType = PlatformFactoryType.None;
        }
        AssertNoErrors();
    }
}
