using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Content.Screens;

/// <summary>Registers the scenes of the screens between levels and the zone icons the menu shows.</summary>
public static class ScreensContent
{
    public static void Register()
    {
        MainMenuContent.Register();
        ResultScreenContent.Register();
        ChestRewardScreenContent.Register();
        foreach (PlatformFactoryType zone in Enum.GetValues<PlatformFactoryType>())
        {
            if (zone == PlatformFactoryType.None) continue;
            int index = (int)zone;
            Resources.RegisterLazy("zone_" + zone.ToString().ToLowerInvariant(), () => ScreenIcons.Zone(index));
        }
    }
}
