/*
 * Starts tweens of colour, alpha, anchored position and text on UI elements. Except for text, each
 * shortcut hands the element and a pair of static accessors to Tweens.HostValue, which rents a
 * pooled tweener, makes the element its target and tracks it. The accessors take the element as
 * object and cast it back, so one delegate pair serves every element and no closure is allocated
 * per tween. Text goes through Tweens.TypeText instead.
 */
using System.Numerics;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tweening;

/// <summary>Shortcut tweens of UI elements; the element is the tween's target.</summary>
public static class UITweens
{
    private static readonly Func<object, Color> s_getColor = static o => ((Graphic)o).color;
    private static readonly Action<object, Color> s_setColor = static (o, v) => ((Graphic)o).color = v;
    private static readonly Func<object, float> s_getAlpha = static o => ((Graphic)o).color.a;
    /// <summary>
    /// Reads the colour afresh on each write, so red, green and blue changes made while the fade
    /// runs are kept.
    /// </summary>
    private static readonly Action<object, float> s_setAlpha = static (o, v) =>
    {
        var g = (Graphic)o;
        g.color = g.color.WithAlpha(v);
    };
    private static readonly Func<object, float> s_getGroupAlpha = static o => ((CanvasGroup)o).alpha;
    private static readonly Action<object, float> s_setGroupAlpha = static (o, v) => ((CanvasGroup)o).alpha = v;
    private static readonly Func<object, Vector2> s_getAnchored = static o => ((RectTransform)o).anchoredPosition;
    private static readonly Action<object, Vector2> s_setAnchored = static (o, v) => ((RectTransform)o).anchoredPosition = v;
    private static readonly Func<object, float> s_getAnchoredX = static o => ((RectTransform)o).anchoredPosition.X;
    private static readonly Action<object, float> s_setAnchoredX = static (o, v) =>
    {
        var r = (RectTransform)o;
        r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y);
    };

    /// <summary>The graphic's colour (alpha included).</summary>
    public static Tween TweenColor(this Graphic graphic, Color endValue, float duration)
        => Tweens.HostValue<Color, ColorMath>(graphic, s_getColor, s_setColor, endValue, duration);

    /// <summary>The alpha of the graphic's colour; red, green and blue stay as they are.</summary>
    public static Tween TweenFade(this Graphic graphic, float endValue, float duration)
        => Tweens.HostValue<float, FloatMath>(graphic, s_getAlpha, s_setAlpha, endValue, duration);

    public static Tween TweenFade(this CanvasGroup group, float endValue, float duration)
        => Tweens.HostValue<float, FloatMath>(group, s_getGroupAlpha, s_setGroupAlpha, endValue, duration);

    /// <summary>
    /// With snapping each written component is rounded, so an end x of 10.4 lands on 10.
    /// </summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false)
        => Tweens.HostValue<Vector2, Vector2Math>(rect, s_getAnchored, s_setAnchored, endValue, duration).SetSnapping(snapping);

    /// <summary>Only the anchored x; y stays free.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float endValue, float duration, bool snapping = false)
        => Tweens.HostValue<float, FloatMath>(rect, s_getAnchoredX, s_setAnchoredX, endValue, duration).SetSnapping(snapping);

    /// <summary>Types <paramref name="endText"/> into the text one visible character at a time (rich-text tags whole).</summary>
    public static Tween TweenText(this Text text, string endText, float duration)
    {
        // Checked up front because the lambda first touches text in a later tween pass, where
        // SafeApply would log the exception and kill the tween instead of failing here.
        ArgumentNullException.ThrowIfNull(text);
        // TypeText starts the tween without a target; SetTarget lets Tweens.Kill and the
        // destroyed-target check find it by its element.
        return Tweens.TypeText(s => text.text = s, endText, duration).SetTarget(text);
    }
}
