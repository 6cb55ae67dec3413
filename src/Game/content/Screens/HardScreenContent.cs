/*
 * Builds the hard-mode preview screen in code and registers that builder under the screen's scene
 * name. Build lays out the headings, a row of prizes, the tries panel and the buttons, stores them
 * in the HardScreen component's fields and activates the root last. TryBase, StartOrSkip and
 * NoButton each build one block at a given height and return the parts a screen must keep.
 * HardResultScreenContent calls them too, so their sizes and return order matter to both screens.
 */
using System.Numerics;
using Roadfire.Content.Rewards;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>The hard-mode preview's scene: the skull, the title, waves, info, four prizes, tries and the buttons.</summary>
public static class HardScreenContent
{
    public static void Register() => SceneRegistry.Register(HardScreen.SceneName, static _ => Build());

    public static HardScreen Build()
    {
        RewardsContent.Register();
        var root = ScreenKit.Root(nameof(HardScreen));
        var screen = root.AddComponent<HardScreen>();
        screen._shadow = ScreenKit.Shade(root.transform, HardScreen.shadowColorHide);
        var t = ScreenKit.SafeArea(root.transform);

        screen._youDiedIcon = ScreenKit.Icon("YouDiedIcon", t, new Vector2(0f, 720f), new Vector2(200f, 200f), ScreenIcons.Get(ScreenIcons.SkullRed)).transform;
        screen._hardRoadText = ScreenKit.Label("HardRoadText", t, "HARD ROAD", 110, new Vector2(0f, 540f), new Vector2(1000f, 150f), ScreenKit.Red).transform;
        screen._maxWaveText = ScreenKit.Label("MaxWaveText", t, "MAX WAVE : 0/0", 70, new Vector2(0f, 420f), new Vector2(900f, 100f), ScreenKit.Gold);
        screen._info = ScreenKit.Label("Info", t, "Survive every wave to win exclusive loot!", 50, new Vector2(0f, 300f),
            new Vector2(900f, 130f), ScreenKit.Faint).transform;
        // The order here decides which icon lands in _prize1 to _prize4. The list, the array below
        // and the loop all have to stay at four.
        var prizes = new[] { ScreenIcons.Chest, ScreenIcons.Gun, ScreenIcons.Hat, ScreenIcons.Star };
        var prizeTransforms = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres four panels: x = -345, -115, 115 and 345. At 210 wide they
            // leave gaps of 20 and reach ±450.
            var back = ScreenKit.Panel("Prize" + (i + 1), t, new Vector2((i - 1.5f) * 230f, 90f), new Vector2(210f, 210f), ScreenKit.PanelDark);
            // The chest passes null and so asks for no tint, while the other three icons are
            // tinted gold. The cast gives the conditional its nullable type.
            var colour = i == 0 ? (Color?)null : ScreenKit.Gold;
            ScreenKit.Icon("Icon", back.transform, Vector2.Zero, new Vector2(150f, 150f), ScreenIcons.Get(prizes[i]), colour);
            prizeTransforms[i] = back.transform;
        }
        // The stored transforms are the panels, not the icons, so animating a prize moves its icon
        // along with it.
        screen._prize1 = prizeTransforms[0];
        screen._prize2 = prizeTransforms[1];
        screen._prize3 = prizeTransforms[2];
        screen._prize4 = prizeTransforms[3];

        (screen._tryBase, screen._tryWhiteText, screen._tryGreenText) = TryBase(t, -140f);
        var (buttons, start, skip) = StartOrSkip(t, -380f, "START");
        (screen._btnsBase, screen._startButton, screen._skipTimerButton) = (buttons, start, skip);
        screen._noButton = NoButton(t, -600f);
        root.SetActive(true);
        return screen;
    }

    /// <summary>The tries panel: "TRY" or "WAIT" in white, the attempts or the countdown in green.</summary>
    internal static (Transform tryBase, Text white, Text green) TryBase(Transform parent, float y)
    {
        var panel = ScreenKit.Panel("TryBase", parent, new Vector2(0f, y), new Vector2(560f, 130f), ScreenKit.PanelDark);
        var white = ScreenKit.Label("TryWhiteText", panel.transform, "TRY", 64, new Vector2(-120f, 0f), new Vector2(260f, 120f));
        // "X3" is just the starting text; the returned label lets the screen write the attempts
        // left or the countdown.
        var green = ScreenKit.Label("TryGreenText", panel.transform, "X3", 64, new Vector2(120f, 0f), new Vector2(300f, 120f), ScreenKit.BucksGreen);
        return (panel.transform, white, green);
    }

    /// <summary>The start button and, in its place while hard mode cools down, the skip-timer video.</summary>
    internal static (Transform root, Button start, Roadfire.Services.RewardedVideoButton skip) StartOrSkip(Transform parent, float y, string startLabel)
    {
        var buttons = ScreenKit.Rect("BtnsBase", parent, new Vector2(0f, y), new Vector2(700f, 180f));
        var start = ScreenKit.Button("StartButton", buttons, startLabel, Vector2.Zero, new Vector2(600f, 170f), ScreenKit.Red, 68);
        var skip = ScreenKit.VideoButton("SkipTimerButton", buttons, "SKIP WAIT", Vector2.Zero, new Vector2(600f, 170f), 62);
        // The skip button covers the same rect as the start button, so it starts hidden. Whoever
        // shows it should hide the other, or the two overlap.
        skip.gameObject.SetActive(false);
        return (buttons, start, skip);
    }

    /// <summary>
    /// Turns a text label into a button. Only the button is returned; a caller that needs the label
    /// can reach it through targetGraphic.
    /// </summary>
    internal static Button NoButton(Transform parent, float y)
    {
        var no = ScreenKit.Label("NoButton", parent, "no, thanks", 54, new Vector2(0f, y), new Vector2(500f, 120f), ScreenKit.Faint);
        // The text is the only graphic here, so it must accept raycasts for the button to be
        // clicked.
        no.raycastTarget = true;
        var button = no.gameObject.AddComponent<Button>();
        button.targetGraphic = no;
        return button;
    }
}
