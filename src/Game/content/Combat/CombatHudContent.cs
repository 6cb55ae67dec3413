/*
 * Builds the canvas that carries combat input and feedback, plus the templates for what appears on
 * it. Build creates the layers, links the touch zone, the reticle's Target and the AimAssistant to
 * one another, and returns the references in a Built. The template methods work apart from Build:
 * they put their objects under the parent they are given and mark variants with a type index.
 * Sprites are painted by code on first use and then shared through static fields.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Rect = Roadfire.Platform.UI.Rect;

namespace Roadfire.Content;

/// <summary>
/// The combat canvas under the HUD: the touch zone over the whole screen, the reticle and its aim zone, the gunner's
/// death flash, and the templates of screen announcements, text popups and health bars that live on it.
/// </summary>
public static class CombatHudContent
{
    /// <summary>
    /// A camera-space canvas at order 0: under every screen (camera-space, order 1 and up) and under the overlay HUD,
    /// so menus and HUD buttons take their taps before the touch zone.
    /// </summary>
    public const int SortingOrder = 0;

    public static readonly Color TextOutline = new(0.08f, 0.05f, 0.12f, 1f);

    private static Sprite? s_reticle, s_bar, s_warning;

    /// <summary>
    /// Created on first use and kept in a static field, so users share one sprite and one texture;
    /// a change to either shows everywhere.
    /// </summary>
    public static Sprite ReticleSprite => s_reticle ??= new Sprite("Reticle", ReticleTexture(), new Rect(0, 0, 96, 96));

    public static Sprite BarSprite => s_bar ??= new Sprite("Bar", BarTexture(), new Rect(0, 0, 8, 8));

    public static Sprite WarningSprite => s_warning ??= new Sprite("Warning", WarningTexture(), new Rect(0, 0, 96, 96));

    public sealed class Built
    {
        public required Canvas Canvas;
        public required TouchZone TouchZone;
        public required Target Target;
        public required AimAssistant AimAssistant;
        public required CharacterDamageIndicator DamageIndicator;
        public required RectTransform Announcements;
        public required RectTransform Popups;
        public required RectTransform HealthBars;
    }

    public static Built Build()
    {
        var canvas = UIFactory.CreateCanvas("CombatCanvas", SortingOrder, RenderMode.ScreenSpaceCamera);
        // The canvas is off while its children are wired, so their components wake with references
        // already set. The last step before returning switches it on.
        canvas.gameObject.SetActive(false);
        // Read once: if no UICamera exists yet, the canvas gets a null camera, so that camera must
        // be there before Build is called.
        canvas.worldCamera = Roadfire.Foundation.Widgets.UICamera.Instance?.Camera;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvas.transform;

        // Later siblings lie over earlier ones, so the health bars are at the back, announcements
        // and popups come above the reticle, and the damage flash covers them all.
        var bars = UIFactory.CreateStretched("HealthBars", root);

        var zoneImage = UIFactory.CreateStretched("TouchZone", root).gameObject.AddComponent<Image>();
        zoneImage.color = new Color(1f, 1f, 1f, 0f);
        // Never drawn (a full-screen quad costs fill on a software renderer), still hit by the pointer.
        zoneImage.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var zone = zoneImage.gameObject.AddComponent<TouchZone>();

        // The reticle moves inside the middle of the screen, clear of the HUD's top bar and the bottom edge.
        var targetRect = UIFactory.CreateStretched("Target", root);
        // The offsets inset the edges: at 1080 by 1920 the reticle's area is 900 wide (1080 - 90 -
        // 90) and 1240 tall (1920 - 260 - 420).
        targetRect.offsetMin = new Vector2(90f, 260f);
        targetRect.offsetMax = new Vector2(-90f, -420f);
        var reticle = UIFactory.CreateImage("Reticle", targetRect, new Vector2(150f, 150f), new Color(1f, 1f, 1f, 0.95f), ReticleSprite);
        // The reticle lies over the touch zone and would otherwise take the touches that begin on
        // it.
        reticle.raycastTarget = false;
        reticle.transform.localPosition = new Vector3(0f, 120f, 0f);
        var target = targetRect.gameObject.AddComponent<Target>();
        target.Setup(reticle, zone, scaler);

        var aimZone = UIFactory.CreateStretched("AimZone", root);
        // Full width, but 180 clear at the bottom and 300 at the top, so 1440 of 1920 units tall;
        // aiming covers more than the area the reticle moves in.
        aimZone.offsetMin = new Vector2(0f, 180f);
        aimZone.offsetMax = new Vector2(0f, -300f);
        var assistant = canvas.gameObject.AddComponent<AimAssistant>();
        assistant.Setup(target, zone, aimZone);

        var announcements = UIFactory.CreateStretched("Announcements", root);
        var popups = UIFactory.CreateStretched("Popups", root);

        var flash = UIFactory.CreateStretched("DamageFlash", root).gameObject.AddComponent<Image>();
        flash.color = Color.white;
        flash.raycastTarget = false;
        flash.enabled = false;
        var indicator = flash.gameObject.AddComponent<CharacterDamageIndicator>();
        indicator.Image = flash;

        canvas.gameObject.SetActive(true);
        return new Built
        {
            Canvas = canvas, TouchZone = zone, Target = target, AimAssistant = assistant, DamageIndicator = indicator,
            Announcements = announcements, Popups = popups, HealthBars = bars,
        };
    }

    // ---- announcement templates --------------------------------------------------------------------

    public static List<TypedFactoryProduct> AnnouncerTemplates(Transform templates) => new()
    {
        Announcer<UIAnnouncer>(templates, UIAnnouncer.Index, new Color(1f, 0.85f, 0.2f), 130),
        BossAnnouncer(templates),
        Announcer<UIWaveAnnoncer>(templates, UIWaveAnnoncer.Index, Color.white, 120),
    };

    private static T Announcer<T>(Transform templates, int index, Color color, int fontSize) where T : UIAnnouncerBase, new()
    {
        var rect = UIFactory.CreateRect(typeof(T).Name, templates, new Vector2(0f, 380f), new Vector2(1000f, 220f));
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        // An announcement is 1000 by 220 and can lie over the touch zone, so it must let touches
        // through.
        group.blocksRaycasts = false;
        var text = Label(rect, "", fontSize, color);
        var announcer = rect.gameObject.AddComponent<T>();
        announcer.SetTypeIndex(index);
        announcer.Setup(text, new UIAnnouncerBaseController().Setup(group, rect, 1f));
        return announcer;
    }

    private static UIBossAnnouncer BossAnnouncer(Transform templates)
    {
        // Starts from the shared announcer and adds an icon with its own canvas group and
        // controller, so the icon can be animated apart from the text. Being a child of the
        // announcement, the icon still follows it.
        var announcer = Announcer<UIBossAnnouncer>(templates, UIBossAnnouncer.Index, new Color(1f, 0.2f, 0.15f), 130);
        var rect = (RectTransform)announcer.transform;
        var icon = UIFactory.CreateRect("Icon", rect, new Vector2(0f, 200f), new Vector2(200f, 200f));
        var iconGroup = icon.gameObject.AddComponent<CanvasGroup>();
        iconGroup.blocksRaycasts = false;
        var image = icon.gameObject.AddComponent<Image>();
        image.sprite = WarningSprite;
        image.raycastTarget = false;
        announcer.IconController = new UIAnnouncerBaseController().Setup(iconGroup, icon, 1.4f, 0.1f);
        announcer.Controller.Lifetime = 1.6f;
        return announcer;
    }

    public static GameAnnouncer PopupTemplate(Transform templates)
    {
        var rect = UIFactory.CreateRect("GameAnnouncer", templates, Vector2.Zero, new Vector2(600f, 110f));
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var text = Label(rect, "", 70, Color.white);
        var popup = rect.gameObject.AddComponent<GameAnnouncer>();
        popup.Setup(text, group, 120f);
        return popup;
    }

    public static List<TypedFactoryProduct> HealthBarTemplates(Transform templates) => new()
    {
        Bar(templates, 0, new Vector2(150f, 18f), new Color(0.95f, 0.2f, 0.15f)),
        Bar(templates, 1, new Vector2(320f, 30f), new Color(0.85f, 0.1f, 0.6f)),
    };

    private static HealthBar Bar(Transform templates, int index, Vector2 size, Color fill)
    {
        var rect = UIFactory.CreateRect("HealthBar " + index, templates, Vector2.Zero, size);
        var back = rect.gameObject.AddComponent<Image>();
        back.sprite = BarSprite;
        back.color = new Color(0.05f, 0.04f, 0.08f, 0.75f);
        back.raycastTarget = false;
        var fillRect = UIFactory.CreateStretched("Fill", rect);
        // A 3-unit rim of the dark back stays visible: the fill of the 150 by 18 bar is 144 by 12,
        // that of the 320 by 30 bar 314 by 24.
        fillRect.offsetMin = new Vector2(3f, 3f);
        fillRect.offsetMax = new Vector2(-3f, -3f);
        var image = fillRect.gameObject.AddComponent<Image>();
        image.sprite = BarSprite;
        image.color = fill;
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.raycastTarget = false;
        var bar = rect.gameObject.AddComponent<HealthBar>();
        bar.SetTypeIndex(index);
        bar.Image = image;
        return bar;
    }

    private static Text Label(RectTransform parent, string value, int size, Color color)
    {
        var text = UIFactory.CreateText("Text", parent, value, size, color);
        UIFactory.Stretch((RectTransform)text.transform);
        text.raycastTarget = false;
        var shadow = text.gameObject.AddComponent<Shadow>();
        shadow.effectColor = TextOutline;
        shadow.effectDistance = new Vector2(5f, -5f);
        return text;
    }

    // ---- sprites drawn by code -------------------------------------------------------------------------

    private static Texture2D ReticleTexture()
    {
        const int n = 96;
        var t = Texture2D.Painted(n, n, p =>
        {
            // With 96 pixels the centre is 47.5, between two pixels, so the drawing is symmetric
            // and offsets from it end in .5.
            float c = (n - 1) * 0.5f;
            for (int y = 0; y < n; y++)
            {
                for (int x = 0; x < n; x++)
                {
                    float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                    // The ring is solid within 2.5 pixels of radius 34 and fades out over one
                    // more: d = 36 gives 1, d = 37 gives 0.5 and d = 38 gives 0.
                    float ring = 1f - MathUtil.Clamp01(MathF.Abs(d - 34f) - 2.5f);
                    bool gap = MathF.Abs(dx) < 7f || MathF.Abs(dy) < 7f;
                    // Four bars run from 12 to 46 pixels from the centre, 4 pixels wide because
                    // offsets of 0.5 and 1.5 on each side pass the test. They cross radius 34
                    // inside the gaps left in the ring.
                    float cross = (MathF.Abs(dx) < 2.5f && MathF.Abs(dy) is > 12f and < 46f) || (MathF.Abs(dy) < 2.5f && MathF.Abs(dx) is > 12f and < 46f) ? 1f : 0f;
                    float dot = d < 4f ? 1f : 0f;
                    float a = MathF.Max(MathF.Max(gap ? 0f : ring, cross), dot);
                    float edge = MathF.Max(1f - MathUtil.Clamp01(MathF.Abs(d - 34f) - 4.5f), 0f);
                    // Pixels without white get a black rim beside the ring: at d = 38 edge is 1
                    // and alpha 0.5, at d = 39 edge is 0.5 and alpha 0.25. The gaps stay clear, so
                    // the bars and the dot have no rim.
                    var col = a > 0f ? new Color(1f, 1f, 1f, a) : new Color(0f, 0f, 0f, gap ? 0f : edge * 0.5f);
                    p.SetPixel(x, y, col);
                }
            }
        });
        t.name = "Reticle";
        return t;
    }

    private static Texture2D BarTexture()
    {
        var t = new Texture2D(8, 8) { name = "Bar" };
        // Plain white, because the image colour tints the sprite: one texture serves both the dark
        // back and the coloured fill.
        t.Fill(Color.white);
        t.Apply();
        return t;
    }

    private static Texture2D WarningTexture()
    {
        const int n = 96;
        var t = Texture2D.Painted(n, n, p =>
        {
            for (int y = 0; y < n; y++)
            {
                for (int x = 0; x < n; x++)
                {
                    // A red triangle pointing up with a white "!".
                    float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                    // The half-width shrinks as v rises: (0.92 - 0.08) * 0.58 is about 0.49 at the
                    // base, 0.24 at v = 0.5 and 0 at the tip.
                    bool inside = v > 0.08f && v < 0.92f && MathF.Abs(u - 0.5f) < (0.92f - v) * 0.58f;
                    // The dot covers v from 0.2 to 0.3 and the stroke 0.38 to 0.72. At 0.72 the
                    // triangle still reaches about 0.116 to each side, so the mark's 0.045 fits
                    // inside.
                    bool mark = MathF.Abs(u - 0.5f) < 0.045f && ((v > 0.38f && v < 0.72f) || (v > 0.2f && v < 0.3f));
                    var col = !inside ? Color.clear : mark ? Color.white : new Color(0.95f, 0.15f, 0.1f, 1f);
                    p.SetPixel(x, y, col);
                }
            }
        });
        t.name = "Warning";
        return t;
    }
}
