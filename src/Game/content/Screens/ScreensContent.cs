/*
 * Fills the shared registries with the game's screens and icons. Register first calls each screen
 * group's own Register, then adds the fallback icons for reward kinds and one icon per zone. Each
 * icon is given as a lambda around ScreenIcons, so its sprite is asked for only when that lambda
 * runs.
 */
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Content.Screens;

/// <summary>Registers the scenes of every screen the game opens and the zone icons the menu shows.</summary>
public static class ScreensContent
{
    public static void Register()
    {
        MainMenuContent.Register();
        ResultScreenContent.Register();
        ChestRewardScreenContent.Register();
        GunTestScreenContent.Register();
        ShopScreenContent.Register();
        ChestsScreenContent.Register();
        HardScreenContent.Register();
        HardResultScreenContent.Register();
        StoryScreenContent.Register();
        SwitchesContent.Register();
        SmallScreensContent.Register();
        Missions.DailyMissionsScreenContent.Register();
        // Generic icons of items whose own icon is not drawn.
        Resources.RegisterLazy(Roadfire.Screens.RewardSprites.FallbackPrefix + "hats", () => ScreenIcons.Get(ScreenIcons.Hat));
        // Glasses, shirts and pants share the person icon; only the key differs.
        Resources.RegisterLazy(Roadfire.Screens.RewardSprites.FallbackPrefix + "glasses", () => ScreenIcons.Get(ScreenIcons.Person));
        Resources.RegisterLazy(Roadfire.Screens.RewardSprites.FallbackPrefix + "shirts", () => ScreenIcons.Get(ScreenIcons.Person));
        Resources.RegisterLazy(Roadfire.Screens.RewardSprites.FallbackPrefix + "pants", () => ScreenIcons.Get(ScreenIcons.Person));
        Resources.RegisterLazy(Roadfire.Screens.RewardSprites.FallbackPrefix + "carpart", () => ScreenIcons.Get(ScreenIcons.Wheel));
        Resources.RegisterLazy(Roadfire.Screens.RewardSprites.FallbackPrefix + "gun", () => ScreenIcons.Get(ScreenIcons.Gun));
        foreach (PlatformFactoryType zone in Enum.GetValues<PlatformFactoryType>())
        {
            if (zone == PlatformFactoryType.None) continue;
            // This is the enum's numeric value, not the loop position, so renumbering
            // PlatformFactoryType changes which icon a zone gets.
            int index = (int)zone;
            // Invariant lower-casing keeps the key the same under any system language; lookups
            // must use the lower-case form.
            Resources.RegisterLazy("zone_" + zone.ToString().ToLowerInvariant(), () => ScreenIcons.Zone(index));
        }
    }
}
