using System.Numerics;
using Roadfire.Content.Alerts;
using Roadfire.Foundation.SafeArea;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>
/// The pieces the screens' scene builders lay out on the 1080x1920 reference canvas: the screen root, shades, panels,
/// labels, buttons (plain and rewarded-video), groups and the show animations the screens play.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static readonly Color ShadeHidden = new(0.059f, 0.024f, 0.102f, 0f);
    public static readonly Color PanelColor = new(0.17f, 0.12f, 0.3f, 0.96f);
    public static readonly Color PanelDark = new(0.1f, 0.07f, 0.18f, 0.9f);
    public static readonly Color BucksGreen = new(0.27f, 0.72f, 0.24f, 1f);
    public static readonly Color GemsViolet = new(0.55f, 0.3f, 0.88f, 1f);
    public static readonly Color VideoOrange = new(0.98f, 0.55f, 0.12f, 1f);
    public static readonly Color Blue = new(0.16f, 0.55f, 0.92f, 1f);
    public static readonly Color Red = new(0.9f, 0.22f, 0.25f, 1f);
    public static readonly Color Grey = new(0.45f, 0.45f, 0.5f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color White = Color.white;
    public static readonly Color Faint = new(1f, 1f, 1f, 0.75f);

    /// <summary>An inactive screen root with its camera canvas, portrait scaler and raycaster; activate it when built.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name, null, typeof(RectTransform));
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        return root;
    }

    /// <summary>
    /// The screen's layout on the reference canvas inside its safe panel: the panel follows the safe area and stands
    /// above the banner while the banner is switched on, and the layout scales to stay whole in it. Shades and
    /// backdrops go on the root (edge to edge); everything else goes in here.
    /// </summary>
    public static RectTransform SafeArea(Transform parent, string layoutName = "Layout")
    {
        var panel = UIFactory.CreateStretched("SafeArea", parent);
        var fit = panel.gameObject.AddComponent<SafeAreaCanvas>();
        fit.Canvas = parent.gameObject.GetComponentInParent<Canvas>(true);
        fit.SafeZoneRectTransform = panel;
        fit.Moment = SafeAreaCanvas.CallMoment.Start;
        var layout = Rect(layoutName, panel, Vector2.Zero, Reference);
        layout.gameObject.AddComponent<SafeAreaLayout>();
        return layout;
    }

    /// <summary>A shade over the whole window; it takes the taps that miss the controls so nothing beneath reacts.</summary>
    public static Image Shade(Transform parent, Color color, string name = "Shade")
    {
        var shade = UIFactory.CreateStretched(name, parent).gameObject.AddComponent<Image>();
        shade.color = color;
        shade.gameObject.AddComponent<Roadfire.Foundation.Widgets.WindowFill>();
        return shade;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
        => UIFactory.CreateRect(name, parent, position, size);

    public static CanvasGroup Group(string name, Transform parent, Vector2 position, Vector2 size)
        => Rect(name, parent, position, size).gameObject.AddComponent<CanvasGroup>();

    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = AlertSprites.Panel;
        image.type = Image.Type.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Image Icon(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var image = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, int size, Vector2 position, Vector2 box, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, position, box).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color ?? Color.white;
        text.alignment = alignment;
        text.raycastTarget = false;
        // Bold white on any background: a dark drop shadow under every label.
        var shadow = text.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.05f, 0.02f, 0.08f, 0.8f);
        shadow.effectDistance = new Vector2(0f, -Math.Max(3f, size * 0.06f));
        return text;
    }

    /// <summary>Keeps a label on one line inside its box, smaller when its text would not fit.</summary>
    public static Text FitIn(Text text)
    {
        text.gameObject.AddComponent<BestFitText>().Text = text;
        return text;
    }

    public static UIIntValue IntValue(Text text, string prefix = "", string postfix = "")
    {
        var value = text.gameObject.AddComponent<UIIntValue>();
        value.Assign(text, prefix, postfix);
        return value;
    }

    /// <summary>A rounded button with a centred label (and an icon left of it when given).</summary>
    public static T Button<T>(string name, Transform parent, string label, Vector2 position, Vector2 size, Color color,
        int fontSize = 60, Sprite? icon = null) where T : Button, new()
    {
        var image = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = AlertSprites.Panel;
        image.type = Image.Type.Sliced;
        image.color = color;
        var button = image.gameObject.AddComponent<T>();
        button.targetGraphic = image;
        if (icon is not null)
        {
            float s = size.Y * 0.6f;
            Icon("Icon", image.transform, new Vector2(-size.X / 2f + s * 0.5f + 30f, 0f), new Vector2(s, s), icon);
            FitIn(Label("Text", image.transform, label, fontSize, new Vector2(s * 0.5f + 10f, 0f), new Vector2(size.X - s - 60f, size.Y)));
        }
        else
        {
            FitIn(Label("Text", image.transform, label, fontSize, Vector2.Zero, new Vector2(size.X - 40f, size.Y)));
        }
        return button;
    }

    public static AnimatedButton Button(string name, Transform parent, string label, Vector2 position, Vector2 size, Color color,
        int fontSize = 60, Sprite? icon = null)
        => Button<AnimatedButton>(name, parent, label, position, size, color, fontSize, icon);

    /// <summary>
    /// The orange rewarded-video button: a play icon and the label as its content while a video is ready, a spinner
    /// while it is not.
    /// </summary>
    public static RewardedVideoButton VideoButton(string name, Transform parent, string label, Vector2 position, Vector2 size,
        int fontSize = 56)
    {
        var image = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = AlertSprites.Panel;
        image.type = Image.Type.Sliced;
        image.color = VideoOrange;
        var content = UIFactory.CreateStretched("Content", image.transform);
        float s = size.Y * 0.55f;
        Icon("Play", content, new Vector2(-size.X / 2f + s * 0.5f + 34f, 0f), new Vector2(s, s), ScreenIcons.Get(ScreenIcons.Play));
        FitIn(Label("Text", content, label, fontSize, new Vector2(s * 0.5f + 12f, 0f), new Vector2(size.X - s - 64f, size.Y)));
        var spinnerRoot = Rect("Loading", image.transform, Vector2.Zero, new Vector2(s, s));
        var spinnerImage = spinnerRoot.gameObject.AddComponent<Image>();
        spinnerImage.sprite = AlertSprites.Spinner;
        spinnerImage.raycastTarget = false;
        var spinner = spinnerRoot.gameObject.AddComponent<LoadingIcon>();
        spinner.Icon = spinnerImage;
        var button = image.gameObject.AddComponent<RewardedVideoButton>();
        button.targetGraphic = image;
        button.Content = content.gameObject;
        button.LoadingIcon = spinner;
        return button;
    }

    /// <summary>An editor-style show motion: the element scales from 0 to 1 (out-back, unscaled), rewound at start.</summary>
    public static TweenAnimation PopIn(Component target, float duration = 0.3f)
    {
        var anim = target.gameObject.AddComponent<TweenAnimation>();
        anim.target = target.transform;
        anim.kind = TweenAnimationKind.Scale;
        anim.useFrom = true;
        anim.fromValue = Vector3.Zero;
        anim.endValue = Vector3.One;
        anim.duration = duration;
        anim.ease = Ease.OutBack;
        anim.unscaled = true;
        target.transform.localScale = Vector3.Zero;
        return anim;
    }

    /// <summary>An editor-style fade in of a group or graphic from 0 to 1, starting hidden.</summary>
    public static TweenAnimation FadeIn(Component target, float duration = 0.3f)
    {
        var anim = target.gameObject.AddComponent<TweenAnimation>();
        anim.target = target;
        anim.kind = TweenAnimationKind.Fade;
        anim.useFrom = true;
        anim.fromFloat = 0f;
        anim.endFloat = 1f;
        anim.duration = duration;
        anim.ease = Ease.OutQuad;
        anim.unscaled = true;
        if (target is CanvasGroup g) g.alpha = 0f;
        else if (target is Graphic gr) { var c = gr.color; c.a = 0f; gr.color = c; }
        return anim;
    }

    /// <summary>An endless pulse of the element's scale (a prompt or the active step).</summary>
    public static TweenAnimation Pulse(Component target, float scale = 1.08f, float duration = 0.6f)
    {
        var anim = target.gameObject.AddComponent<TweenAnimation>();
        anim.target = target.transform;
        anim.kind = TweenAnimationKind.Scale;
        anim.endValue = new Vector3(scale, scale, 1f);
        anim.duration = duration;
        anim.ease = Ease.InOutSine;
        anim.loops = -1;
        anim.loopType = LoopType.Yoyo;
        anim.unscaled = true;
        return anim;
    }

    /// <summary>Sets the alpha of a graphic at once.</summary>
    public static void Alpha(Graphic graphic, float alpha)
    {
        var c = graphic.color;
        c.a = alpha;
        graphic.color = c;
    }
}
