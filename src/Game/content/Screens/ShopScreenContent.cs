/*
 * Builds the gun shop's scene and registers it under the screen's scene name. Build starts from an
 * inactive root, lays out the title, gun cards and exit button, and puts the references into the
 * ShopScreen's fields before it activates the root. BuildButton makes one gun card with its own
 * ShopScreenButton, and Stat makes each of the card's three stat rows. Title, cards and exit
 * button are left hidden here and need their show animations to appear.
 */
using System.Numerics;
using Roadfire.Content.Collections;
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
        // Kept ahead of the two Resources.Load calls below, which look up icons by
        // RewardsContent's keys.
        RewardsContent.Register();
        var root = ScreenKit.Root(nameof(ShopScreen));
        var screen = root.AddComponent<ShopScreen>();
        screen._gunsRotationAxis = Roadfire.Content.Collections.CollectionKit.GunTurnAxis;
        screen._gunSwing = GunTurn.MenuSwing;
        // Alpha 0 makes the shade start invisible; the screen gets the image through _shade to
        // change it.
        var shade = ScreenKit.Shade(root.transform, new Roadfire.Platform.Math.Color(0.059f, 0.024f, 0.102f, 0f));
        var t = ScreenKit.SafeArea(root.transform);
        screen._shade = shade;
        var content = ScreenKit.Group("Content", t, Vector2.Zero, ScreenKit.Reference);
        screen._content = content;

        var title = ScreenKit.Label("ShopName", content.transform, "GUN SHOP", 110, new Vector2(0f, 680f), new Vector2(900f, 160f), ScreenKit.Gold);
        screen._shopNameShow = ScreenKit.PopIn(title);
        screen._bucksSprite = Resources.Load<Sprite>(RewardsContent.BucksIcon);
        screen._gemsSprite = Resources.Load<Sprite>(RewardsContent.GemsIcon);
        screen._adsSprite = ScreenIcons.Get(ScreenIcons.Play);

        var buttons = new ShopScreenButton[ShopScreen.GunsInTheShop];
        // Cards are 380 high and 420 apart, which leaves gaps of 40: the centres run 330, -90,
        // -510. The third card ends at -700 and the exit button begins at -710, so a fourth card
        // would land on the button.
        for (int i = 0; i < buttons.Length; i++)
            buttons[i] = BuildButton("ShopButton" + i, content.transform, new Vector2(0f, 330f - i * 420f));
        screen._buttons = buttons;

        var exit = ScreenKit.Button("ButtonExit", content.transform, "EXIT", new Vector2(0f, -780f), new Vector2(420f, 140f), ScreenKit.Grey, 64);
        exit.gameObject.SetActive(false);
        screen._buttonExit = exit;
        // The group lets one alpha cover both the button image and its label. FadeIn sets that
        // alpha to 0 at once, so showing the exit takes two steps: activating the object and
        // playing the fade.
        var exitGroup = exit.gameObject.AddComponent<CanvasGroup>();
        screen._buttonExitFade = ScreenKit.FadeIn(exitGroup, 0.3f);
        root.SetActive(true);
        return screen;
    }

    private static ShopScreenButton BuildButton(string name, Transform parent, Vector2 position)
    {
        // This bare rect is the parent of the whole card, so the scale animation added to it below
        // moves the panel, model, stats and button together.
        var rect = ScreenKit.Rect(name, parent, position, new Vector2(900f, 380f));
        ScreenKit.Panel("Card", rect, Vector2.Zero, new Vector2(900f, 380f), ScreenKit.PanelColor);
        // Left: the gun's name over its model, side on and filling the view. Right: its stats over the price.
        var gunName = ScreenKit.FitIn(ScreenKit.Label("Name", rect, "", 56, new Vector2(-170f, 140f), new Vector2(500f, 80f), ScreenKit.Gold));
        // The view spans x -430 to 90 and y -170 to 100, so it meets the bottom of the name label
        // and stays 20 short of the right column, which starts at 110.
        var view = ScreenKit.Rect("GunView", rect, new Vector2(-170f, -35f), new Vector2(520f, 270f));
        var anchor = CollectionKit.GunView(view, 0.26f, 18f);

        var ammo = Stat(rect, "AMMO", new Vector2(270f, 135f));
        var reload = Stat(rect, "RELOAD", new Vector2(270f, 80f));
        var power = Stat(rect, "POWER", new Vector2(270f, 25f));

        var imageRect = ScreenKit.Rect("Button", rect, new Vector2(270f, -100f), new Vector2(320f, 140f));
        var image = imageRect.gameObject.AddComponent<Image>();
        image.sprite = ScreenIcons.Get(ScreenIcons.GreenButton);
        image.type = Image.Type.Sliced;
        var button = imageRect.gameObject.AddComponent<AnimatedButton>();
        button.targetGraphic = image;
        // The icon has no sprite yet; the price's icon has to be set later through _priceIcon.
        var icon = ScreenKit.Icon("PriceIcon", imageRect, new Vector2(-100f, 0f), new Vector2(80f, 80f), null);
        var text = ScreenKit.FitIn(ScreenKit.Label("Text", imageRect, "0", 60, new Vector2(40f, 0f), new Vector2(220f, 120f)));
        var caption = ScreenKit.FitIn(ScreenKit.Label("AdsCaption", imageRect, "FREE", 60, new Vector2(45f, 0f), new Vector2(190f, 120f)));
        // The caption lies over the price text (x -50 to 140 against -70 to 150), so only one of
        // them can be readable at a time. The spinner shares that space and starts inactive too.
        caption.gameObject.SetActive(false);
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
        // PopIn sets the scale to zero straight away, so the card stays invisible until
        // _showAnimation plays.
        shop._showAnimation = ScreenKit.PopIn(rect);
        shop._name = gunName;
        shop._ammoValue = ammo;
        shop._reloadValue = reload;
        shop._powerValue = power;
        shop._adsCaption = caption.gameObject;
        return shop;
    }

    private static GunsShopIndicator Stat(Transform parent, string label, Vector2 position)
    {
        var row = ScreenKit.Rect(label + "Row", parent, position, new Vector2(320f, 44f));
        ScreenKit.Label("Label", row, label, 34, new Vector2(-80f, 0f), new Vector2(160f, 44f), ScreenKit.Faint, TextAnchor.MiddleLeft);
        var indicator = row.gameObject.AddComponent<GunsShopIndicator>();
        // Segments are 44 wide and 50 apart, starting right of the label: centres 30, 80, 130. The
        // row's right edge is at 160, so a fourth, centred at 180, would stick out.
        for (int i = 0; i < GunsShopIndicator.Segments; i++)
            indicator._images[i] = ScreenKit.Icon("Segment" + i, row, new Vector2(30f + i * 50f, 0f), new Vector2(44f, 22f),
                CollectionIcons.Get(CollectionIcons.SegmentEmpty));
        // Entries 0 to Segments - 1 hold the sprites named 1 to Segments, and the empty sprite
        // goes in the extra last slot, so _sprites needs Segments + 1 places.
        for (int i = 0; i < GunsShopIndicator.Segments; i++) indicator._sprites[i] = CollectionIcons.Get(CollectionIcons.SegmentName(i + 1));
        indicator._sprites[GunsShopIndicator.Segments] = CollectionIcons.Get(CollectionIcons.SegmentEmpty);
        return indicator;
    }
}
