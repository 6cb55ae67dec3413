/*
 * Shows a pooled text bubble and, while it has an aim target, steers the gunner's reticle towards
 * it each frame. Create takes a bubble from the factory, resets it, fills in text and target, and
 * plays the show tweens. Hide lets go of the reticle, plays the fade backwards and gives the
 * bubble up after a delay. Because instances are reused, Reset has to undo what the last Hide left
 * behind.
 */
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>The tutorial's text bubble; while it has an aim target it pulls the gunner's reticle onto that point.</summary>
public sealed class UITutorilalHint : FactoryProduct
{
    [Serialized] private TweenAnimation? _fade;
    [Serialized] private TweenAnimation? _scale;
    [Serialized] private AnimationCurve? _curveFadeShow;
    [Serialized] private AnimationCurve? _curveScaleShow;
    [Serialized] private AnimationCurve? _curveFadeHide;
    [Serialized] private float _showTime = 0.3f;
    /// <summary>
    /// Show and hide speeds are reference time divided by wanted time, so a tween as long as the
    /// reference time lasts exactly the wanted time.
    /// </summary>
    [Serialized] private float _showReferenceTime = 0.3f;
    [Serialized] private float _hideTime = 0.1f;
    [Serialized] private float _hideReferenceTime = 0.3f;
    [Serialized] private Text? _text;

    internal void Assign(TweenAnimation fade, TweenAnimation scale, Text text,
        AnimationCurve? curveFadeShow = null, AnimationCurve? curveScaleShow = null, AnimationCurve? curveFadeHide = null)
    {
        _fade = fade;
        _scale = scale;
        _text = text;
        _curveFadeShow = curveFadeShow;
        _curveScaleShow = curveScaleShow;
        _curveFadeHide = curveFadeHide;
    }

    private Target? _target;
    private Roadfire.Platform.Rendering.Camera? _camera, _uiCamera;

    private Canvas? _canvas;

    /// <summary>
    /// Target and cameras are looked up on each enable, since a reused bubble may meet different
    /// ones; the canvas sits on this object and is looked up once.
    /// </summary>
    protected override void OnEnable()
    {
        _canvas ??= GetComponent<Canvas>();
        _target = GameSessionState.Instance?.Target;
        _camera = GameCamera.Instance?.Camera;
        _uiCamera = Roadfire.Foundation.Widgets.UICamera.Instance?.Camera;
    }

    /// <summary>Pulls the reticle onto the aim target as seen through the game camera, on unscaled time.</summary>
    protected override void Update()
    {
        // A screen over the level (the pause) hides the bubble with the reticle it belongs to.
        bool covered = Roadfire.Screens.GameScreen.IsLevelCovered;
        // Enabled equal to covered means the canvas is in the wrong state, so it is written only
        // when it has to change.
        if (_canvas is not null && _canvas.enabled == covered) _canvas.enabled = !covered;
        if (AimTarget is null || !Alive(AimTarget) || _target is null || !Alive(_target) || _camera is null || _uiCamera is null) return;
        var viewport = _camera.WorldToViewportPoint(AimTarget.position);
        // The reticle is placed in the UI camera's world, so the point goes from game world to
        // viewport and from there into UI world.
        var world = _uiCamera.ViewportToWorldPoint(viewport);
        // At 60 frames per second the factor is about 0.17 a frame, and it keeps its value when
        // game time is slowed or stopped.
        _target.LerpTarget(new System.Numerics.Vector2(world.X, world.Y), Roadfire.Platform.Core.Time.unscaledDeltaTime * 10f);
    }

    /// <summary>The world point the reticle is pulled to; none = no pull.</summary>
    public Transform? AimTarget { get; set; }

    public string Text => _text?.text ?? "";

    public static UITutorilalHint? Create(string text, Transform? aimTarget)
    {
        var hint = UITutorilalHintFactory.Instance?.Create();
        if (hint is null) return null;
        // Must come before the target is assigned, because Reset clears AimTarget.
        hint.Reset();
        if (hint._text is not null) hint._text.text = text;
        hint.AimTarget = aimTarget;
        hint.Show();
        return hint;
    }

    public void Reset()
    {
        AimTarget = null;
        float speed = _showReferenceTime / _showTime;
        if (_fade is not null)
        {
            if (_curveFadeShow is not null) _fade.SetEase(_curveFadeShow);
            _fade.SetTimeScale(speed);
            _fade.Rewind();
        }
        if (_scale is not null)
        {
            if (_curveScaleShow is not null) _scale.SetEase(_curveScaleShow);
            _scale.SetTimeScale(speed);
            _scale.Rewind();
        }
    }

    public void Show()
    {
        _fade?.PlayForward();
        _scale?.Play();
    }

    public void Hide()
    {
        // Cleared first, so the reticle is free while the bubble is still fading out.
        AimTarget = null;
        if (_fade is not null)
        {
            if (_curveFadeHide is not null) _fade.SetEase(_curveFadeHide);
            // With the defaults this is 0.3 / 0.1, so the fade runs back at three times its normal
            // speed.
            _fade.SetTimeScale(_hideReferenceTime / _hideTime);
            _fade.PlayBackwards();
        }
        // The extra half second outlasts the fade: 0.6 seconds in all with the default hide time.
        DestroyWithDelay(_hideTime + 0.5f);
    }
}
