/*
 * Drives an announcement's fade and scale from first wait to return. Initialize resets the visuals
 * and queues Show and Hide on one sequence; Hide then schedules the announcer's
 * ReturnFromTimeline. HideImmediately kills that sequence and jumps straight to Hide, with
 * _isStartHide making sure an early cut does not start a second hide. Tweens are targeted at the
 * announcer, which several controllers may share.
 */
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>
/// The timeline of one announcement on game time: wait, show (fade and scale in), hold, hide (fade out), and return
/// to the pool shortly after. A new announcement cuts the pending timeline short with <see cref="HideImmediately"/>.
/// </summary>
[Serializable]
public class UIAnnouncerBaseController
{
    /// <summary>Extra seconds after the hide before the announcement returns to its pool.</summary>
    public const float ReturnDelay = 0.5f;

    /// <summary>
    /// Counted from the start of the show to the start of the hide, so the show time is part of it:
    /// 1 s with a 0.3 s show leaves 0.7 s fully shown.
    /// </summary>
    [Serialized] internal float _lifetime = 1f;
    [Serialized] internal float _delay;
    [Serialized] internal CanvasGroup? _fade;
    [Serialized] internal Transform? _scale;
    [Serialized] internal AnimationCurve? _curveFadeShow;
    [Serialized] internal AnimationCurve? _curveScaleShow;
    [Serialized] internal AnimationCurve? _curveFadeHide;
    [Serialized] internal float _showTime = 0.3f;
    [Serialized] internal float _showReferenceTime = 0.3f;
    [Serialized] internal float _hideTime = 0.1f;
    [Serialized] internal float _hideReferenceTime = 0.3f;

    private bool _isStartHide;
    /// <summary>
    /// The queued wait, show and hide; null once the hide has begun, so HasPendingTimeline is then
    /// false.
    /// </summary>
    private Sequence? _sequence;
    private UIAnnouncerBase? _announcer;

    public bool IsStartHide => _isStartHide;

    public bool HasPendingTimeline => _sequence?.IsActive() == true;

    public float Lifetime { get => _lifetime; set => _lifetime = value; }

    public float Delay { get => _delay; set => _delay = value; }

    public float HideTime => _hideTime;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public UIAnnouncerBaseController Setup(CanvasGroup fade, Transform scale, float lifetime = 1f, float delay = 0f)
    {
        _fade = fade;
        _scale = scale;
        _lifetime = lifetime;
        _delay = delay;
        return this;
    }

    /// <summary>
    /// Starts the timeline afresh on each use from the pool. Clearing _isStartHide is what lets a
    /// reused announcement hide again, and zero alpha and scale keep it unseen during the delay.
    /// </summary>
    public void Initialize(UIAnnouncerBase announcer)
    {
        _announcer = announcer;
        _isStartHide = false;
        _sequence?.Kill();
        if (_fade is not null) _fade.alpha = 0f;
        if (_scale is not null) _scale.localScale = System.Numerics.Vector3.Zero;
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(_delay);
        sequence.AppendCallback(Show);
        sequence.AppendInterval(_lifetime);
        sequence.AppendCallback(Hide);
        sequence.SetTarget(announcer);
        _sequence = sequence;
    }

    private void Show()
    {
        if (_announcer is null) return;
        // The division below gives back _showTime; a zero _showTime gives speed 1, so the show
        // then lasts _showReferenceTime.
        float speed = _showTime > 0f ? _showReferenceTime / _showTime : 1f;
        float time = _showReferenceTime / speed;
        if (_fade is not null)
        {
            var fade = _fade.TweenFade(1f, time).SetTarget(_announcer);
            if (_curveFadeShow is not null) fade.SetEase(_curveFadeShow);
            else fade.SetEase(Ease.OutQuad);
        }
        if (_scale is not null)
        {
            var scale = _scale.TweenScale(1f, time).SetTarget(_announcer);
            if (_curveScaleShow is not null) scale.SetEase(_curveScaleShow);
            else scale.SetEase(Ease.OutBack);
        }
    }

    /// <summary>
    /// Reached from the end of the sequence or from HideImmediately. The flag is set before
    /// anything else, so later calls to HideImmediately do nothing.
    /// </summary>
    private void Hide()
    {
        _isStartHide = true;
        _sequence = null;
        var announcer = _announcer;
        if (announcer is null) return;
        if (_fade is not null)
        {
            var fade = _fade.TweenFade(0f, _hideTime).SetTarget(announcer);
            if (_curveFadeHide is not null) fade.SetEase(_curveFadeHide);
        }
        // With the defaults the return comes 0.1 + 0.5 = 0.6 s after the hide starts, once the
        // fade is over.
        Tweens.DelayedCall(_hideTime + ReturnDelay, announcer.ReturnFromTimeline).SetTarget(announcer);
    }

    /// <summary>Starts the hide now unless it has begun.</summary>
    public void HideImmediately()
    {
        if (_isStartHide) return;
        _sequence?.Kill();
        _sequence = null;
        Hide();
    }
}
