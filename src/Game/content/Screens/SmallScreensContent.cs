/*
 * Builds five small screens and registers each under its scene name. Every Build method follows
 * the same order: take an inactive root from ScreenKit, add the screen component, create the
 * controls and store them in its fields, then activate the root and return the screen. Activation
 * has to stay last so that the screen never goes live with empty fields. What the buttons do is
 * left to the screen classes.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Screens;

/// <summary>The scenes of the small dialogs: options, rate-app, garage poster, start and the home shop shell.</summary>
public static class SmallScreensContent
{
    public static void Register()
    {
        SceneRegistry.Register(OptionsScreen.SceneName, static _ => BuildOptions());
        SceneRegistry.Register(RateAppScreen.SceneName, static _ => BuildRateApp());
        SceneRegistry.Register(GaragePosterScreen.SceneName, static _ => BuildGaragePoster());
        SceneRegistry.Register(StartScreen.SceneName, static _ => BuildStart());
        SceneRegistry.Register(HomeShopScreen.SceneName, static _ => BuildHomeShop());
    }

    public static OptionsScreen BuildOptions()
    {
        var root = ScreenKit.Root(nameof(OptionsScreen));
        var screen = root.AddComponent<OptionsScreen>();
        // This shade gets its visible colour at once and is not stored, while the rate-app and
        // poster dialogs start from the hidden colour and hand their shade to the screen.
        ScreenKit.Shade(root.transform, Roadfire.Foundation.Colors.ShadowVisibleColor);
        var panel = ScreenKit.Panel("Panel", ScreenKit.SafeArea(root.transform), Vector2.Zero, new Vector2(800f, 560f), ScreenKit.PanelColor);
        ScreenKit.Label("Title", panel.transform, "PAUSED", 90, new Vector2(0f, 170f), new Vector2(700f, 130f), ScreenKit.Gold);
        screen._resumeGameButton = ScreenKit.Button("ResumeGameButton", panel.transform, "RESUME", new Vector2(0f, 0f), new Vector2(560f, 140f), ScreenKit.BucksGreen, 64);
        screen._stopGameButton = ScreenKit.Button("StopGameButton", panel.transform, "STOP", new Vector2(0f, -170f), new Vector2(560f, 140f), ScreenKit.Red, 64);
        root.SetActive(true);
        return screen;
    }

    public static RateAppScreen BuildRateApp()
    {
        var root = ScreenKit.Root(nameof(RateAppScreen));
        var screen = root.AddComponent<RateAppScreen>();
        screen._shade = ScreenKit.Shade(root.transform, RateAppScreen.ShadowColorHide);
        var group = ScreenKit.Group("Content", ScreenKit.SafeArea(root.transform), Vector2.Zero, new Vector2(860f, 760f));
        // Both fields refer to the same object, once as a transform and once as a CanvasGroup, so
        // a scale or alpha change reaches the panel, stars and buttons together.
        screen._content = group.transform;
        screen._contentCanvasGroup = group;
        ScreenKit.Panel("Panel", group.transform, Vector2.Zero, new Vector2(860f, 760f), ScreenKit.PanelColor);
        ScreenKit.Label("Title", group.transform, "ENJOYING THE RIDE?", 76, new Vector2(0f, 260f), new Vector2(800f, 120f), ScreenKit.Gold);
        // Subtracting 2 centres the five stars: x runs -280, -140, 0, 140, 280, with gaps of 20. A
        // different count needs a different offset. The stars are plain icons that ignore taps.
        for (int i = 0; i < 5; i++)
            ScreenKit.Icon("Star" + i, group.transform, new Vector2((i - 2) * 140f, 90f), new Vector2(120f, 120f), ScreenIcons.Get(ScreenIcons.Star), ScreenKit.Gold);
        screen._openStoreButton = ScreenKit.Button("OpenStoreButton", group.transform, "RATE US", new Vector2(0f, -110f), new Vector2(560f, 150f), ScreenKit.BucksGreen, 64);
        screen._closeButton = ScreenKit.Button("CloseButton", group.transform, "LATER", new Vector2(0f, -280f), new Vector2(400f, 120f), ScreenKit.Grey, 54);
        root.SetActive(true);
        return screen;
    }

    public static GaragePosterScreen BuildGaragePoster()
    {
        var root = ScreenKit.Root(nameof(GaragePosterScreen));
        var screen = root.AddComponent<GaragePosterScreen>();
        screen._shade = ScreenKit.Shade(root.transform, Roadfire.Foundation.Colors.ShadowInvisibleColor);
        var group = ScreenKit.Group("Content", ScreenKit.SafeArea(root.transform), Vector2.Zero, new Vector2(900f, 1100f));
        screen._content = group;
        // The background image sits on the group's own object instead of a child panel, so the
        // group's alpha fades it along with the contents.
        var poster = group.gameObject.AddComponent<Image>();
        poster.sprite = ScreenIcons.Get(ScreenIcons.TryBack);
        poster.type = Image.Type.Sliced;
        ScreenKit.Label("Title", group.transform, "NEW: THE GARAGE", 84, new Vector2(0f, 420f), new Vector2(840f, 130f), ScreenKit.Gold);
        ScreenKit.Icon("Wheel", group.transform, new Vector2(0f, 120f), new Vector2(380f, 380f), ScreenIcons.Get(ScreenIcons.Wheel));
        ScreenKit.Label("Text", group.transform, "Paint your car, change its wheels and bumpers!", 50, new Vector2(0f, -160f), new Vector2(800f, 140f));
        screen._garageButton = ScreenKit.Button("GarageButton", group.transform, "OPEN GARAGE", new Vector2(0f, -350f), new Vector2(600f, 150f), ScreenKit.BucksGreen, 60);
        // The label is empty because the cross below serves as the caption. The title's box
        // reaches under this button's corner, which does no harm to taps since labels are not
        // raycast targets.
        screen._closeButton = ScreenKit.Button("CloseButton", group.transform, "", new Vector2(390f, 500f), new Vector2(110f, 110f), ScreenKit.Red);
        // As a child of the button the cross moves with it, and as an icon it lets taps through to
        // the button's image.
        ScreenKit.Icon("Cross", screen._closeButton.transform, Vector2.Zero, new Vector2(60f, 60f), UISprites.Get(UISprites.Cross));
        root.SetActive(true);
        return screen;
    }

    public static StartScreen BuildStart()
    {
        var root = ScreenKit.Root(nameof(StartScreen));
        var screen = root.AddComponent<StartScreen>();
        // Passing an icon makes ScreenKit shift the label right: the icon is 180 * 0.6 = 108
        // square at x -216, and the label gets 600 - 108 - 60 = 432 of width around x 64. There is
        // no shade, so taps beside the button are not caught here.
        screen._playButton = ScreenKit.Button("PlayButton", ScreenKit.SafeArea(root.transform), "PLAY", new Vector2(0f, -400f), new Vector2(600f, 180f), ScreenKit.BucksGreen, 80,
            ScreenIcons.Get(ScreenIcons.Play));
        root.SetActive(true);
        return screen;
    }

    public static HomeShopScreen BuildHomeShop()
    {
        var root = ScreenKit.Root(nameof(HomeShopScreen));
        var screen = root.AddComponent<HomeShopScreen>();
        // The button hangs directly on the safe-area layout, whose lower edge is at -960; its own
        // bottom is at -835.
        screen._backButton = ScreenKit.Button("BackButton", ScreenKit.SafeArea(root.transform), "BACK", new Vector2(0f, -760f), new Vector2(440f, 150f), ScreenKit.PanelColor, 60);
        root.SetActive(true);
        return screen;
    }
}
