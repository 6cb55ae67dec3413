using Roadfire.Platform.Animation;

namespace Roadfire.Platform.Tweening;

/// <summary>Chainable settings of a tween; each returns the tween it was called on. On an inactive tween they do nothing.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c)
        {
            c.ease = ease;
            c.easeCurve = null;
            c.overshoot = Easing.DefaultOvershoot;
            c.period = Easing.DefaultPeriod;
        }
        return tween;
    }

    /// <summary>An ease with its overshoot (back eases) or amplitude (elastic eases).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c)
        {
            c.ease = ease;
            c.easeCurve = null;
            c.overshoot = overshootOrAmplitude;
            c.period = Easing.DefaultPeriod;
        }
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c)
        {
            c.ease = ease;
            c.easeCurve = null;
            c.overshoot = amplitude;
            c.period = period;
        }
        return tween;
    }

    /// <summary>Eases by a curve evaluated over progress 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (tween.Live is { } c) c.easeCurve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds (on the tween's clock) before the tween starts; only once, not per loop. Ignored once started.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : struct, ITweenHandle
    {
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay));
        if (tween.Live is { parent: null, started: false } c) c.delay = delay > 0f ? delay : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (tween.Live is { parent: null } c)
        {
            c.loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
            c.loopType = loopType;
        }
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c) c.id = id;
        return tween;
    }

    /// <summary>The object the tween belongs to: killing by it stops the tween, and its destruction kills the tween quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c) c.target = target;
        return tween;
    }

    /// <summary>True: advance on real frame time, ignoring the time scale. False (the default): scaled game time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c) c.unscaled = unscaled;
        return tween;
    }

    /// <summary>False keeps the tween alive once complete, so that it can be rewound and replayed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (tween.Live is { } c) c.autoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        if (tween.Live is { started: false } c) c.isRelative = relative;
        return tween;
    }

    /// <summary>Rounds the tweened values to whole numbers.</summary>
    public static T SetSnapping<T>(this T tween, bool snapping) where T : struct, ITweenHandle
    {
        if (tween.Live is TweenerCore c) c.snapping = snapping;
        return tween;
    }

    /// <summary>Adds a callback for when the tween completes (it does not replace earlier ones).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (callback is not null && tween.Live is { } c) c.onComplete += callback;
        return tween;
    }

    /// <summary>Adds a callback for the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (callback is not null && tween.Live is { } c) c.onStepComplete += callback;
        return tween;
    }

    /// <summary>Adds a callback for every step in which the tween moved.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (callback is not null && tween.Live is { } c) c.onUpdate += callback;
        return tween;
    }

    /// <summary>Adds a callback for when the tween first starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (callback is not null && tween.Live is { } c) c.onStart += callback;
        return tween;
    }
}
