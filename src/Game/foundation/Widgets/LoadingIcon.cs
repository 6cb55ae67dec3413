/*
 * Runs an endless tween sequence that lives from enable to disable. Each loop waits one step time
 * and then turns the icon from its current rotation, so a spinner enabled again carries on from
 * the angle where it stopped.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Widgets;

/// <summary>A spinner that turns its icon 30 degrees every 0.1 s while enabled (a turn every 1.2 s), on unscaled time.</summary>
public class LoadingIcon : Component
{
    private const float StepTime = 0.1f;
    private const float StepAngle = -30f;

    [Serialized] private Image? _loadingIcon;

    private Sequence? _loadingTween;

    internal Image? Icon
    {
        get => _loadingIcon;
        set => _loadingIcon = value;
    }

    /// <summary>Whether the spinner's own object is active.</summary>
    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    protected override void OnEnable()
    {
        // A second sequence on the same icon would double its speed, so a running one is kept.
        if (_loadingTween?.IsActive() == true) return;
        if (_loadingIcon is null) return;
        var icon = _loadingIcon.transform;
        var step = Rotations.Euler(0f, 0f, StepAngle);
        var spin = Tweens.Sequence().SetTarget(_loadingIcon).SetUpdate(true).SetLoops(-1);
        // The interval comes first, so the first turn happens 0.1 s after the start; twelve turns
        // of 30 degrees make the full circle.
        spin.AppendInterval(StepTime).AppendCallback(() => icon.localRotation *= step);
        _loadingTween = spin;
    }

    protected override void OnDisable()
    {
        _loadingTween?.Kill();
        // Clearing the reference lets the next enable build a new sequence.
        _loadingTween = null;
    }
}
