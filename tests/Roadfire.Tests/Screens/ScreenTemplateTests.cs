using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Screens;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.Screens;

// A screen that builds templates for its own items must take them away when it closes: the menu opens once a level.
public sealed class ScreenTemplateTests : GameplayFixture
{
    private Scene? _templates;

    private int Templates => _templates!.rootCount;

    [Theory]
    [InlineData("menu")]
    [InlineData("guns")]
    [InlineData("looks")]
    [InlineData("garage")]
    public void Opening_and_closing_a_screen_again_and_again_leaves_no_templates_behind(string which)
    {
        BootToMainMenu();
        _templates = Open<MainMenu>()!._menuLevelTemplate!.gameObject.scene;
        Open<MainMenu>()!.Close();
        Host.RunFor(0.5f);
        int before = -1;
        for (int i = 0; i < 4; i++)
        {
            switch (which)
            {
                case "menu": MainMenu.Show(); break;
                case "guns": GunsShopScreen.Show(); break;
                case "looks": LookShopScreen.Show(); break;
                case "garage": GarageScreen.Show(); break;
            }
            Assert.True(Host.RunUntil(() => UIScreenLayout.Screens.Count > 0, 5f), $"{which} did not open");
            Host.RunFor(0.5f);
            ((dynamic)UIScreenLayout.Screens[^1]).Close();
            Host.RunFor(1f);
            // The first opening may register shared templates (icons, sprites) once for the rest of the run.
            if (i == 0) before = Templates;
        }
        Assert.Equal(before, Templates);
    }
}
