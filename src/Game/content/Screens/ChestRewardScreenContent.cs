/*
 * Builds the bonus chest's reward screen in code and registers that builder under the screen's
 * scene name. Register hands Build over as a callback; Build creates the object tree, puts the
 * ChestRewardScreen component on the root and fills its fields with the parts the screen drives.
 * The root is activated last, once those fields are set.
 */
using System.Numerics;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>The bonus chest's scene: the title, three reward cards, the get-all video button and "no, thanks".</summary>
public static class ChestRewardScreenContent
{
    /// <summary>
    /// Sets both the array size and the loop count, but the card offsets in Build are centred for
    /// three, so another value needs a new offset formula too.
    /// </summary>
    public const int Places = 3;

    public static void Register() => SceneRegistry.Register(ChestRewardScreen.SceneName, static _ => Build());

    public static ChestRewardScreen Build()
    {
        var root = ScreenKit.Root(nameof(ChestRewardScreen));
        // The shade hangs from the root rather than the safe area, so the safe area's bounds do
        // not limit it. Its alpha starts at 0.
        var shade = ScreenKit.Shade(root.transform, new Color(0.059f, 0.024f, 0.102f, 0f));
        var t = ScreenKit.SafeArea(root.transform);
        var screen = root.AddComponent<ChestRewardScreen>();
        screen._shade = shade;
        var content = ScreenKit.Group("Content", t, Vector2.Zero, ScreenKit.Reference);
        screen._content = content;
        var title = ScreenKit.Label("Title", content.transform, ChestRewardScreen.Title, 100, new Vector2(0f, 520f), new Vector2(1000f, 160f), ScreenKit.Gold);
        screen._title = title;
        ScreenKit.Icon("ChestIcon", content.transform, new Vector2(0f, 330f), new Vector2(200f, 200f), ScreenIcons.Get(ScreenIcons.Chest));

        var items = ScreenKit.Group("RewardItems", content.transform, new Vector2(0f, 20f), new Vector2(960f, 320f));
        screen._rewardItemsRoot = items;
        var previews = new RewardPreview[Places];
        // For i = 0, 1, 2 the centres fall at x = -320, 0 and 320. Cards 290 wide leave gaps of 30
        // and end at ±465, inside the 960-wide group.
        for (int i = 0; i < Places; i++)
            previews[i] = RewardPreviewContent.Build("Reward" + i, items.transform, new Vector2((i - 1) * 320f, 0f), new Vector2(290f, 320f));
        screen._rewardPreviews = previews;
        screen._clothBackground = ScreenIcons.Get(ScreenIcons.Bubble);

        var getGroup = ScreenKit.Group("GetReward", content.transform, new Vector2(0f, -360f), new Vector2(660f, 180f));
        screen._getRewardButtonCanvasGroup = getGroup;
        screen._getRewardButton = ScreenKit.VideoButton("GetRewardButton", getGroup.transform, "GET ALL", Vector2.Zero, new Vector2(640f, 170f), 68);
        screen._showButtonAnimation = ScreenKit.PopIn(getGroup);

        var noThanks = ScreenKit.Label("NoThanks", content.transform, "no, thanks", 54, new Vector2(0f, -580f), new Vector2(500f, 120f), ScreenKit.Faint);
        // The text itself is the button's hit area, so it has to accept raycasts.
        noThanks.raycastTarget = true;
        var button = noThanks.gameObject.AddComponent<Button>();
        button.targetGraphic = noThanks;
        screen._noThanks = noThanks;
        screen._noThanksButton = button;
        root.SetActive(true);
        return screen;
    }
}
