/*
 * Opens the settings from the main menu in windows of different shapes and measures the result in
 * screen pixels. ScreenRect turns a transform's corners into a pixel rectangle through the canvas
 * camera; the shade is compared with the window and the buttons with the portrait area.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Roadfire.Tests.BetweenLevels;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.Screens;

public sealed class WindowShadeTests : GameplayFixture
{
    // The canvases keep to the portrait area centred in the window; a screen's shade still dims the window edge to
    // edge, and the panel on it stays inside the portrait area.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(540, 1300)]
    public void A_screen_s_shade_covers_the_whole_window_while_its_panel_keeps_to_the_portrait_area(int width, int height)
    {
        // Resized before booting, so the menu and settings are laid out for this window.
        Host.Resize(width, height);
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu();
        UiTaps.ClickOn(Host, Open<MainMenu>()!._settingsButton!);
        Assert.True(Host.RunUntil(() => Open<SettingsScreen>() is not null, 2f), "the settings did not open");
        Host.RunFor(1f);

        var settings = (Component)Open<SettingsScreen>()!;
        var canvas = settings.GetComponentInParent<Canvas>()!.rootCanvas;
        // Exactly one shade must exist, counting inactive ones.
        var shade = Assert.Single(settings.gameObject.GetComponentsInChildren<WindowFill>(true));
        var (min, max) = ScreenRect(shade.transform, canvas.worldCamera);
        Assert.True(MathF.Abs(min.X) < 1f && MathF.Abs(min.Y) < 1f && MathF.Abs(max.X - width) < 1f && MathF.Abs(max.Y - height) < 1f,
            $"the shade spans {min} to {max} in a {width}x{height} window");

        // For 1280 x 720 the fitted area is 405 wide, from x 437.5 to 842.5, so the shade must
        // reach well past it on both sides.
        var area = UIArea.Fit(new Vector2(width, height));
        foreach (var button in settings.gameObject.GetComponentsInChildren<Button>(false))
        {
            // The shade's own object may carry a button, and it is meant to reach outside the
            // portrait area.
            if (button.gameObject == shade.gameObject) continue;
            var (bMin, bMax) = ScreenRect(button.transform, canvas.worldCamera);
            Assert.True(bMin.X >= area.xMin - 0.5f && bMax.X <= area.xMax + 0.5f && bMin.Y >= area.yMin - 0.5f && bMax.Y <= area.yMax + 0.5f,
                $"{button.name} spans {bMin} to {bMax}, outside the portrait area {area.min}..{area.max}");
        }
    }

    /// <summary>
    /// Takes the bottom left and top right corners, which describe the whole rectangle as long as
    /// the transform is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(Transform t, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (RectTransformUtility.WorldToScreenPoint(camera, corners[0]), RectTransformUtility.WorldToScreenPoint(camera, corners[2]));
    }
}
