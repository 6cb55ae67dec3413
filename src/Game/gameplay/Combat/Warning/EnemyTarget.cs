/*
 * Keeps a marker over the gunner's head and runs two tween phases on its arms. ShowTarget rewinds
 * the tweens and plays moves, fades and scales forward, stretched to the shot delay. HideTarget
 * plays the fades backwards and the hide moves forward, then a routine switches the root off and
 * calls Destroy. Meanwhile Update places the marker from the character picked up in OnEnable. The
 * fade tweens serve both phases, so each phase sets their time scale anew and, where a curve is
 * given, their ease.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// The four-armed screen marker that closes in on the gunner's head over the time left before an enemy's shot and
/// opens out again when told to hide.
/// </summary>
public class EnemyTarget : FactoryProduct
{
    public const float HeadRaise = 0.3f;

    [Serialized] internal Transform? _rootObject;
    [Serialized] internal TweenAnimation? _leftShowMove, _downShowMove, _rightShowMove, _upShowMove;
    [Serialized] internal TweenAnimation? _leftHideMove, _downHideMove, _rightHideMove, _upHideMove;
    [Serialized] internal TweenAnimation? _leftShowFade, _downShowFade, _rightShowFade, _upShowFade;
    [Serialized] internal TweenAnimation? _leftShowScale, _downShowScale, _rightShowScale, _upShowScale;
    [Serialized] internal AnimationCurve? _curveMoveShow, _curveMoveHide, _curveAnimationShow, _curveAnimationHide, _curveScaleShow;

    public float hideDuration = 0.1f;
    public float showDuration = 0.2f;
    /// <summary>
    /// The divisor's counterpart in HideTarget: the hide moves run at this length over
    /// hideDuration. It is also the wait before the marker is put away.
    /// </summary>
    public float hideReferenceDuration = 0.1f;
    /// <summary>
    /// Overwritten by each ShowTarget call, so a value set beforehand has no effect.
    /// </summary>
    public float showTimeScale = 1f;

    private Character? _character;

    public Transform? RootObject { get => _rootObject; set => _rootObject = value; }

    /// <summary>Sets the template's arms: each array holds left, down, right and up.</summary>
    public void Setup(Transform root, TweenAnimation[] showMoves, TweenAnimation[] hideMoves, TweenAnimation[] showFades, TweenAnimation[] showScales)
    {
        _rootObject = root;
        (_leftShowMove, _downShowMove, _rightShowMove, _upShowMove) = (showMoves[0], showMoves[1], showMoves[2], showMoves[3]);
        (_leftHideMove, _downHideMove, _rightHideMove, _upHideMove) = (hideMoves[0], hideMoves[1], hideMoves[2], hideMoves[3]);
        (_leftShowFade, _downShowFade, _rightShowFade, _upShowFade) = (showFades[0], showFades[1], showFades[2], showFades[3]);
        (_leftShowScale, _downShowScale, _rightShowScale, _upShowScale) = (showScales[0], showScales[1], showScales[2], showScales[3]);
    }

    private void ShowMoves(Action<TweenAnimation> a) => Each(a, _leftShowMove, _downShowMove, _rightShowMove, _upShowMove);
    private void HideMoves(Action<TweenAnimation> a) => Each(a, _leftHideMove, _downHideMove, _rightHideMove, _upHideMove);
    private void ShowFades(Action<TweenAnimation> a) => Each(a, _leftShowFade, _downShowFade, _rightShowFade, _upShowFade);
    private void ShowScales(Action<TweenAnimation> a) => Each(a, _leftShowScale, _downShowScale, _rightShowScale, _upShowScale);

    /// <summary>
    /// An arm left unset is skipped, so the callers need no null checks.
    /// </summary>
    private static void Each(Action<TweenAnimation> a, TweenAnimation? l, TweenAnimation? d, TweenAnimation? r, TweenAnimation? u)
    {
        if (l is not null) a(l);
        if (d is not null) a(d);
        if (r is not null) a(r);
        if (u is not null) a(u);
    }

    /// <summary>
    /// Looked up once per enabling; without a current car it is null and Update leaves the marker
    /// where it stands.
    /// </summary>
    protected override void OnEnable() => _character = Car.Current?.Character;

    protected override void Update()
    {
        var head = _character?.Head;
        var camera = GameCamera.Instance?.Camera;
        if (head is null || camera is null) return;
        // The raised head point goes from the world to the game camera's viewport, and from there
        // to a position for the canvas camera.
        var viewport = camera.WorldToViewportPoint(head.position + new Vector3(0f, HeadRaise, 0f));
        transform.position = UiSpace.ViewportToWorld(UiSpace.CanvasCamera(this), viewport, 0f);
    }

    /// <summary>Shows the marker so that its arms close in when <paramref name="shotDelay"/> seconds have passed.</summary>
    public void ShowTarget(float shotDelay)
    {
        // No time left (a delay of 0 or less): the arms close at once instead of dividing by zero.
        showTimeScale = shotDelay > 0f ? showDuration / shotDelay : float.PositiveInfinity;
        _rootObject?.gameObject.SetActive(true);
        // A reused marker has its tweens where the last hide left them, so both sets go back to
        // their start before anything plays.
        ShowMoves(t => t.Rewind());
        HideMoves(t => t.Rewind());
        ShowFades(t => t.Rewind());
        ShowScales(t => t.Rewind());
        if (_curveMoveShow is not null) ShowMoves(t => t.SetEase(_curveMoveShow));
        if (_curveAnimationShow is not null) ShowFades(t => t.SetEase(_curveAnimationShow));
        if (_curveScaleShow is not null) ShowScales(t => t.SetEase(_curveScaleShow));
        // Infinity only marks the case without time: the tweens then get scale 1 and are completed
        // right after starting. Otherwise a delay of 1 second with a showDuration of 0.2 gives
        // scale 0.2, so a tween of 0.2 seconds takes the whole second.
        bool atOnce = float.IsPositiveInfinity(showTimeScale);
        float scale = atOnce ? 1f : showTimeScale;
        ShowMoves(t => Start(t, scale, atOnce));
        ShowFades(t => Start(t, scale, atOnce));
        ShowScales(t => Start(t, scale, atOnce));
    }

    private static void Start(TweenAnimation t, float scale, bool complete)
    {
        t.SetTimeScale(scale);
        t.PlayForward();
        if (complete) t.Complete();
    }

    /// <summary>Opens the arms out, fades them and returns the marker to its pool.</summary>
    public void HideTarget()
    {
        if (_curveMoveHide is not null) HideMoves(t => t.SetEase(_curveMoveHide));
        if (_curveAnimationHide is not null) ShowFades(t => t.SetEase(_curveAnimationHide));
        // With the defaults the fades get 0.2 / 0.1 = 2, twice their normal speed, and the moves
        // 0.1 / 0.1 = 1. A hideDuration of 0 or less falls back to normal speed instead of
        // dividing by zero.
        float fade = hideDuration > 0f ? showDuration / hideDuration : 1f;
        float move = hideDuration > 0f ? hideReferenceDuration / hideDuration : 1f;
        ShowFades(t => t.SetTimeScale(fade));
        ShowScales(t => t.SetTimeScale(fade));
        HideMoves(t => t.SetTimeScale(move));
        ShowFades(t => t.PlayBackwards());
        HideMoves(t => t.PlayForward());
        StartRoutine(ReturnAfterHide());
    }

    private IEnumerator ReturnAfterHide()
    {
        yield return Waits.Seconds(hideReferenceDuration);
        _rootObject?.gameObject.SetActive(false);
        Destroy();
    }
}
