using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// Creating and controlling tweens. New tweens play at once (they first advance in this frame's tween pass), run on
/// scaled game time, use <see cref="defaultEase"/> and are killed when they complete, unless told otherwise.
/// </summary>
public static class Tweens
{
    public const Ease InitialDefaultEase = Ease.OutQuad;

    /// <summary>The ease of new tweens that set none (sequences themselves run linearly).</summary>
    public static Ease defaultEase { get; set; } = InitialDefaultEase;

    public static void ResetForTests() => defaultEase = InitialDefaultEase;

    // ---- value tweens through a getter and a setter ------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Value<float, FloatMath>(getter, setter, endValue, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Value<int, IntMath>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Value<Vector2, Vector2Math>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Value<Vector3, Vector3Math>(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Value<Color, ColorMath>(getter, setter, endValue, duration);

    private static Tween Value<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, IValueMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var sys = TweenSystem.Current;
        var c = sys.Rent<ValueTweener<T, TMath>>();
        c.Setup(getter, setter, endValue);
        return Start(sys, c, duration, null);
    }

    /// <summary>A value tween on static accessors of <paramref name="host"/>, which is also its target (no closure).</summary>
    internal static Tween HostValue<T, TMath>(object host, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, IValueMath<T>
    {
        ArgumentNullException.ThrowIfNull(host);
        var sys = TweenSystem.Current;
        var c = sys.Rent<ValueTweener<T, TMath>>();
        c.Setup(host, getter, setter, endValue);
        return Start(sys, c, duration, host);
    }

    internal static Tween Start(TweenSystem sys, TweenerCore c, float duration, object? target)
    {
        c.duration = CheckDuration(duration);
        c.ease = defaultEase;
        c.target = target;
        sys.Track(c);
        return new Tween(c);
    }

    /// <summary>
    /// Types <paramref name="text"/> into <paramref name="setter"/> character by character over <paramref name="duration"/>.
    /// Rich-text tags appear whole and take no time; tags still open are closed in the partial text.
    /// </summary>
    public static Tween TypeText(Action<string> setter, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(text);
        var sys = TweenSystem.Current;
        var c = sys.Rent<TextTweener>();
        c.Setup(setter, text);
        var t = Start(sys, c, duration, null);
        c.ease = Ease.Linear;
        return t;
    }

    /// <summary>The game's time scale to <paramref name="endValue"/>; runs on unscaled time so it moves even at scale 0.</summary>
    public static Tween TimeScale(float endValue, float duration)
    {
        var t = To(static () => Time.timeScale, static v => Time.timeScale = v > 0f ? v : 0f, endValue < 0f ? 0f : endValue, duration);
        t.core!.unscaled = true;
        return t;
    }

    // ---- sequences and delayed calls ---------------------------------------------------------

    public static Sequence Sequence()
    {
        var sys = TweenSystem.Current;
        var c = sys.Rent<SequenceCore>();
        c.ease = Ease.Linear;
        sys.Track(c);
        return new Sequence(c);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sys = TweenSystem.Current;
        var c = sys.Rent<SequenceCore>();
        c.ease = Ease.Linear;
        c.duration = CheckDuration(delay);
        c.unscaled = ignoreTimeScale;
        c.onComplete = callback;
        sys.Track(c);
        return new Tween(c);
    }

    // ---- control by target or id -------------------------------------------------------------

    /// <summary>
    /// Kills, without callbacks, every tween whose target or id is <paramref name="targetOrId"/> (tweens nested in
    /// sequences too; their sequence goes on without them). Returns how many were killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var sys = Engine.Current?.GetSystem<TweenSystem>();
        if (sys is null) return 0;
        return sys.ForEachRoot((targetOrId, complete), static (c, s) => KillMatching(c, s.targetOrId, s.complete));
    }

    private static bool KillMatching(TweenCore c, object key, bool complete)
    {
        if (c.killed) return false;
        if (Matches(c, key))
        {
            if (complete) c.Complete();
            c.Kill();
            return true;
        }
        bool any = false;
        if (c is SequenceCore s)
        {
            var items = s.items;
            for (int i = 0; i < items.Count; i++)
            {
                var child = items[i].tween;
                if (child is not null && KillMatching(child, key, false)) any = true;
            }
        }
        return any;
    }

    /// <summary>Completes every top-level tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var sys = Engine.Current?.GetSystem<TweenSystem>();
        if (sys is null) return 0;
        return sys.ForEachRoot(targetOrId, static (c, key) =>
        {
            if (!Matches(c, key)) return false;
            c.Complete();
            return true;
        });
    }

    /// <summary>True while a live top-level tween has <paramref name="targetOrId"/> as its target or id.</summary>
    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var sys = Engine.Current?.GetSystem<TweenSystem>();
        return sys is not null && sys.ForEachRoot(targetOrId, static (c, key) => Matches(c, key)) > 0;
    }

    /// <summary>Kills every tween; returns how many top-level tweens were killed.</summary>
    public static int KillAll(bool complete = false)
    {
        var sys = Engine.Current?.GetSystem<TweenSystem>();
        if (sys is null) return 0;
        return sys.ForEachRoot(complete, static (c, comp) =>
        {
            if (comp) c.Complete();
            c.Kill();
            return true;
        });
    }

    private static bool Matches(TweenCore c, object key) => Equals(c.target, key) || Equals(c.id, key);

    internal static float CheckDuration(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A duration cannot be negative.");
        return float.IsPositiveInfinity(duration) ? float.MaxValue : duration;
    }
}
