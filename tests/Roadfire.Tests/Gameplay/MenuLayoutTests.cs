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
        float bannerTop = ZadoKitUI.BannerHeight * canvas.scaleFactor;
        Span<Vector3> corners = stackalloc Vector3[4];
        var buttons = menu.gameObject.GetComponentsInChildren<Button>(false);
        Assert.Contains(buttons, b => b.name == "GunsButton");
        foreach (var button in buttons)
        {
            ((RectTransform)button.transform).GetWorldCorners(corners);
            var min = RectTransformUtility.WorldToScreenPoint(ui, corners[0]);
            var max = RectTransformUtility.WorldToScreenPoint(ui, corners[2]);
            if (button.name != "TapToPlay") Assert.True(max.Y - min.Y > 20f, $"{button.name} is not shown: {min} {max}");
            Assert.True(min.Y >= bannerTop, $"{button.name} reaches down to {min.Y}, under the banner's top at {bannerTop}");
            Assert.True(min.X >= 0f && max.X <= Screen.width && max.Y <= Screen.height, $"{button.name} leaves the window: {min} {max}");
        }

        var plate = Roadfire.Gameplay.GameplayHUDManager.Instance!.GetComponentInParent<Canvas>(true)!.rootCanvas;
        Assert.True(plate.gameObject.activeInHierarchy);
        Assert.True(plate.sortingOrder < canvas.sortingOrder, $"the in-level HUD ({plate.sortingOrder}) sorts over the menu ({canvas.sortingOrder})");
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
        Host.Frame();
        var text = hud.BucksCounter!.GetComponentInChildren<Text>()!;
        Assert.Equal(bucks.ToString(), text.text);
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
        var canvas = UIFactory.CreateCanvas("Canvas", 0);
        var text = UIFactory.CreateText("Label", canvas.transform, value, 60, Roadfire.Platform.Math.Color.white, TextAnchor.MiddleCenter, new Vector2(200f, 120f));
        text.gameObject.AddComponent<BestFitText>().Text = text;
        Host.Frame();

        Assert.True(text.preferredWidth <= 200f, $"{value} is {text.preferredWidth} wide at {text.fontSize}");
        Assert.Equal(HorizontalWrapMode.Overflow, text.horizontalOverflow);
        if (keptSize > 0) Assert.Equal(keptSize, text.fontSize);
        else Assert.InRange(text.fontSize, 18, 59);
    }
}
