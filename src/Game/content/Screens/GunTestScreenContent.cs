/*
 * Builds the offer screen in code and registers that builder under the screen's scene name. One
 * layout serves two kinds of offer: a gun shown on a card, and a revive with a countdown ring. The
 * two occupy the same spot and both start inactive, so the screen has to turn on the one it needs.
 * Build stores the parts and their pop-in animations in the GunTestScreen component's fields, then
 * activates the root last.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>The offer screen's scene: the offer's name, the turning gun on its card (or the revive countdown), the text, the video button and "no, thanks".</summary>
public static class GunTestScreenContent
{
    public static void Register() => SceneRegistry.Register(GunTestScreen.SceneName, static _ => Build());

    public static GunTestScreen Build()
    {
        var root = ScreenKit.Root(nameof(GunTestScreen));
        var screen = root.AddComponent<GunTestScreen>();
        screen._gunsRotationAxis = Roadfire.Content.Collections.CollectionKit.GunTurnAxis;
        screen._gunSwing = GunTurn.MenuSwing;
        screen._shadow = ScreenKit.Shade(root.transform, ScreenKit.ShadeHidden);
        var t = ScreenKit.SafeArea(root.transform);

        var offer = ScreenKit.Rect("GunTestBase", t, Vector2.Zero, ScreenKit.Reference);
        screen._gunTestBase = offer.gameObject;
        var name = ScreenKit.Label("GunTestName", offer, "TEST DRIVE", 96, new Vector2(0f, 640f), new Vector2(1000f, 260f), ScreenKit.Gold);
        screen._gunTestName = name;
        screen._gunTestNameAnimation = ScreenKit.PopIn(name);
        // The text is a child of the ribbon, so one animation on the ribbon carries both.
        var ribbon = ScreenKit.Panel("Exclusive", offer, new Vector2(0f, 470f), new Vector2(420f, 90f), ScreenKit.GemsViolet);
        ScreenKit.Label("Text", ribbon.transform, "EXCLUSIVE", 56, Vector2.Zero, new Vector2(420f, 90f));
        screen._gunTestExclusiveAnimation = ScreenKit.PopIn(ribbon);

        var card = ScreenKit.Rect("GunBack", offer, new Vector2(0f, 110f), new Vector2(940f, 640f));
        screen._gunBackAnimation = ScreenKit.PopIn(card);
        // The image sits on the card object itself, the parent of the gun view. Switching the
        // image's object off therefore hides the gun as well.
        var big = card.gameObject.AddComponent<Image>();
        big.sprite = ScreenIcons.Get(ScreenIcons.TryBack);
        big.type = Image.Type.Sliced;
        big.raycastTarget = false;
        big.enabled = true;
        screen._bigImage = big;
        // Both card backs are handed over, so the screen can swap the sprite on the card; the
        // ordinary one is already set above.
        screen._tryBack = ScreenIcons.Get(ScreenIcons.TryBack);
        screen._exclusiveBack = ScreenIcons.Get(ScreenIcons.ExclusiveBack);
        // Side on and filling the card: the view frames a fitted gun the same way whichever gun it is.
        screen._gunAnchor = Roadfire.Content.Collections.CollectionKit.GunView(ScreenKit.Rect("GunView", card, Vector2.Zero, new Vector2(880f, 580f)), 0.32f, 18f);
        big.gameObject.SetActive(false);

        var revive = ScreenKit.Rect("ReviveContent", offer, new Vector2(0f, 110f), new Vector2(500f, 500f));
        screen._reviveContent = revive.gameObject;
        // The ring is made of three stacked discs: a 460 backing, the 440 red bar and a 360 inner
        // disc. The inner disc covers the middle of the bar and leaves a band (440 - 360) / 2 = 40
        // wide. Their creation order matters, as the inner disc must lie over the bar.
        ScreenKit.Icon("Ring", revive, Vector2.Zero, new Vector2(460f, 460f), ScreenIcons.Get(ScreenIcons.StepBack), new Color(0.1f, 0.07f, 0.18f, 0.9f));
        var bar = ScreenKit.Icon("ProgressBar", revive, Vector2.Zero, new Vector2(440f, 440f), ScreenIcons.Get(ScreenIcons.StepBack), ScreenKit.Red);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Radial360;
        // A radial fill runs from 0 for nothing to 1 for the full circle, so the bar starts empty;
        // 0.25 would show a quarter turn.
        bar.fillAmount = 0f;
        screen._progressBarScale = bar;
        ScreenKit.Icon("Inner", revive, Vector2.Zero, new Vector2(360f, 360f), ScreenIcons.Get(ScreenIcons.StepBack), new Color(0.12f, 0.08f, 0.2f, 1f));
        ScreenKit.Icon("Heart", revive, new Vector2(0f, 70f), new Vector2(130f, 130f), ScreenIcons.Get(ScreenIcons.Heart), ScreenKit.Red);
        screen._progressBarText = ScreenKit.Label("ProgressText", revive, "5", 140, new Vector2(0f, -60f), new Vector2(300f, 170f));
        revive.gameObject.SetActive(false);

        // The text starts empty and has to be set through _gunTestText for each offer.
        var text = ScreenKit.Label("GunTestText", offer, "", 64, new Vector2(0f, -300f), new Vector2(960f, 120f));
        screen._gunTestText = text;
        screen._gunTestTextAnimation = ScreenKit.PopIn(text);
        var button = ScreenKit.VideoButton("Button", offer, "GET IT", new Vector2(0f, -500f), new Vector2(600f, 170f), 68);
        screen._button = button;
        screen._gunTestButtonAnimation = ScreenKit.PopIn(button);

        var noThanks = ScreenKit.Label("NoThanks", offer, "no, thanks", 54, new Vector2(0f, -700f), new Vector2(500f, 120f), ScreenKit.Faint);
        noThanks.raycastTarget = true;
        var noButton = noThanks.gameObject.AddComponent<Button>();
        noButton.targetGraphic = noThanks;
        // Hidden twice over, by zero alpha and by the inactive object below. Showing the label
        // takes both: activate it and raise its alpha.
        ScreenAlphaOf(noThanks);
        noThanks.gameObject.SetActive(false);
        screen._noThanks = noThanks;
        screen._noThanksButton = noButton;
        root.SetActive(true);
        return screen;
    }

    private static void ScreenAlphaOf(Graphic g) => ScreenKit.Alpha(g, 0f);
}
