/*
 * Builds the hard-mode result screen, with a win half and a fail half under one canvas group, and
 * registers that builder under the screen's scene name. Build stores the parts in the
 * HardResultScreen component's fields and activates the root last. Place makes one reward spot for
 * the win half. The fail half takes its tries panel, its start and skip buttons and its refusal
 * button from HardScreenContent, so changes to those helpers show on both hard-mode screens.
 */
using System.Numerics;
using Roadfire.Content.Rewards;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Screens;

/// <summary>The hard-mode result's scene: the win half with its chest and three reward places, and the fail half.</summary>
public static class HardResultScreenContent
{
    public static void Register() => SceneRegistry.Register(HardResultScreen.SceneName, static _ => Build());

    public static HardResultScreen Build()
    {
        // Reward content is registered before any part of the screen exists, the same order
        // HardScreenContent.Build keeps.
        RewardsContent.Register();
        var root = ScreenKit.Root(nameof(HardResultScreen));
        var screen = root.AddComponent<HardResultScreen>();
        screen._shadow = ScreenKit.Shade(root.transform, ScreenKit.ShadeHidden);
        var t = ScreenKit.SafeArea(root.transform);
        var group = ScreenKit.Group("Content", t, Vector2.Zero, ScreenKit.Reference);
        screen._canvasGroup = group;

        // ---- win ----
        var win = ScreenKit.Rect("Win", group.transform, Vector2.Zero, ScreenKit.Reference);
        // Both halves fill the same area, and Build leaves each root active; the screen holds the
        // two roots so that it can show one and hide the other.
        screen._winRoot = win.gameObject;
        screen._youWinIcon = ScreenKit.Icon("YouWinIcon", win, new Vector2(0f, 740f), new Vector2(180f, 180f), ScreenIcons.Get(ScreenIcons.Star), ScreenKit.Gold).transform;
        screen._congratsText = ScreenKit.Label("CongratsText", win, "CONGRATULATIONS!", 90, new Vector2(0f, 580f), new Vector2(1000f, 130f), ScreenKit.Gold).transform;
        screen._wavesCounterText = ScreenKit.Label("WavesCounterText", win, "0", 130, new Vector2(0f, 430f), new Vector2(400f, 160f));
        screen._wavesText = ScreenKit.Label("WavesText", win, "WAVES SURVIVED", 56, new Vector2(0f, 320f), new Vector2(800f, 90f), ScreenKit.Faint).transform;
        // The chest and its poof share this parent at its centre, so moving or scaling the base
        // keeps them together.
        var chestBase = ScreenKit.Rect("ChestBase", win, new Vector2(0f, 60f), new Vector2(420f, 380f));
        screen._chestBase = chestBase;
        screen._chest = ChestContent.Build("Chest", chestBase, Vector2.Zero, new Vector2(420f, 380f));
        screen._chestPoof = PoofContent.Build("ChestPoof", chestBase, Vector2.Zero);
        screen._rewardLeft = Place("RewardLeft", win, new Vector2(-320f, 60f));
        // The centre place sits exactly where the chest base is, at (0, 60), while the side places
        // stand 320 to either side. At 290 wide, the three leave gaps of 30.
        screen._rewardCenter = Place("RewardCenter", win, new Vector2(0f, 60f));
        screen._rewardRight = Place("RewardRight", win, new Vector2(320f, 60f));
        screen._takeRewardText = ScreenKit.Label("TakeRewardText", win, "TAKE YOUR REWARD", 60, new Vector2(0f, -260f), new Vector2(900f, 100f)).transform;
        screen._getButton = ScreenKit.Button("GetButton", win, "GET", new Vector2(0f, -460f), new Vector2(560f, 170f), ScreenKit.BucksGreen, 72);

        // ---- fail ----
        var fail = ScreenKit.Rect("Fail", group.transform, Vector2.Zero, ScreenKit.Reference);
        screen._failRoot = fail.gameObject;
        screen._youDiedIcon = ScreenKit.Icon("YouDiedIcon", fail, new Vector2(0f, 700f), new Vector2(240f, 240f), ScreenIcons.Get(ScreenIcons.SkullRed)).transform;
        screen._youDiedText = ScreenKit.Label("YouDiedText", fail, "YOU DIED", 110, new Vector2(0f, 500f), new Vector2(900f, 150f), ScreenKit.Red).transform;
        // The numbers in this label and in the best-score label are only starting text; the screen
        // holds both labels so that it can write the real values.
        screen._maxWaveText = ScreenKit.Label("MaxWaveText", fail, "MAX WAVE : 0/0", 70, new Vector2(0f, 360f), new Vector2(900f, 100f), ScreenKit.Gold);
        var best = ScreenKit.Panel("BestBase", fail, new Vector2(0f, 220f), new Vector2(480f, 110f), ScreenKit.PanelDark);
        screen._bestBase = best.transform;
        screen._bestText = ScreenKit.Label("BestText", best.transform, "BEST : 0", 60, Vector2.Zero, new Vector2(480f, 110f));
        (screen._tryBase, screen._tryWhiteText, screen._tryGreenText) = HardScreenContent.TryBase(fail, 40f);
        (screen._btnsBase, screen._startButton, screen._skipTimerButton) = HardScreenContent.StartOrSkip(fail, -220f, "TRY AGAIN");
        // The y values place the centres of the shared blocks: tries at 40, buttons at -220 and
        // this one at -440. The button row is 180 tall and spans -310 to -130, which leaves 70
        // above this 120-tall label.
        screen._noButton = HardScreenContent.NoButton(fail, -440f);
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Stacks two groups of equal size on one spot, one for a money reward and one for clothing.
    /// Both are left active, and the container receives both groups so that it can choose which to
    /// show.
    /// </summary>
    internal static HardScreenRewardContainer Place(string name, Transform parent, Vector2 position)
    {
        var rect = ScreenKit.Rect(name, parent, position, new Vector2(290f, 320f));
        var money = ScreenKit.Group("MoneyReward", rect, Vector2.Zero, new Vector2(290f, 320f));
        var preview = RewardPreviewContent.Build("Preview", money.transform, Vector2.Zero, new Vector2(280f, 310f));
        var cloth = ScreenKit.Group("ClothReward", rect, Vector2.Zero, new Vector2(290f, 320f));
        ScreenKit.Panel("Back", cloth.transform, Vector2.Zero, new Vector2(280f, 310f), ScreenKit.PanelDark);
        // No sprite is given here, as the clothing is not known yet; it has to be set through
        // _clothPreview.
        var picture = ScreenKit.Icon("ClothPreview", cloth.transform, Vector2.Zero, new Vector2(220f, 220f), null);
        var place = rect.gameObject.AddComponent<HardScreenRewardContainer>();
        place._moneyRewardGroup = money;
        place._moneyReward = preview;
        place._clothRewardGroup = cloth;
        place._clothPreview = picture;
        return place;
    }
}
