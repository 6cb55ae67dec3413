/*
 * Runs an endless scale tween from OnEnable until OnDisable kills it. One round lasts 0.77 + 0.45
 * + 0.9 + 0.5 = 2.62 seconds.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Content.UIDemo;

/// <summary>Over and over: grows its object to <see cref="peakScale"/>, bursts the poof at the peak, settles back.</summary>
public sealed class PulseWithPoof : Component
{
    public ParticleSystem? poof;
    public float peakScale = 1.6f;
    public int burst = 40;

    private Sequence? _loop;

    protected override void OnEnable()
    {
        var t = transform;
        // A kill can stop the tween at any size, so each enable starts again from scale one.
        t.localScale = Vector3.One;
        _loop = Tweens.Sequence()
            .AppendInterval(0.77f)
            .Append(t.TweenScale(peakScale, 0.45f).SetEase(Ease.OutBack))
            .AppendCallback(Burst)
            .AppendInterval(0.9f)
            .Append(t.TweenScale(1f, 0.5f).SetEase(Ease.InOutQuad))
            .SetLoops(-1)
            .SetUpdate(true);
    }

    /// <summary>
    /// The loop has no end of its own, so it must be killed here.
    /// </summary>
    protected override void OnDisable() => _loop?.Kill();

    private void Burst() => poof?.Emit(burst);
}
