/*
 * Builds the two HUD canvases in code and returns the manager of each with its references already
 * set. Both builders keep one order: create the canvas, scale it for portrait, switch it off, hang
 * the widgets under a safe-area panel, add the manager, call Assign, and switch the canvas on
 * last. Activating earlier would let the manager wake before Assign has run. The private helpers
 * make the repeated pieces: a currency plate, a progress cell and its tweens. Nothing is cached,
 * so a second call builds a second canvas.
 */
using System.Numerics;
using Roadfire.Content.Alerts;
using Roadfire.Foundation.SafeArea;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Hud;

/// <summary>The gameplay scene's two HUD canvases: the top bar over every screen and the in-level HUD under them.</summary>
public static class HudContent
{
    /// <summary>Above the layered screens, so the shadow covers scene changes and counters stay readable.</summary>
    public const int TopBarSortingOrder = Roadfire.Screens.HUDScreen.SortingOrder;
    /// <summary>Under every screen: the screen layout numbers screens from 1.</summary>
    public const int GameplayHudSortingOrder = 0;

    // Nearly opaque: the gunner's raised gun behind a plate must not show through its number.
    private static readonly Color Plate = new(0.08f, 0.07f, 0.13f, 0.92f);

    public static HUDManager BuildTopBar()
    {
        var canvas = UIFactory.CreateCanvas("HUD", TopBarSortingOrder);
        Roadfire.Foundation.Widgets.UICamera.Attach(canvas);
        Portrait(canvas);
        // Components added from here on wait for activation, so HUDManager already holds its
        // counters, shadow and head anchor when it wakes.
        canvas.gameObject.SetActive(false);
        // The bar itself takes no touches; screens below it must get them.
        canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
        var root = SafePanel(canvas);

        var counters = UIFactory.CreateRect("ResourcesCounters", root, new Vector2(560f, 120f));
        // With anchors and pivot all on the top right corner, the offset below is a plain margin:
        // 30 in from the right and 40 down.
        counters.anchorMin = counters.anchorMax = counters.pivot = new Vector2(1f, 1f);
        counters.anchoredPosition = new Vector2(-30f, -40f);
        // Each offset places a plate's right edge: with plates 260 wide, bucks cover -550 to -290
        // and gems -260 to 0, which leaves a gap of 30 and fits the group's 560.
        var bucks = Counter("Bucks", counters, new Vector2(-290f, 0f), HudSprites.Coin, HudSprites.BucksGreen);
        var gems = Counter("Gems", counters, new Vector2(0f, 0f), HudSprites.Gem, HudSprites.GemsViolet);

        // A bare marker with no graphic, handed to the manager by Assign; moving it changes
        // nothing that is drawn here.
        var head = UIFactory.CreateRect("CharacterHeadAnchor", root, new Vector2(10f, 10f));
        head.anchoredPosition = new Vector2(0f, -160f);

        // The bar's screen shell keeps its canvas above the layered screens; it takes no back presses.
        canvas.gameObject.AddComponent<Roadfire.Screens.HUDScreen>().ExcludeFromLayout = true;

        // Parented to the canvas and not to the safe-area panel, so the panel's insets do not
        // shrink it.
        var shadow = AlertContent.CreateTransitShadow(canvas.transform);
        var hud = canvas.gameObject.AddComponent<HUDManager>();
        hud.Assign(counters, bucks, gems, shadow, head);
        canvas.gameObject.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Makes one currency plate and returns the UIIntValue bound to its text. The position is the
    /// offset of the plate's top right corner from the parent's top right corner.
    /// </summary>
    private static UIIntValue Counter(string name, RectTransform parent, Vector2 position, Sprite icon, Color accent)
    {
        var plate = UIFactory.CreateImage(name, parent, new Vector2(260f, 96f), Plate, UISprites.Get(UISprites.RoundedRect), true);
        var rt = plate.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 1f);
        rt.anchoredPosition = position;
        plate.raycastTarget = false;
        // Icon and text share the plate without touching: the icon, 76 wide at -84, ends at -46,
        // and the text, 160 wide at 36, starts at -44. Widening either one makes them overlap.
        var iconImage = UIFactory.CreateImage("Icon", rt, new Vector2(76f, 76f), Color.white, icon);
        iconImage.rectTransform!.anchoredPosition = new Vector2(-84f, 0f);
        iconImage.raycastTarget = false;
        var text = UIFactory.CreateText("Value", rt, "0", 52, Color.white, TextAnchor.MiddleRight, new Vector2(160f, 80f));
        text.rectTransform!.anchoredPosition = new Vector2(36f, 0f);
        // A six-figure balance shrinks to the plate instead of wrapping its last digit onto a second line.
        text.gameObject.AddComponent<BestFitText>().Text = text;
        var value = plate.gameObject.AddComponent<UIIntValue>();
        value.Assign(text);
        _ = accent;
        return value;
    }

