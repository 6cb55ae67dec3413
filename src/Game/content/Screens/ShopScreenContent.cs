using System.Numerics;
using Roadfire.Content.Rewards;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Screens;

/// <summary>The gun shop's scene: the title, three gun buttons each with its turning model and price, and the exit.</summary>
public static class ShopScreenContent
{
    public static void Register()
    {
        SceneRegistry.Register(ShopScreen.SceneName, static _ => Build());
        PlacementOffers.InstallGunShop(ShopScreen.PrepareGunsToSellWithVariant);
    }

    public static ShopScreen Build()
    {
        RewardsContent.Register();
        var root = ScreenKit.Root(nameof(ShopScreen));
        var t = root.transform;
        var screen = root.AddComponent<ShopScreen>();
        var shade = ScreenKit.Shade(t, new Roadfire.Platform.Math.Color(0.059f, 0.024f, 0.102f, 0f));
        screen._shade = shade;
        var content = ScreenKit.Group("Content", t, Vector2.Zero, ScreenKit.Reference);
        screen._content = content;

        var title = ScreenKit.Label("ShopName", content.transform, "GUN SHOP", 110, new Vector2(0f, 680f), new Vector2(900f, 160f), ScreenKit.Gold);
        screen._shopNameShow = ScreenKit.PopIn(title);
        screen._bucksSprite = Resources.Load<Sprite>(RewardsContent.BucksIcon);
        screen._gemsSprite = Resources.Load<Sprite>(RewardsContent.GemsIcon);
        screen._adsSprite = ScreenIcons.Get(ScreenIcons.Play);

        var buttons = new ShopScreenButton[ShopScreen.GunsInTheShop];
        for (int i = 0; i < buttons.Length; i++)
            buttons[i] = BuildButton("ShopButton" + i, content.transform, new Vector2(0f, 330f - i * 420f));
        screen._buttons = buttons;

        var exit = ScreenKit.Button("ButtonExit", content.transform, "EXIT", new Vector2(0f, -780f), new Vector2(420f, 140f), ScreenKit.Grey, 64);
        exit.gameObject.SetActive(false);
        screen._buttonExit = exit;
        var exitGroup = exit.gameObject.AddComponent<CanvasGroup>();
        screen._buttonExitFade = ScreenKit.FadeIn(exitGroup, 0.3f);
        root.SetActive(true);
        return screen;
    }

    private static ShopScreenButton BuildButton(string name, Transform parent, Vector2 position)
    {
        var rect = ScreenKit.Rect(name, parent, position, new Vector2(900f, 380f));
        var card = ScreenKit.Panel("Card", rect, Vector2.Zero, new Vector2(900f, 380f), ScreenKit.PanelDark);
        var view = ScreenKit.Rect("GunView", rect, new Vector2(-150f, 0f), new Vector2(560f, 340f)).gameObject.AddComponent<UIModel>();
        view.raycastTarget = false;
        view.fieldOfView = 25f;
        var anchor = new GameObject("GunAnchor", view.transform);
        view.target = anchor.transform;

        var imageRect = ScreenKit.Rect("Button", rect, new Vector2(270f, 0f), new Vector2(300f, 150f));
        var image = imageRect.gameObject.AddComponent<Image>();
        image.sprite = ScreenIcons.Get(ScreenIcons.GreenButton);
        image.type = Image.Type.Sliced;
        var button = imageRect.gameObject.AddComponent<AnimatedButton>();
        button.targetGraphic = image;
        var icon = ScreenKit.Icon("PriceIcon", imageRect, new Vector2(-90f, 0f), new Vector2(80f, 80f), null);
        var text = ScreenKit.Label("Text", imageRect, "0", 60, new Vector2(35f, 0f), new Vector2(200f, 120f));
        var spinnerRect = ScreenKit.Rect("Loading", imageRect, new Vector2(35f, 0f), new Vector2(80f, 80f));
        var spinnerImage = spinnerRect.gameObject.AddComponent<Image>();
        spinnerImage.sprite = Roadfire.Content.Alerts.AlertSprites.Spinner;
        spinnerImage.raycastTarget = false;
        var spinner = spinnerRect.gameObject.AddComponent<LoadingIcon>();
        spinner.Icon = spinnerImage;
        spinnerRect.gameObject.SetActive(false);

        var shop = rect.gameObject.AddComponent<ShopScreenButton>();
        shop._btnImage = image;
        shop._greenBtnSprite = ScreenIcons.Get(ScreenIcons.GreenButton);
        shop._violetBtnSprite = ScreenIcons.Get(ScreenIcons.VioletButton);
        shop._gunAnchor = anchor.transform;
        shop._priceIcon = icon;
        shop._text = text;
        shop._button = button;
        shop._loadingIcon = spinner;
        shop._showAnimation = ScreenKit.PopIn(rect);
        _ = card;
        return shop;
    }
}
