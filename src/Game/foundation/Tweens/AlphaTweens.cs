using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Kessa;

/// <summary>Alpha tweens of UI elements, each targeted at its element so that killing by the element stops it.</summary>
internal static class AlphaTweens
{
    public static Tween FadeAlpha(Graphic graphic, float endValue, float duration)
        => Tweens.To(() => graphic.color.a, a => SetAlpha(graphic, a), endValue, duration).SetTarget(graphic);

    public static Tween FadeAlpha(CanvasGroup group, float endValue, float duration)
        => Tweens.To(() => group.alpha, a => group.alpha = a, endValue, duration).SetTarget(group);

    public static void SetAlpha(Graphic graphic, float alpha)
    {
        var c = graphic.color;
        c.a = alpha;
        graphic.color = c;
    }
}