    public static GameplayHUDManager BuildGameplayHud()
    {
        var canvas = UIFactory.CreateCanvas("GameplayHUD", GameplayHudSortingOrder);
        Roadfire.Foundation.Widgets.UICamera.Attach(canvas);
        Portrait(canvas);
        // Off until Assign has run, as in the top bar. The raycaster stays enabled on this canvas,
        // because the pause button needs touches.
        canvas.gameObject.SetActive(false);
        var root = SafePanel(canvas);

        var levelPlate = UIFactory.CreateImage("Level", root, new Vector2(240f, 110f), Plate, UISprites.Get(UISprites.RoundedRect), true);
        var lrt = levelPlate.rectTransform!;
        // Hangs from the top centre and covers 170 to 280 below the edge, so it starts where the
        // pause button ends (40 + 130) and stops 20 above the progress row at 300.
        lrt.anchorMin = lrt.anchorMax = lrt.pivot = new Vector2(0.5f, 1f);
        lrt.anchoredPosition = new Vector2(0f, -170f);
        levelPlate.raycastTarget = false;
        var caption = UIFactory.CreateText("Caption", lrt, LevelPlateCaption.LevelCaption, 30, new Color(1f, 1f, 1f, 0.7f));
        caption.rectTransform!.anchoredPosition = new Vector2(0f, 30f);
        levelPlate.gameObject.AddComponent<LevelPlateCaption>().Caption = caption;
        var levelText = UIFactory.CreateText("LevelText", lrt, "1", 56, Color.white);
        levelText.rectTransform!.anchoredPosition = new Vector2(0f, -14f);
        // Lies exactly over the level text, so just one of the two should hold visible text at a
        // time; this one starts empty.
        var waveText = UIFactory.CreateText("WaveText", lrt, "", 56, Color.white);
        waveText.rectTransform!.anchoredPosition = new Vector2(0f, -14f);

        // Keeps its raycast target, unlike the plates and icons around it, since it is the image
        // that receives the press.
        var pauseImage = UIFactory.CreateImage("PauseButton", root, new Vector2(130f, 130f), Color.white, HudSprites.Pause);
        var prt = pauseImage.rectTransform!;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0f, 1f);
        prt.anchoredPosition = new Vector2(40f, -40f);
        var pauseButton = pauseImage.gameObject.AddComponent<Button>();
        pauseButton.targetGraphic = pauseImage;

        // Twelve cells fill the row exactly: 12 x 64 plus 11 gaps of 12 is 900. A thirteenth would
        // run past its edges.
        var progress = UIFactory.CreateRect("Progress", root, new Vector2(900f, 50f));
        progress.anchorMin = progress.anchorMax = progress.pivot = new Vector2(0.5f, 1f);
        progress.anchoredPosition = new Vector2(0f, -300f);
        var progressLayout = progress.gameObject.AddComponent<HorizontalLayoutGroup>();
        progressLayout.spacing = 12f;
        progressLayout.childAlignment = TextAnchor.MiddleCenter;
        // With expanding and size control off, the group only places the cells and each keeps its
        // own 64 x 36.
        progressLayout.childForceExpandWidth = progressLayout.childForceExpandHeight = false;
        progressLayout.childControlWidth = progressLayout.childControlHeight = false;
        var cell = ProgressCell(progress);

        // The size comes from GameplayHUDManager, so the rect and the manager share one value;
        // change it there and not here.
        var bullets = UIFactory.CreateRect("Bullets", root, GameplayHUDManager.BulletBox);
        bullets.anchorMin = bullets.anchorMax = bullets.pivot = new Vector2(0.5f, 0f);
        bullets.anchoredPosition = new Vector2(0f, 60f);
        var bulletLayout = bullets.gameObject.AddComponent<GridLayoutGroup>();
        bulletLayout.childAlignment = TextAnchor.LowerCenter;
        bulletLayout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        var bulletTemplate = UIFactory.CreateImage("Bullet", bullets, new Vector2(24f, 64f), Color.white, HudSprites.Bullet);
        bulletTemplate.raycastTarget = false;
        // An inactive template is not drawn and takes no slot in the grid.
        bulletTemplate.gameObject.SetActive(false);

