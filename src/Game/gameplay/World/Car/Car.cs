/*
 * Drives the player's car along the road and moves the camera anchor it carries. Each physics step
 * applies throttle or brake, stabilisation and a steering angle that leads back to the road's
 * centre line. Entering, leaving and dying all go through MoveCameraAnchor, whose routine waits
 * for a start condition, runs a start callback, tweens the anchor to a viewpoint and then runs a
 * final callback. Cars are pooled, so Create must clear whatever the last use left over.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// The player's car: it drives straight along the road axis, carries the gunner and the camera anchor, and moves that
/// anchor between the driving, win and death views.
/// </summary>
public class Car : FactoryProduct
{
    [Serialized] internal CarController _carController = new();
    /// <summary>
    /// Distance ahead at which steering aims for the centre line; a larger value gives a gentler
    /// return.
    /// </summary>
    [Serialized] internal float steerDistance = 5f;
    [Serialized] internal Vector3 initialPosition;
    [Serialized] internal Transform? _viewpoint;
    [Serialized] internal Transform? _sourceViewpoint;
    [Serialized] internal Transform? _winViewpoint;
    [Serialized] internal Transform? _failViewpoint;
    [Serialized] internal Character? _character;
    [Serialized] internal CarCustоmizationController? _custоmizationController;

    /// <summary>Drives on when true, brakes when false.</summary>
    public bool Accelerate = true;

    /// <summary>The car handed out last (bullets hitting the static world travel with it).</summary>
    internal static Car? Current { get; private set; }

    public CarController CarController => _carController;

    public CarCustоmizationController? CustоmizationController => _custоmizationController;

    public Character? Character => _character;

    public Transform? Viewpoint => _viewpoint;

    public Transform? SourceViewpoint => _sourceViewpoint;

    public Transform? WinViewpoint => _winViewpoint;

    public Transform? FailViewpoint => _failViewpoint;

    public Rigidbody? Rigidbody => _carController.Rigidbody;

    public Vector3 InitialPosition { get => initialPosition; set => initialPosition = value; }

    /// <summary>Sets the template's editor values (content builders).</summary>
    public void Setup(CarController controller, Transform viewpoint, Transform source, Transform win, Transform fail,
        Character? character, CarCustоmizationController? looks)
    {
        _carController = controller;
        _viewpoint = viewpoint;
        _sourceViewpoint = source;
        _winViewpoint = win;
        _failViewpoint = fail;
        _character = character;
        _custоmizationController = looks;
    }

    /// <summary>Takes the car from its pool at its start pose, driving, with no camera move left over.</summary>
    public static Car? Create()
    {
        var pool = CarFactory.Instance;
        // A factory that is dead or has no template yields null instead of being asked for a car.
        var car = pool is { template: not null } && Alive(pool) ? pool.Create() : null;
        if (car is null) return null;
        car.ResetPosition(0f);
        car.Accelerate = true;
        car._fallReported = false;
        // Camera sequences carry the car as their id, which lets this find one left from the last
        // use.
        Tweens.Kill(car);
        return car;
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        // Another car may have been enabled in the meantime, and its claim must not be wiped.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>
    /// The offset shifts the start along Z, the road axis.
    /// </summary>
    public void ResetPosition(float offset) => _carController.Reset(initialPosition + new Vector3(0f, 0f, offset), Quaternion.Identity);

    protected override void FixedUpdate()
    {
        _carController.ApplyMotionParameters(Accelerate, 1f);
        _carController.ApplyPositionStabilization(true);
        var p = transform.position;
        // Aims at the point on X = 0 that lies steerDistance ahead. With X = 5 and a distance of 5
        // the heading is -45 degrees; on the centre line it is 0.
        float heading = -MathF.Atan2(p.X, steerDistance) * (180f / MathF.PI);
        float yaw = transform.eulerAngles.Y;
        // The plain difference can pass half a turn, for example heading 0 less yaw 350 gives
        // -350, so it goes through FixAngle before it is used for steering.
        _carController.ApplySteer(Helpers.FixAngle(heading - yaw));
    }

    /// <summary>Stopped, or fallen off the road for good: the win waits for this before the gunner gets out.</summary>
    public bool IsStoped()
    {
        // A car without a body counts as stopped, so nothing waits on it for ever.
        if (Rigidbody is not { } body || body.velocity.Length() <= 0.1f) return true;
        // A car knocked off the road falls for ever and never stops: the win must not wait for it.
        if (body.position.Y >= initialPosition.Y - GameSessionState.FallenBelow) return false;
        // Callers poll this every frame while waiting, so the warning is logged once per use of
        // the car; Create rearms it.
        if (!_fallReported)
        {
            _fallReported = true;
            Roadfire.Platform.Device.Log.Warning($"[Car] the player's car fell off the road at {body.position}; the level goes on as if it had stopped.");
        }
        return true;
    }

    private bool _fallReported;

    /// <summary>
    /// Always true, it serves as the start condition for camera moves that need not wait.
    /// </summary>
    public bool CharacterInCar() => true;

    public void GetInToCar(Action? callback = null)
    {
        _character?.GetInToCar();
        _character?.ReloadGun(true);
        // The gunner is marked as in the car and sent to cover only when the one-second camera
        // move has ended.
        MoveCameraAnchor(_sourceViewpoint, 1f, CharacterInCar, null, () =>
        {
            if (_character is not null)
            {
                _character.IsInCar = true;
                _character.ToCover();
            }
            callback?.Invoke();
        }, false, Ease.OutSine);
    }

    public void GetOutFromCar(Action? callback = null, bool immediately = false)
    {
        float time = 1f;
        // The immediate path resets the session, puts the car back at its start pose with the
        // brake on and moves the camera in zero time. The normal path leaves Accelerate alone, so
        // the caller must already have told the car to brake, or IsStoped keeps the routine
        // waiting.
        if (immediately)
        {
            GameSessionState.Instance?.ResetSession();
            Accelerate = false;
            _carController.Reset(initialPosition, Quaternion.Identity);
            time = 0f;
        }
        MoveCameraAnchor(_winViewpoint, time, IsStoped, () => _character?.GetOutFromCar(), () =>
        {
            if (_character is not null) _character.IsInCar = false;
            callback?.Invoke();
        }, false, Ease.InSine);
    }

    /// <summary>
    /// Runs on unscaled time, so the two-second move to the death view plays at full speed even
    /// when the game is slowed.
    /// </summary>
    public void Death(Action? callback = null)
        => MoveCameraAnchor(_failViewpoint, 2f, CharacterInCar, null, callback, true, Ease.OutQuart);

    public Routine? MoveCameraAnchor(Transform? targetViewpoint, float time, Func<bool> startCondition, Action? startCallback,
        Action? finalCallback, bool unscaledTime, Ease ease)
    {
        // On an inactive car nothing starts and neither callback runs, so callers cannot rely on
        // the final one in that case.
        if (!isActiveAndEnabled) return null;
        return StartRoutine(CameraAnchorRoutine(targetViewpoint, time, startCondition, startCallback, finalCallback, unscaledTime, ease));
    }

    private IEnumerator CameraAnchorRoutine(Transform? target, float time, Func<bool> startCondition, Action? startCallback,
        Action? finalCallback, bool unscaledTime, Ease ease)
    {
        while (!startCondition()) yield return null;
        startCallback?.Invoke();
        // Without an anchor or a viewpoint the move is skipped, yet the final callback still runs
        // and the flow goes on.
        if (_viewpoint is not null && target is not null)
        {
            var sequence = Tweens.Sequence();
            // Local values are copied, so the anchor lands on the viewpoint only if both are
            // placed relative to the same frame. Joining the rotation makes both tweens run side
            // by side.
            sequence.Append(_viewpoint.TweenLocalMove(target.localPosition, time).SetEase(ease));
            sequence.Join(_viewpoint.TweenLocalRotate(target.localEulerAngles, time).SetEase(ease));
            sequence.SetUpdate(unscaledTime).SetId(this).SetTarget(this);
            yield return sequence;
        }
        finalCallback?.Invoke();
    }

    public static void ResetForTests() => Current = null;
}
