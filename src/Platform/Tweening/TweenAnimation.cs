using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// A tween set up in content and played by screens: it is built on first use, and by default neither plays by itself
/// nor dies when complete, so it can be rewound and replayed.
/// </summary>
public sealed class TweenAnimation : Component
{
    /// <summary>The animated element: a transform, rect transform, graphic or canvas group; unless set, found on this object.</summary>
    public Component? target;
    public TweenAnimationKind kind;

    /// <summary>Start from the from value (applied when the tween is built or rewound) instead of the current one.</summary>
    public bool useFrom;
    public Vector3 fromValue;
    public Vector3 endValue = Vector3.One;
    public float fromFloat;
    public float endFloat = 1f;
    public Math.Color fromColor = Math.Color.white;
    public Math.Color endColor = Math.Color.white;

    public bool relative;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    /// <summary>When set, eases by this curve instead of <see cref="ease"/>.</summary>
    public AnimationCurve? easeCurve;
    /// <summary>Speed of the tween (2 plays it in half its duration).</summary>
    public float timeScale = 1f;
    public int loops = 1;
    public LoopType loopType;
    public bool unscaled;
    public bool autoPlay;
    public bool autoKill;
    /// <summary>Tween id (for killing by id); none when empty.</summary>
    public string id = "";

    private Tween? _tween;

    /// <summary>The built tween while it is alive.</summary>
    public Tween? tween => _tween is { } t && t.IsActive() ? t : null;

    protected override void Start()
    {
        if (autoPlay) Play();
    }

    /// <summary>Plays from where it is; does nothing while playing; a finished animation plays again from the start.</summary>
    public void Play()
    {
        if (tween is not { } t) { Build(); return; }
        if (t.IsPlaying() && !t.IsBackwards()) return;
        if (t.IsComplete()) t.Restart();
        else t.PlayForward();
    }

    /// <summary>Plays forward from where it is (building it if needed).</summary>
    public void PlayForward()
    {
        if (tween is { } t) t.PlayForward();
        else Build();
    }

    /// <summary>Plays back to the start values and pauses there.</summary>
    public void PlayBackwards() => tween?.PlayBackwards();

    /// <summary>Changes the speed, now and for later builds.</summary>
    public void SetTimeScale(float scale)
    {
        timeScale = scale;
        if (tween is { } t) t.timeScale = scale;
    }

    /// <summary>Eases by <paramref name="curve"/> from now on (the built tween too).</summary>
    public void SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        easeCurve = curve;
        tween?.SetEase(curve);
    }

    public void Restart()
    {
        if (tween is { } t) t.Restart();
        else Build();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        var t = tween ?? Build();
        t?.Rewind();
    }

    public void Complete()
    {
        var t = tween ?? Build();
        t?.Complete();
    }

    /// <summary>Stops and forgets the tween without completing it; the next play builds it again.</summary>
    public void Kill()
    {
        tween?.Kill();
        _tween = null;
    }

    protected override void OnDestroy() => Kill();

    private Tween? Build()
    {
        if (Create() is not { } t)
        {
            Log.Warning($"TweenAnimation on \"{name}\": nothing to animate for {kind}.");
            return null;
        }
        t.SetEase(ease).SetDelay(delay).SetLoops(loops, loopType).SetUpdate(unscaled).SetAutoKill(autoKill).SetRelative(relative);
        if (easeCurve is not null) t.SetEase(easeCurve);
        t.timeScale = timeScale;
        if (!string.IsNullOrEmpty(id)) t.SetId(id);
        _tween = t;
        return t;
    }

    private Tween? Create()
    {
        switch (kind)
        {
            case TweenAnimationKind.Scale:
            {
                var tr = target as Transform ?? transform;
                var t = tr.TweenScale(endValue, duration);
                if (useFrom) t.From(fromValue);
                return t;
            }
            case TweenAnimationKind.LocalMove:
            {
                var tr = target as Transform ?? transform;
                var t = tr.TweenLocalMove(endValue, duration);
                if (useFrom) t.From(fromValue);
                return t;
            }
            case TweenAnimationKind.AnchorPos:
            {
                if ((target as RectTransform ?? transform as RectTransform) is not { } rect) return null;
                var t = rect.TweenAnchorPos(new Vector2(endValue.X, endValue.Y), duration);
                if (useFrom) t.From(new Vector2(fromValue.X, fromValue.Y));
                return t;
            }
            case TweenAnimationKind.Fade:
            {
                Tween? t = null;
                if ((target as CanvasGroup ?? (target is null ? GetComponent<CanvasGroup>() : null)) is { } group) t = group.TweenFade(endFloat, duration);
                else if ((target as Graphic ?? (target is null ? GetComponent<Graphic>() : null)) is { } graphic) t = graphic.TweenFade(endFloat, duration);
                if (t is { } made && useFrom) made.From(fromFloat);
                return t;
            }
            case TweenAnimationKind.Color:
            {
                if ((target as Graphic ?? (target is null ? GetComponent<Graphic>() : null)) is not { } graphic) return null;
                var t = graphic.TweenColor(endColor, duration);
                if (useFrom) t.From(fromColor);
                return t;
            }
            case TweenAnimationKind.Rotate:
            {
                var tr = target as Transform ?? transform;
                var t = tr.TweenLocalRotate(endValue, duration, RotateMode.FastBeyond360);
                if (useFrom) tr.localEulerAngles = fromValue;
                return t;
            }
            default:
                return null;
        }
    }
}
