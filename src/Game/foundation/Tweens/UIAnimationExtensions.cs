using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Kessa;

/// <summary>
/// Show and hide motions of canvas groups, texts and transforms on unscaled time, so that they play while the game is
/// paused. The light bounce, and the show that starts it, run on game time.
/// </summary>
public static class UIAnimationExtensions
{
    /// <summary>
    /// Up to <paramref name="maxScale"/>, down to <paramref name="minScale"/>, back to 1, played <paramref name="times"/>
    /// times (-1 endlessly); <paramref name="callBack"/> runs at the end of every repetition.
    /// </summary>
    public static void LightBounce(this Transform transform, int times, float maxScale, float minScale, float delay = 0f, float time = 0.15f,
        Action? callBack = null)
    {
        Tweens.Sequence()
            .AppendInterval(delay)
            .Append(transform.TweenScale(maxScale, time).SetEase(Ease.OutQuad))
            .Append(transform.TweenScale(minScale, time).SetEase(Ease.InQuad))
            .Append(transform.TweenScale(1f, time * 0.5f).SetEase(Ease.OutQuad))
            .AppendCallback(() => callBack?.Invoke())
            .SetLoops(times)
            .SetTarget(transform)
            .SetId(transform);
    }

    /// <summary>After <paramref name="delay"/>, fades the group in while it bounces (the bounce waits <paramref name="delay"/> once more).</summary>
    public static void ShowCanvasGroup(this CanvasGroup canvasGroup, float maxScale, float minScale, float delay = 0f, float time = 0.2f,
        bool animated = true)
    {
        Tweens.Sequence()
            .SetId(canvasGroup)
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                if (animated)
                {
                    canvasGroup.transform.LightBounce(1, maxScale, minScale, delay, time);
                    AlphaTweens.FadeAlpha(canvasGroup, 1f, time * 2f).SetEase(Ease.OutBack).SetId(canvasGroup).SetUpdate(true);
                }
                else
                {
                    canvasGroup.transform.localScale = Vector3.One;
                    canvasGroup.alpha = 1f;
                }
            });
    }

    /// <summary>Stops any running show or hide of the group, then fades it in and (unless <paramref name="onlyApha"/>) scales it to 1.</summary>
    public static Sequence ShowCanvasGroup(this CanvasGroup canvasGroup, float delay = 0f, float time = 0.2f, bool animated = true, bool onlyApha = false)
        => ShowOrHide(canvasGroup, 1f, Ease.OutBack, delay, time, animated, onlyApha);

    public static Sequence HideCanvasGroup(this CanvasGroup canvasGroup, float delay = 0f, float time = 0.2f, bool animated = true, bool onlyApha = false)
        => ShowOrHide(canvasGroup, 0f, Ease.InBack, delay, time, animated, onlyApha);

    private static Sequence ShowOrHide(CanvasGroup group, float end, Ease ease, float delay, float time, bool animated, bool onlyApha)
    {
        Tweens.Kill(group);
        var outer = Tweens.Sequence().SetId(group).SetUpdate(true).AppendInterval(delay);
        if (animated)
        {
            var inner = Tweens.Sequence()
                .Append(AlphaTweens.FadeAlpha(group, end, time).SetEase(ease).SetId(group).SetUpdate(true));
            if (!onlyApha) inner.Append(group.transform.TweenScale(end, time).SetEase(ease).SetId(group).SetUpdate(true));
            outer.Append(inner);
        }
        else
        {
            outer.AppendCallback(() =>
            {
                group.alpha = end;
                if (!onlyApha) group.transform.localScale = new Vector3(end);
            });
        }
        return outer;
    }

    public static void ShowText(this Text text, float time = 0.2f, bool animated = true)
    {
        AlphaTweens.FadeAlpha(text, 1f, animated ? time : 0f).SetEase(Ease.OutBack).SetId(text).SetUpdate(true);
        if (animated) text.transform.ShowTransform(time);
        else text.transform.localScale = Vector3.One;
    }

    public static void ShowTransform(this Transform t, float time = 0.2f)
        => t.TweenScale(1f, time).SetEase(Ease.OutBack).SetId(t).SetUpdate(true);

    /// <summary>Always animates; <paramref name="animated"/> is accepted for symmetry with <see cref="ShowText"/>.</summary>
    public static void HideText(this Text text, float time = 0.2f, bool animated = true)
    {
        AlphaTweens.FadeAlpha(text, 0f, time).SetEase(Ease.InBack).SetId(text).SetUpdate(true);
        text.transform.HideTransform(time);
    }

    public static void HideTransform(this Transform t, float time = 0.2f)
        => t.TweenScale(0f, time).SetEase(Ease.InBack).SetId(t).SetUpdate(true);
}
