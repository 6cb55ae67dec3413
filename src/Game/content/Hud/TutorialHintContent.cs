/*
 * Builds the hint bubble under the given templates parent and returns its UITutorilalHint, wired
 * to a fade, a scale tween and an empty text. Both tweens sit on the bubble and not on the canvas,
 * whose own scale belongs to the CanvasScaler.
 */
using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Hud;

/// <summary>The tutorial's hint bubble template: a rounded speech plate with bold text, on its own canvas.</summary>
public static class TutorialHintContent
{
    /// <summary>
    /// Above the gameplay HUD, which sorts at 0.
    /// </summary>
    public const int SortingOrder = 20;

    public static UITutorilalHint Build(Transform templates)
    {
        var canvas = UIFactory.CreateCanvas("UITutorilalHint", SortingOrder);
        Roadfire.Foundation.Widgets.UICamera.Attach(canvas);
        canvas.transform.SetParent(templates);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        // The hint only shows text, so touches must pass through to whatever lies below it.
        canvas.GetComponent<GraphicRaycaster>()!.enabled = false;

        // One CanvasGroup fades plate and text together, so the fade needs a single target.
        var group = UIFactory.CreateRect("Bubble", canvas.transform, new Vector2(0f, 640f), new Vector2(620f, 150f)).gameObject.AddComponent<CanvasGroup>();
        var plate = group.gameObject.AddComponent<Image>();
        plate.sprite = UISprites.Get(UISprites.RoundedRect);
        plate.type = Image.Type.Sliced;
        plate.color = new Color(1f, 1f, 1f, 0.95f);
        plate.raycastTarget = false;
        var text = UIFactory.CreateText("Text", group.transform, "", 64, new Color(0.12f, 0.1f, 0.2f));
        UIFactory.Stretch(text.rectTransform!);

        var fade = group.gameObject.AddComponent<TweenAnimation>();
        fade.target = group;
        fade.kind = TweenAnimationKind.Fade;
        fade.useFrom = true;
        fade.fromFloat = 0f;
        fade.endFloat = 1f;
        fade.duration = 0.3f;
        fade.unscaled = true;
        // Lasts the same 0.3 seconds as the fade, so the bubble stops growing as it becomes fully
        // opaque.
        var scale = group.gameObject.AddComponent<TweenAnimation>();
        scale.target = group.transform;
        scale.kind = TweenAnimationKind.Scale;
        scale.useFrom = true;
        scale.fromValue = new Vector3(0.6f, 0.6f, 1f);
        scale.endValue = Vector3.One;
        scale.duration = 0.3f;
        scale.ease = Ease.OutBack;
        scale.unscaled = true;

        var hint = canvas.gameObject.AddComponent<UITutorilalHint>();
        // The text starts empty; the hint component gets the reference through which it can be
        // filled.
        hint.Assign(fade, scale, text);
        return hint;
    }
}
