/*
 * Runs an endless coroutine that, each cycle, slides the flare across the target and scales the
 * target up and back. Enabling with autoplay or calling PlayFx starts it, and both go through
 * StartEffect. Release is the common teardown, stopping the coroutine, killing the tweens and
 * restoring the pose. The running flag outlives a disable, so an interrupted effect resumes on the
 * next enable.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Widgets;

/// <summary>A shine that slides across an element while the element pulses, repeated every few seconds.</summary>
public class UIFlareFx : Component
{
    [Serialized] private RectTransform? _targetTransform;
    [Serialized] private RectTransform? _flareTransform;
    [Serialized] private float _duration = 0.5f;
    [Serialized] private float _delay = 2f;
    [Serialized] private bool _autoplayEnabled = true;
    [Serialized] private float _autoplayPredelay = 1f;
    [Serialized] private float _maxScale = 1.1f;

    private Routine? _routine;
    /// <summary>
    /// Records that the effect is wanted, not that it is playing: OnDisable leaves it set, and
    /// PlayFx sets it even when StartEffect declines to start on an inactive component.
    /// </summary>
    private bool _running;

    internal void Assign(RectTransform? target, RectTransform? flare, bool autoplay = true)
    {
        _targetTransform = target;
        _flareTransform = flare;
        _autoplayEnabled = autoplay;
    }

    internal bool IsRunning => _running;

    internal bool HasRoutine => _routine is { isDone: false };

    protected override void OnEnable()
    {
        if (_running)
        {
            // A resumed effect skips the pre-delay.
            StartEffect(0f);
        }
        else if (_autoplayEnabled)
        {
            Release();
            StartEffect(_autoplayPredelay);
            _running = true;
        }
    }

    protected override void OnDisable() => Release();

    /// <summary>Restarts the effect; a negative <paramref name="preDelay"/> means the autoplay pre-delay.</summary>
    public void PlayFx(float preDelay = -1f)
    {
        Release();
        StartEffect(preDelay < 0f ? _autoplayPredelay : preDelay);
        _running = true;
    }

    public void StopFx()
    {
        Release();
        _running = false;
    }

    private void StartEffect(float preDelay)
    {
        if (_targetTransform is null || !isActiveAndEnabled) return;
        _routine = StartRoutine(Effect(preDelay));
    }

    private IEnumerator Effect(float preDelay)
    {
        if (preDelay > 0f) yield return new WaitForSeconds(preDelay);
        // Counted from the start of a cycle, so the defaults 0.5 + 2 give 2.5 seconds, of which 2
        // are rest.
        var pause = new WaitForSecondsRealtime(_duration + _delay);
        while (true)
        {
            ResetPose();
            var target = _targetTransform!;
            if (_flareTransform is { } flare)
            {
                // Puts the flare's left edge on the target's right edge: with xMax 100, pivot 0.5
                // and width 40, endX is 120.
                float endX = target.rect.xMax + flare.pivot.X * flare.rect.width;
                Tweens.To(() => flare.anchoredPosition, p => flare.anchoredPosition = p, flare.anchoredPosition with { X = endX }, _duration)
                    .SetId(this).SetUpdate(true);
            }
            target.localScale = Vector3.One;
            float half = _duration / 2f;
            Tweens.Sequence().SetId(this).SetUpdate(true)
                .Append(target.TweenScale(_maxScale, half).SetEase(Ease.InQuad))
                .Append(target.TweenScale(1f, half).SetEase(Ease.OutBack));
            yield return pause;
        }
    }

    private void Release()
    {
        if (_routine is not null)
        {
            StopRoutine(_routine);
            _routine = null;
        }
        // Both tweens carry this component as their id and run apart from the coroutine, so they
        // must be killed before the pose is reset or they would move it again.
        Tweens.Kill(this);
        ResetPose();
    }

    private void ResetPose()
    {
        if (_targetTransform is null) return;
        if (_flareTransform is { } flare)
        {
            float startX = _targetTransform.rect.xMin - (1f - flare.pivot.X) * flare.rect.width;
            flare.anchoredPosition = flare.anchoredPosition with { X = startX };
        }
        transform.localScale = Vector3.One;
    }
}
