using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Alerts;

/// <summary>
/// The alert's object template "UIAlert" (its own overlay canvas above the screens, a full-screen shade, a rounded
/// panel with the message, a spinner above it) and the transit shadow the HUD owns.
/// </summary>
public static class AlertContent
{
    /// <summary>Above every screen, below the publisher SDK's own canvas (2000).</summary>
    public const int AlertSortingOrder = 1500;

    public static readonly Color PanelColor = new(0.11f, 0.06f, 0.18f, 0.94f);

    /// <summary>The transit shadow's colour at full fade: the screen shade's violet, opaque.</summary>
    public static readonly Color TransitShadowColor = new(0.059f, 0.024f, 0.102f, 1f);

    /// <summary>Registers the alert template under "UIAlert"; it is built on first use.</summary>
    public static void Register() => Resources.RegisterLazy(UIAlert.TemplateName, static () => CreateAlertTemplate());

    public static GameObject CreateAlertTemplate()
    {
        var root = GameObject.CreateTemplate(UIAlert.TemplateName);
        var canvasGo = new GameObject("Canvas", root.transform, typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = AlertSortingOrder;
        canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<GraphicRaycaster>();

        // The shade catches taps over the whole screen while it is shown, so a loader blocks the screens beneath.
        var shade = UIFactory.CreateStretched("Shade", canvasGo.transform).gameObject.AddComponent<Image>();
        shade.color = Colors.ShadowInvisibleColor;
        shade.gameObject.SetActive(false);

        var content = UIFactory.CreateRect("Content", canvasGo.transform, new Vector2(0f, 0f), new Vector2(820f, 220f));
        var group = content.gameObject.AddComponent<CanvasGroup>();
        var panel = content.gameObject.AddComponent<Image>();
        panel.sprite = AlertSprites.Panel;
        panel.type = Image.Type.Sliced;
        panel.color = PanelColor;

        var textRect = UIFactory.CreateStretched("Text", content);
        textRect.offsetMin = new Vector2(40f, 24f);
        textRect.offsetMax = new Vector2(-40f, -24f);
        var text = textRect.gameObject.AddComponent<Text>();
        text.fontSize = 52;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;

        var spinnerRect = UIFactory.CreateRect("Spinner", content, new Vector2(0f, 230f), new Vector2(140f, 140f));
        var spinnerImage = spinnerRect.gameObject.AddComponent<Image>();
        spinnerImage.sprite = AlertSprites.Spinner;
        spinnerImage.raycastTarget = false;
        spinnerRect.gameObject.AddComponent<LoadingIcon>().Icon = spinnerImage;
        spinnerRect.gameObject.SetActive(false);

        // Clicks on the shade and the panel bubble up to the alert on the root.
        root.AddComponent<UIAlert>().Assign(content, group, shade, text, spinnerRect.gameObject);
        return root;
    }

    /// <summary>
    /// Builds the full-screen transit shadow under <paramref name="parent"/> (the HUD's canvas): an image drawn with
    /// the fade shader, clear and disabled until shown.
    /// </summary>
    public static UIShadow CreateTransitShadow(Transform parent)
    {
        var rect = UIFactory.CreateStretched("TransitShadow", parent);
        var image = rect.gameObject.AddComponent<Image>();
        var material = new Material(Shader.Fade) { name = "TransitShadow" };
        material.SetFloat(UIShadow._Fade, 0f);
        image.material = material;
        image.color = TransitShadowColor;
        image.enabled = false;
        var shadow = rect.gameObject.AddComponent<UIShadow>();
        shadow.Assign(image);
        return shadow;
    }

}
