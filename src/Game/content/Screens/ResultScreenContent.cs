/*
 * Builds the result screen with both outcomes in one tree and fills the fields of ResultScreen.
 * The win and fail halves are separate roots over the same area, so the screen can show one and
 * hide the other. Entrance animations are created next to the widgets they move and stored in
 * fields for the screen to play in its own order. Several win buttons share one spot and start
 * inactive. The root is activated at the end, once the references are in place.
 */
using System.Numerics;
using Roadfire.Content.Rewards;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>The result screen's scene: the win half (title, kills and money, chest bar, bonus and next buttons) and the fail half.</summary>
public static class ResultScreenContent
{
    public static void Register() => SceneRegistry.Register(ResultScreen.SceneName, static _ => Build());

    /// <summary>
    /// Assigns widgets and their animations side by side. A new animated widget needs both: the
    /// object in its half of the tree and its animation in a field, because nothing here starts
    /// one.
    /// </summary>
    public static ResultScreen Build()
    {
        // Must run before the bucks icon is loaded below by a name that RewardsContent declares.
        RewardsContent.Register();
        var root = ScreenKit.Root(nameof(ResultScreen));
        // Hangs on the root instead of the safe area and is created first, so it lies behind both
        // halves and can cover the whole screen.
        var shade = ScreenKit.Shade(root.transform, ScreenKit.ShadeHidden);
        var t = ScreenKit.SafeArea(root.transform);
        var screen = root.AddComponent<ResultScreen>();
        screen._shadow = shade;

        // ---- win ----
        var win = ScreenKit.Rect("Win", t, Vector2.Zero, ScreenKit.Reference);
        screen._winRoot = win.gameObject;
        var title = ScreenKit.Label("LevelWin", win, "LEVEL 1\nCOMPLETE", 110, new Vector2(0f, 620f), new Vector2(1000f, 300f), ScreenKit.Gold);
        screen._levelWin = title;
        screen.showLevelTextAnimation = ScreenKit.PopIn(title);

        // The panel and its counters are children of this group, so fading it takes the kills and
        // the money away together.
        var rewardGroup = ScreenKit.Group("WinReward", win, new Vector2(0f, 250f), new Vector2(900f, 360f));
        screen._winRewardGroup = rewardGroup;
        var rewardPanel = ScreenKit.Panel("Back", rewardGroup.transform, Vector2.Zero, new Vector2(900f, 360f), ScreenKit.PanelDark);
        screen.showMoneyAnimation = ScreenKit.PopIn(rewardGroup);
        ScreenKit.Icon("KillsIcon", rewardPanel.transform, new Vector2(-330f, 95f), new Vector2(110f, 110f), ScreenIcons.Get(ScreenIcons.Skull));
        ScreenKit.Label("KillsLabel", rewardPanel.transform, "DESTROYED", 54, new Vector2(-60f, 95f), new Vector2(400f, 100f), ScreenKit.Faint, TextAnchor.MiddleLeft);
        screen._enemiesKiled = ScreenKit.IntValue(ScreenKit.Label("Kills", rewardPanel.transform, "0", 72, new Vector2(300f, 95f), new Vector2(220f, 100f)));
        ScreenKit.Icon("MoneyIcon", rewardPanel.transform, new Vector2(-330f, -75f), new Vector2(120f, 120f), Resources.Load<Sprite>(RewardsContent.BucksIcon));
        // Two money counters: the large green one here and a small faint one at the right, which
        // is given a "+" to show with its number.
        screen._moneyCounterFact = ScreenKit.IntValue(ScreenKit.Label("MoneyFact", rewardPanel.transform, "0", 110, new Vector2(-20f, -75f),
            new Vector2(440f, 140f), ScreenKit.BucksGreen, TextAnchor.MiddleLeft));
        screen._moneyCounter = ScreenKit.IntValue(ScreenKit.Label("Money", rewardPanel.transform, "0", 50, new Vector2(300f, -75f),
            new Vector2(220f, 100f), ScreenKit.Faint), "+");

        // The chest bar stays when the reward group fades: the chest opens over it.
        var bar = ScreenKit.Panel("ChestBar", win, new Vector2(0f, -250f), new Vector2(240f, 80f), ScreenKit.PanelDark);
        // The chest covers y -230 to 70 and the bar -290 to -210. They overlap by 20 units, and
        // the chest, created later, is drawn over the bar's upper edge.
        var chest = ChestContent.Build("Chest", win, new Vector2(0f, -80f), new Vector2(340f, 300f));
        screen._chest = chest;
        var counter = ScreenKit.Label("ChestCounter", bar.transform, "0", 56, Vector2.Zero, new Vector2(240f, 80f));
        screen._chestProgressCounter = ScreenKit.IntValue(counter, "", "%");
        screen._chestPoof = PoofContent.Build("ChestPoof", win, new Vector2(0f, -200f));

        var buttons = ScreenKit.Rect("Buttons", win, new Vector2(0f, -500f), new Vector2(900f, 200f));
        // The entrance animation is on the shared container, so it serves whichever of the three
        // buttons inside is active.
        screen.showNextButtonAnimation = ScreenKit.PopIn(buttons);
        var next = ScreenKit.Button("NextButton", buttons, "NEXT", Vector2.Zero, new Vector2(560f, 170f), ScreenKit.BucksGreen, 72);
        // Next, X2 and the boss bonus all stand at the container's centre. They start inactive so
        // that they don't cover one another, and the screen activates the one it wants.
        next.gameObject.SetActive(false);
        screen._nextButton = next;
        var x2 = ScreenKit.VideoButton("X2Button", buttons, ResultScreen.X2LabelText(3), Vector2.Zero, new Vector2(640f, 170f), 64);
        x2.gameObject.SetActive(false);
        screen._x2Button = x2;
        // Finds the caption by the child name "Text" inside the button's content, so this code
        // depends on that name staying as it is in ScreenKit.VideoButton. The reference is kept so
        // that the multiplier shown can change.
        screen._x2Label = x2.Content!.transform.Find("Text")!.GetComponent<Text>();
        // The bonus reads on the button itself: what it is over how much it brings.
        var boss = ScreenKit.VideoButton("BossBonusButton", buttons, "BOSS BONUS", Vector2.Zero, new Vector2(680f, 190f), 58);
        boss.gameObject.SetActive(false);
        screen._bossBonusButton = boss;
        // Makes room for two lines in one button: the caption moves up by 36 and its box is cut to
        // a height of 70, while its width stays.
        var bossLabel = boss.Content!.transform.Find("Text")!;
        ((RectTransform)bossLabel).anchoredPosition += new Vector2(0f, 36f);
        ((RectTransform)bossLabel).sizeDelta = new Vector2(((RectTransform)bossLabel).sizeDelta.X, 70f);
        // The amount goes 72 below the already raised caption, hence 36 below the old centre.
        // Measured from there the caption fills 1 to 71 and the amount -76 to 4, inside the
        // 190-high button. The caption must be moved first, since this reads its new position.
        var bossAmount = ScreenKit.FitIn(ScreenKit.Label("BossBonus", boss.Content.transform, "500", 76, ((RectTransform)bossLabel).anchoredPosition - new Vector2(0f, 72f),
            new Vector2(((RectTransform)bossLabel).sizeDelta.X, 80f)));
        screen._bossBonus = ScreenKit.IntValue(bossAmount, "+");

        var noThanks = ScreenKit.Label("NoThanks", win, "no, thanks", 54, new Vector2(0f, -720f), new Vector2(500f, 120f), ScreenKit.Faint);
        // The text is itself the button's target graphic, so it has to accept raycasts or the tap
        // would never reach the button.
        noThanks.raycastTarget = true;
        var noThanksButton = noThanks.gameObject.AddComponent<Button>();
        noThanksButton.targetGraphic = noThanks;
        // Hidden in two ways, clear and inactive: the screen has to activate the object and raise
        // its alpha before it is seen.
        ScreenKit.Alpha(noThanks, 0f);
        noThanks.gameObject.SetActive(false);
        screen._noThanks = noThanks;
        screen._noThanksButton = noThanksButton;

        // ---- fail ----
        var fail = ScreenKit.Rect("Fail", t, Vector2.Zero, ScreenKit.Reference);
        screen._failRoot = fail.gameObject;
        var failTitle = ScreenKit.Label("LevelFail", fail, "LEVEL 1\nFAIL", 110, new Vector2(0f, 600f), new Vector2(1000f, 300f), ScreenKit.Red);
        screen._levelFail = failTitle;
        screen.showLevelFailTextAnimation = ScreenKit.PopIn(failTitle);
        var icon = ScreenKit.Icon("FailIcon", fail, new Vector2(0f, 260f), new Vector2(300f, 300f), ScreenIcons.Get(ScreenIcons.SkullRed));
        screen.showFailIconAnimation = ScreenKit.PopIn(icon);
        // Fades in, while the other parts of this half pop in. Its box is 160 high, which gives
        // the sentence room to wrap.
        var tip = ScreenKit.Label("TutorialText", fail, "Let go of the button to take cover and reload!", 52, new Vector2(0f, 20f),
            new Vector2(880f, 160f), ScreenKit.Faint);
        screen.showFailTutorialTextAnimation = ScreenKit.FadeIn(tip);
        var skip = ScreenKit.VideoButton("SkipButton", fail, "SKIP LEVEL", new Vector2(0f, -280f), new Vector2(640f, 170f), 64);
        screen._skipButton = skip;
        screen.showSkipButtonAnimation = ScreenKit.PopIn(skip);
        var restart = ScreenKit.Button("RestartButton", fail, "RESTART", new Vector2(0f, -500f), new Vector2(560f, 170f), ScreenKit.Blue, 72);
        screen._restartButton = restart;
        screen.showRestartButtonAnimation = ScreenKit.PopIn(restart);

        root.SetActive(true);
        return screen;
    }
}
