/*
 * Measures the laid-out menu in screen pixels: buttons against the banner and window edges,
 * console overlays against the controls, and texts against their boxes. Most tests boot to the
 * menu at a chosen level, let some time pass so that screens can open and settle, and then compare
 * rectangles or texts. ScreenRect and AssertClear carry the overlay comparison for both the menu
 * and the gun shop. The last test needs no game and builds a canvas of its own.
 */
using System.Numerics;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Roadfire.Services;

namespace Roadfire.Tests.Gameplay;

public sealed class MenuLayoutTests : GameplayFixture
{
    [Fact]
    public void With_the_banner_switched_on_every_menu_button_stands_above_it_and_the_level_plate_draws_under_the_menu()
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu(level: 25);
        Host.RunFor(1f);
        Assert.True(AdsHelper.ShouldBannerShow(), "the shipped remote configuration switches the banner on");
        var menu = Open<MainMenu>()!;
        var ui = UICamera.Instance!.Camera!;
        var canvas = menu.GetComponent<Canvas>()!;
        // The banner's height is in canvas units; the scale factor turns it into pixels, the unit
        // of the button corners below.
        float bannerTop = ZadoKitUI.BannerHeight * canvas.scaleFactor;
        Span<Vector3> corners = stackalloc Vector3[4];
        var buttons = menu.gameObject.GetComponentsInChildren<Button>(false);
        // Guards the loop: with no buttons found it would pass without checking anything.
        Assert.Contains(buttons, b => b.name == "GunsButton");
        foreach (var button in buttons)
        {
            ((RectTransform)button.transform).GetWorldCorners(corners);
            var min = RectTransformUtility.WorldToScreenPoint(ui, corners[0]);
            var max = RectTransformUtility.WorldToScreenPoint(ui, corners[2]);
            // TapToPlay is excused from the height check only; it must still clear the banner and
            // stay inside the window.
            if (button.name != "TapToPlay") Assert.True(max.Y - min.Y > 20f, $"{button.name} is not shown: {min} {max}");
            Assert.True(min.Y >= bannerTop, $"{button.name} reaches down to {min.Y}, under the banner's top at {bannerTop}");
            Assert.True(min.X >= 0f && max.X <= Screen.width && max.Y <= Screen.height, $"{button.name} leaves the window: {min} {max}");
        }

