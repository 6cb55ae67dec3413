/*
 * Builds the screen where the player picks a chest, and registers that builder under the screen's
 * scene name. Build lays out the title, the prize preview and the close label, and calls BuildItem
 * once per chest. BuildItem gathers one chest's parts under a single rect and hands them to a
 * ChestsScreenItem, which Build collects into the screen's array. Parts that belong to a later
 * state are created now but switched off, and the root is activated last, after the fields are
 * filled.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Screens;

/// <summary>The chests screen's scene: the prize on top, three chests each with its free or video button, and the close button.</summary>
public static class ChestsScreenContent
{
    /// <summary>
    /// Drives the array and the loop; the spacing in Build is centred for three, so changing this
    /// alone would shift the row off centre.
    /// </summary>
    public const int Chests = 3;

    public static void Register() => SceneRegistry.Register(ChestsScreen.SceneName, static _ => Build());

    public static ChestsScreen Build()
    {
        var root = ScreenKit.Root(nameof(ChestsScreen));
        var screen = root.AddComponent<ChestsScreen>();
        screen._shade = ScreenKit.Shade(root.transform, ScreenKit.ShadeHidden);
        var t = ScreenKit.SafeArea(root.transform);
        // The shade is a child of the root, not of this rect, so scaling or fading the content
        // leaves the shade as it is.
        var content = ScreenKit.Rect("Content", t, Vector2.Zero, ScreenKit.Reference);
        screen._contentTransform = content;
        var group = content.gameObject.AddComponent<CanvasGroup>();
        screen._contentCanvasGroup = group;

        ScreenKit.Label("Title", content, "PICK A CHEST", 100, new Vector2(0f, 720f), new Vector2(1000f, 150f), ScreenKit.Gold);
        ScreenKit.Label("PrizeLabel", content, "PRIZE", 56, new Vector2(0f, 580f), new Vector2(600f, 80f), ScreenKit.Faint);
        screen._bestRewardPreview = RewardPreviewContent.Build("BestReward", content, new Vector2(0f, 360f), new Vector2(320f, 340f));

        var items = new ChestsScreenItem[Chests];
        // The centres come out at x = -340, 0 and 340; items 320 wide leave a gap of 20 between
        // neighbours.
        for (int i = 0; i < Chests; i++)
            items[i] = BuildItem("Chest" + i, content, new Vector2((i - 1) * 340f, -120f));
        screen._items = items;

        var closeText = ScreenKit.Label("Close", content, "close", 58, new Vector2(0f, -700f), new Vector2(400f, 120f), ScreenKit.Faint);
        // The label is its own hit area, so without raycasts the close button would get no clicks.
        closeText.raycastTarget = true;
        var close = closeText.gameObject.AddComponent<Button>();
        close.targetGraphic = closeText;
        screen._closeButton = close;
        screen._closeButtonText = closeText;
        root.SetActive(true);
        return screen;
    }

    private static ChestsScreenItem BuildItem(string name, Transform parent, Vector2 position)
    {
        var rect = ScreenKit.Rect(name, parent, position, new Vector2(320f, 520f));
        var itemGroup = rect.gameObject.AddComponent<CanvasGroup>();
        var chest = ChestContent.Build("Chest", rect, new Vector2(0f, 60f), new Vector2(300f, 280f));
        var poof = PoofContent.Build("Poof", rect, new Vector2(0f, 60f));

        // Centred on the same point as the chest, so the reward shows in the chest's place. It
        // starts inactive, because the chest is still closed.
        var open = ScreenKit.Group("OpenContent", rect, new Vector2(0f, 60f), new Vector2(300f, 320f));
        var preview = RewardPreviewContent.Build("RewardPreview", open.transform, Vector2.Zero, new Vector2(280f, 300f));
        open.gameObject.SetActive(false);
        var check = ScreenKit.Icon("Check", rect, new Vector2(110f, 200f), new Vector2(90f, 90f), UISprites.Get(UISprites.Check), ScreenKit.BucksGreen);
        check.gameObject.SetActive(false);

        var get = ScreenKit.Button("GetButton", rect, "OPEN", new Vector2(0f, -170f), new Vector2(280f, 130f), ScreenKit.BucksGreen, 56);
        var video = ScreenKit.VideoButton("VideoButton", rect, "OPEN", new Vector2(0f, -170f), new Vector2(280f, 130f), 52);
        // Both buttons share one position and size, so only one should be active at a time; the
        // plain button is the starting choice.
        video.gameObject.SetActive(false);

        var item = rect.gameObject.AddComponent<ChestsScreenItem>();
        item._chest = chest;
        item._poofVfx = poof;
        item._openContent = open.gameObject;
        item._canvasGroup = itemGroup;
        item._rewardedVideoButton = video;
        item._rewardPreview = preview;
        item._getButton = get;
        item._checkImage = check;
        return item;
    }
}
