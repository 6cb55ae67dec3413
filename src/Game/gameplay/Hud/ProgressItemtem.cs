/*
 * Drives one kill-progress cell: a frame that pops in after a real-time delay and a filled image
 * shown for a kill. Start gives the four animations their easing and speed; ShowFrame,
 * ShowFullItem and Reset then play or rewind them. A pop-in requested while the cell is inactive
 * is kept in _pendingDelay and started by OnEnable, so at most one pop-in waits, either as a
 * routine or as a stored delay.
 */
using System.Collections;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Gameplay;

/// <summary>One kill-progress cell of the in-level HUD: an empty frame that pops in, and a filled image for a killed vehicle.</summary>
public sealed class ProgressItemtem : Component
{
    /// <summary>Green with no alpha: the filled image's fade brings it in.</summary>
    public static readonly Color fullProgressColor = new(0f, 0.858f, 0f, 0f);

    [Serialized] private Image? _fullImage;
    [Serialized] private TweenAnimation? _fadeFrame;
    [Serialized] private TweenAnimation? _scaleFrame;
    [Serialized] private TweenAnimation? _fadeFull;
    [Serialized] private TweenAnimation? _scaleFull;
    [Serialized] private AnimationCurve? _curveFadeFrame;
    [Serialized] private AnimationCurve? _curveScaleFrame;
    [Serialized] private float _animationDuration = 0.3f;
    [Serialized] private float _referenceDuration = 0.3f;

    private Routine? _frameRoutine;

    internal void Assign(Image fullImage, TweenAnimation fadeFrame, TweenAnimation scaleFrame, TweenAnimation fadeFull, TweenAnimation scaleFull,
        AnimationCurve? curveFade, AnimationCurve? curveScale)
    {
        _fullImage = fullImage;
        _fadeFrame = fadeFrame;
        _scaleFrame = scaleFrame;
        _fadeFull = fadeFull;
        _scaleFull = scaleFull;
        _curveFadeFrame = curveFade;
        _curveScaleFrame = curveScale;
    }

    /// <summary>True once the filled image has been asked to show (until the next rewind).</summary>
    public bool IsFull { get; private set; }

    protected override void Start()
    {
        if (_fullImage is not null) _fullImage.color = fullProgressColor;
        // This is a time scale, so a longer _animationDuration slows playback: 0.3 over 0.6 gives
        // 0.5, half speed, and the default 0.3 over 0.3 gives 1.
        float speed = _referenceDuration / _animationDuration;
        Setup(_fadeFrame, _curveFadeFrame, speed);
        Setup(_scaleFrame, _curveScaleFrame, speed);
        Setup(_fadeFull, _curveFadeFrame, speed);
        Setup(_scaleFull, _curveScaleFrame, speed);
    }

    private static void Setup(TweenAnimation? animation, AnimationCurve? curve, float speed)
    {
        if (animation is null) return;
        if (curve is not null) animation.SetEase(curve);
        animation.SetTimeScale(speed);
    }

    /// <summary>
    /// Negative means no pop-in is stored; zero is a valid delay that OnEnable still starts.
    /// </summary>
    private float _pendingDelay = -1f;

    /// <summary>Pops the frame in after <paramref name="delay"/> real seconds (from its enable when it is not active yet).</summary>
    public void ShowFrame(float delay)
    {
        // Cancels the earlier request first, so a second call replaces a waiting pop-in instead of
        // adding another.
        StopFrame();
        if (isActiveAndEnabled) _frameRoutine = StartRoutine(Frame(delay));
        else _pendingDelay = delay;
    }

    protected override void OnEnable()
    {
        if (_pendingDelay < 0f) return;
        float delay = _pendingDelay;
        // Cleared before the start, so a later disable and enable does not replay the same
        // request.
        _pendingDelay = -1f;
        _frameRoutine = StartRoutine(Frame(delay));
    }

    public void StopFrame()
    {
        _pendingDelay = -1f;
        if (_frameRoutine is not null) StopRoutine(_frameRoutine);
        _frameRoutine = null;
    }

    private IEnumerator Frame(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        _fadeFrame?.Play();
        _scaleFrame?.Play();
        // Dropped at the end so StopFrame does not try to stop a finished routine.
        _frameRoutine = null;
    }

    public void ShowFullItem()
    {
        IsFull = true;
        _fadeFull?.Play();
        _scaleFull?.Play();
    }

    /// <summary>
    /// Rewinds frame and fill alike; a pop-in still waiting is not cancelled here, StopFrame does
    /// that.
    /// </summary>
    public void Reset()
    {
        IsFull = false;
        _fadeFrame?.Rewind();
        _scaleFrame?.Rewind();
        _fadeFull?.Rewind();
        _scaleFull?.Rewind();
    }

    public void Hide() { }
}