        var plate = Roadfire.Gameplay.GameplayHUDManager.Instance!.GetComponentInParent<Canvas>(true)!.rootCanvas;
        Assert.True(plate.gameObject.activeInHierarchy);
        // The canvas with the lower sorting order is drawn first, so the menu covers the plate
        // where they overlap.
        Assert.True(plate.sortingOrder < canvas.sortingOrder, $"the in-level HUD ({plate.sortingOrder}) sorts over the menu ({canvas.sortingOrder})");
    }

    // The plate over the menu: the level in the normal game, the wave in hard mode, also after the console reloads the level.
    [Theory]
    [InlineData(25, false, false, false, "LEVEL", "25")]
    [InlineData(25, false, true, false, "LEVEL", "25")]
    [InlineData(25, false, false, true, "LEVEL", "25")]
    [InlineData(25, true, false, false, "WAVE", "3")]
    [InlineData(25, true, true, false, "WAVE", "3")]
    public void The_menu_plate_shows_the_level_or_the_hard_mode_wave(int level, bool hard, bool reload, bool declinePreview, string caption, string number)
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu(level: level);
        Host.RunFor(1f);
        if (declinePreview)
        {
            Open<MainMenu>()!.ShowHardPreview(false);
            Host.RunFor(1f);
            var preview = Open<HardScreen>()!;
            preview.No();
            Host.RunFor(1f);
            Assert.Null(Open<HardScreen>());
        }
        if (hard)
        {
            // Two waves already beaten make the plate show 3, the wave about to be played.
            GameStatistics.Instance.HardcoreWavesKilledTotal = 2;
            // Set before returning to the menu, which is when the plate has to pick up the new
            // mode.
            GameStatistics.Instance.GameMode = Roadfire.Data.GameMode.Hardcore;
            Session.ToMainMenu(false);
            Host.RunFor(1.5f);
        }
        if (reload)
        {
            // Runs backwards because unloading a scene can shift the indexes of those after it.
            // Main and Gameplay stay loaded; the other scenes have to come back through
            // ToMainMenu.
            for (int i = SceneManager.sceneCount - 1; i >= 0; i--)
            {
                var scene = SceneManager.GetSceneAt(i);
                if (scene.name != "Main" && scene.name != "Gameplay") SceneManager.UnloadSceneAsync(scene);
            }
            Session.ToMainMenu(false);
            Host.RunFor(1.5f);
        }
        Assert.NotNull(Open<MainMenu>());
        var hud = Roadfire.Gameplay.GameplayHUDManager.Instance!;
        var plate = hud.transform.Find("SafeArea/Level")!;
        Assert.True(plate.gameObject.activeInHierarchy, "the plate is hidden");
        var texts = plate.GetComponentsInChildren<Text>(false);
        Assert.Contains(texts, t => t.name == "Caption" && t.text == caption);
        // Joins the texts other than the caption in hierarchy order, so 25 matches whether it is
        // drawn as one text or digit by digit.
        Assert.Equal(number, string.Concat(texts.Where(t => t.name != "Caption").Select(t => t.text)));
    }

    [Fact]
    public void In_a_cheat_build_the_console_overlays_start_clear_of_every_menu_button()
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        UseShippedBalanceAsset();
        // The order matters: the shipped balance is put in place, then the cheat flag is set on
        // it, and keepBalance makes the boot leave it alone.
        GameSettings.Instance.EnableCheatBuild = true;
        BootToMainMenu(level: 25, keepBalance: true);
        Host.RunFor(1f);
        var menu = Open<MainMenu>()!;
        var overlays = new Transform[]
        {
            EngineObject.FindFirst<Corvel.DevConsole.FpsMeterOverlay>()!.transform,
            EngineObject.FindFirst<Corvel.DevConsole.OverlayButtonTriggerView>()!.transform,
        };
        // TapToPlay is left out, so an overlay may lie over it; the remaining visible buttons must
        // be clear.
        var buttons = menu.gameObject.GetComponentsInChildren<Button>(false).Where(b => b.name != "TapToPlay").Select(b => b.transform).ToArray();
        Assert.Contains(buttons, b => b.name == "GunsButton");
        AssertClear(overlays, buttons);

        // The gun shop's cards fill the width but for the side margins: the overlays keep off the cards and their buttons.
        ShopScreen.Show(new ShopScreen.Parameters { Level = GameStatistics.Instance.Level });
        Host.RunFor(1.5f);
        var shop = Open<ShopScreen>()!;
        var cards = shop.Buttons.Where(b => b.gameObject.activeInHierarchy).Select(b => b.transform)
            .Concat(shop.gameObject.GetComponentsInChildren<Button>(false).Select(b => b.transform)).ToArray();
        // Makes sure that three cards are really showing, as an empty shop would pass the overlap
        // check.
        Assert.Equal(3, shop.Buttons.Count(b => b.gameObject.activeInHierarchy));
        AssertClear(overlays, cards);
    }

    /// <summary>
    /// Compares each overlay with each control. The overlay must also be visible and inside the
    /// window, since a hidden or off-screen one would cover nothing and pass.
    /// </summary>
    private static void AssertClear(Transform[] overlays, Transform[] controls)
    {
        foreach (var overlay in overlays)
        {
            Assert.True(overlay.gameObject.activeInHierarchy, $"{overlay.name} is hidden");
            var (oMin, oMax) = ScreenRect(overlay);
            Assert.True(oMin.X >= 0f && oMin.Y >= 0f && oMax.X <= Screen.width && oMax.Y <= Screen.height, $"{overlay.name} leaves the window");
            foreach (var control in controls)
            {
                var (bMin, bMax) = ScreenRect(control);
                // A few pixels apart at least: an edge that touches reads as covered.
                const float gap = 4f;
                // Rectangles overlap only if they do so on both axes. With the gap of 4, an
                // overlay ending at x = 100 still counts as covering a control that starts at 103,
                // but not one that starts at 104.
                bool overlaps = oMin.X < bMax.X + gap && bMin.X < oMax.X + gap && oMin.Y < bMax.Y + gap && bMin.Y < oMax.Y + gap;
                Assert.False(overlaps, $"{overlay.name} {oMin}..{oMax} covers {control.name} {bMin}..{bMax}");
            }
        }
    }

    /// <summary>
    /// Gives the lower left and upper right corner in pixels, so that elements from different
    /// canvases can be compared.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var canvas = t.GetComponentInParent<Canvas>(true)!.rootCanvas;
        // An overlay canvas is laid out in screen pixels already and takes no camera; the others
        // are projected through the UI camera.
        var camera = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : UICamera.Instance!.Camera;
        return (RectTransformUtility.WorldToScreenPoint(camera, corners[0]), RectTransformUtility.WorldToScreenPoint(camera, corners[2]));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(100000)]
    [InlineData(9999999)]
    public void The_top_bar_money_counter_shows_any_balance_on_one_line_inside_its_plate(int bucks)
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu(level: 3);
        var hud = Roadfire.Gameplay.HUDManager.Instance!;
        hud.Bucks = bucks;
        // The text fitting gets a frame to run before the width is read.
        Host.Frame();
        var text = hud.BucksCounter!.GetComponentInChildren<Text>()!;
        Assert.Equal(bucks.ToString(), text.text);
        // Overflow rules out wrapping, so the width check that follows is about the whole number
        // on a single line.
        Assert.Equal(HorizontalWrapMode.Overflow, text.horizontalOverflow);
        Assert.True(text.preferredWidth <= text.rectTransform!.rect.width, $"{bucks} is {text.preferredWidth} wide at {text.fontSize}");
    }

    // A button label never breaks a word over two lines: it shrinks to its box instead, and a label that fits keeps its size.
    [Theory]
    [InlineData("Get", 60)]
    [InlineData("Selected", 0)]
    [InlineData("HARD MODE", 0)]
    public void A_fitted_label_stays_on_one_line_inside_its_box(string value, int keptSize)
    {
        // The label starts at size 60 in a box 200 wide and 120 high, so its width is what forces
        // the longer words to shrink.
        var canvas = UIFactory.CreateCanvas("Canvas", 0);
        var text = UIFactory.CreateText("Label", canvas.transform, value, 60, Roadfire.Platform.Math.Color.white, TextAnchor.MiddleCenter, new Vector2(200f, 120f));
        text.gameObject.AddComponent<BestFitText>().Text = text;
        Host.Frame();

        Assert.True(text.preferredWidth <= 200f, $"{value} is {text.preferredWidth} wide at {text.fontSize}");
        Assert.Equal(HorizontalWrapMode.Overflow, text.horizontalOverflow);
        // A keptSize of 0 means that the label must shrink: at least one point below 60, but no
        // smaller than 18.
        if (keptSize > 0) Assert.Equal(keptSize, text.fontSize);
        else Assert.InRange(text.fontSize, 18, 59);
    }
}