        var hud = canvas.gameObject.AddComponent<GameplayHUDManager>();
        hud.Assign(canvas, levelText, waveText, pauseButton, pauseImage, progress, cell, bullets, bulletTemplate, HudSprites.Bullet, HudSprites.BulletEmpty);
        canvas.gameObject.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Makes the progress cell template: an outline with a smaller filled plate inside, each with
    /// its own fade and scale tween, so the frame can appear separately from its fill.
    /// </summary>
    private static ProgressItemtem ProgressCell(RectTransform parent)
    {
        var frame = UIFactory.CreateImage("ProgressItem", parent, new Vector2(64f, 36f), new Color(1f, 1f, 1f, 0.85f), UISprites.Get(UISprites.RoundedOutline), true);
        frame.raycastTarget = false;
        // Leaves a border of 6 on every side: (64 - 52) / 2 across and (36 - 24) / 2 down.
        var full = UIFactory.CreateImage("Full", frame.rectTransform!, new Vector2(52f, 24f), ProgressItemtem.fullProgressColor, UISprites.Get(UISprites.RoundedRect), true);
        full.raycastTarget = false;
        var go = frame.gameObject;
        var fadeFrame = Animation(go, frame, TweenAnimationKind.Fade, 0f, 1f);
        var scaleFrame = Animation(go, frame.rectTransform!, TweenAnimationKind.Scale, 0f, 1f);
        var fadeFull = Animation(full.gameObject, full, TweenAnimationKind.Fade, 0f, 1f);
        // The fill grows from 0.3 and not from 0, so it is already visible as a small block when
        // its tween starts.
        var scaleFull = Animation(full.gameObject, full.rectTransform!, TweenAnimationKind.Scale, 0.3f, 1f);
        var item = go.AddComponent<ProgressItemtem>();
        item.Assign(full, fadeFrame, scaleFrame, fadeFull, scaleFull, null, null);
        go.SetActive(false);
        return item;
    }

    /// <summary>
    /// Adds one tween to the object. The range is written both as floats and as vectors, so the
    /// same helper serves fades, which run on a number, and scales, which run on a vector.
    /// </summary>
    private static TweenAnimation Animation(GameObject go, Component target, TweenAnimationKind kind, float from, float to)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.target = target;
        a.kind = kind;
        a.useFrom = true;
        a.fromFloat = from;
        a.endFloat = to;
        // Z stays at 1 at both ends, so a scale tween changes only width and height.
        a.fromValue = new Vector3(from, from, 1f);
        a.endValue = new Vector3(to, to, 1f);
        a.duration = 0.3f;
        // OutBack runs slightly past the end value and settles back, which gives scales a pop; a
        // fade gets OutQuad, which never leaves its range.
        a.ease = kind == TweenAnimationKind.Scale ? Ease.OutBack : Ease.OutQuad;
        // Runs on unscaled time, so the tween still plays while the game's time is slowed or
        // stopped.
        a.unscaled = true;
        return a;
    }

    /// <summary>The panel the bar's pieces hang in: the safe area, above the banner while the banner is switched on.</summary>
    private static RectTransform SafePanel(Canvas canvas)
    {
        var panel = UIFactory.CreateStretched("SafeArea", canvas.transform);
        var fit = panel.gameObject.AddComponent<SafeAreaCanvas>();
        fit.Canvas = canvas;
        fit.SafeZoneRectTransform = panel;
        // Start comes after the builders have switched the canvas on, so the fitting works on a
        // finished, active canvas.
        fit.Moment = SafeAreaCanvas.CallMoment.Start;
        return panel;
    }

    /// <summary>
    /// Lays the canvas out in units of a 1080 x 1920 screen, which all offsets in this class
    /// assume. A 2160 x 3840 screen gets scale 2; other shapes weigh width and height equally.
    /// </summary>
    private static void Portrait(Canvas canvas)
    {
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
    }
}
