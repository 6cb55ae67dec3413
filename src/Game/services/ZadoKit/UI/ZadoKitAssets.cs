/*
 * Builds the countdown popup in code: a canvas root, a centred dial, and inside the dial a filled
 * bar and the timer text. The popup component gets its references to the bar and text before the
 * root is registered under PopupTemplate. ZadoKitInterstitialCirclePopup loads by that same key
 * and calls the builder itself when nothing is found.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>The SDK's UI templates, built by code and registered as resources.</summary>
public static class ZadoKitAssets
{
    public const string PopupTemplate = "ZadoKitAssets/InterstitialCirclePopup";

    /// <summary>A full-screen canvas with a round-ish dial: a filled bar and the remaining seconds.</summary>
    public static GameObject BuildPopupTemplate()
    {
        var root = GameObject.CreateTemplate("InterstitialCirclePopup");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;

        var dial = new GameObject("Dial", root.transform, typeof(RectTransform));
        var drt = (RectTransform)dial.transform;
        drt.anchorMin = drt.anchorMax = drt.pivot = new Vector2(0.5f, 0.5f);
        drt.sizeDelta = new Vector2(320, 320);
        dial.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.7f);

        var bar = new GameObject("Progress", dial.transform, typeof(RectTransform));
        var brt = (RectTransform)bar.transform;
        brt.anchorMin = Vector2.Zero;
        brt.anchorMax = Vector2.One;
        // The anchors stretch the bar over the dial, so this size is relative to it: 320 - 40
        // leaves 280 a side, a margin of 20 all round.
        brt.sizeDelta = new Vector2(-40, -40);
        var image = bar.AddComponent<Image>();
        image.color = new Color(1f, 0.62f, 0.1f, 1f);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        // Starts full; the popup lowers it towards 0 as the time runs out.
        image.fillAmount = 1f;

        var label = new GameObject("Timer", dial.transform, typeof(RectTransform));
        var lrt = (RectTransform)label.transform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.fontSize = 120;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;

        var popup = root.AddComponent<ZadoKitInterstitialCirclePopup>();
        // The popup uses both fields without a null check, so they must be set here.
        popup.timerText = text;
        popup.progressBar = image;
        // Registered last, when the tree is complete, so a later load by this key gets a finished
        // template.
        Resources.Register(PopupTemplate, root);
        return root;
    }
}
