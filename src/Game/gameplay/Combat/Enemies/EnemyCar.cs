/*
 * Drives one pooled enemy road vehicle from spawn to wreck. Create takes it from the pool, parks
 * it with its driver off and sets its health; CreateEnemies then seats the crew. FixedUpdate waits
 * until the follow slot lies ahead, starts the drive onto the road through MoveToRoad and, once
 * OnRoadReached has set _canMove, steers and powers the car towards the slot. Crew deaths, hitbox
 * damage and a shot wheel lead to three Kill methods sharing the _killed flag. Each builds the
 * wreck and hands over the ragdolls while the car still has its body and crew, then raises the
 * death events and destroys the car.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// An enemy that drives on the road: it pulls onto the road, chases its follow slot behind the player car with the
/// wheel-collider driver, carries a crew on its seats, and dies by crew loss, explosion or a shot wheel, leaving a wreck.
/// </summary>
public partial class EnemyCar : EnemyVehicle
{
    /// <summary>The gunner dies in a kamikaze blast closer than this across the road (x and y).</summary>
    public const float KamikazeBlastDistance = 4f;

    private const float Rad2Deg = 180f / MathF.PI;

    [Serialized] internal CarController _carController = new();
    [Serialized] internal List<EnemyCarWheel> _carWheels = new();
    [Serialized] internal List<Enemy.EnemyPoint> _enemyPoints = new();
    [Serialized] internal EnemyType _type;
    [Serialized] internal EnemyHitbox[] _hitboxes = Array.Empty<EnemyHitbox>();
    [Serialized] internal bool _motionStabilization;
    [Serialized] internal bool _fullMotionStabilization = true;
    [Serialized] internal bool _floatingHorizontalOffset;
    [Serialized] internal AnimationCurve? _animationCurve;
    [Serialized] internal AnimationCurve? _redCurve;

    private readonly List<Enemy> _enemies = new();
    private readonly List<EnemyRagdoll> _enemyRagdolls = new();
    private readonly List<int> _freeSeats = new();
    /// <summary>
    /// Set as soon as the drive onto the road begins, so it starts only once; _canMove follows
    /// about two seconds later, when the tween ends.
    /// </summary>
    private bool _onRoad;
    private bool _canMove;
    /// <summary>
    /// Allows one death per spawn: each Kill method tests it first and sets it before any other
    /// work, and only Initialize clears it.
    /// </summary>
    private bool _killed;
    /// <summary>
    /// Awake hooks wheels and hitboxes once per pooled object; a second hooking would make each hit
    /// count twice.
    /// </summary>
    private bool _subscribed;
    private float _horizontalPositionTimer;
    /// <summary>
    /// The three delegates are made once in Awake and reused, so hooking a crew member or ragdoll
    /// creates no new delegate.
    /// </summary>
    private Action<Enemy>? _onEnemyKilled;
    private Action<TypedFactoryProduct>? _onEnemyReturned;
    private Action<TypedFactoryProduct>? _onRagdollReturned;

    /// <summary>Raised once when the car dies; every listener is dropped at each spawn.</summary>
    public event Action<EnemyCar>? Killed;

    public override bool IsReady => _canMove;

    public override List<Enemy> Enemies => _enemies;

    public Rigidbody? Rigidbody => _carController.Rigidbody;

    public CarController CarController => _carController;

    public EnemyType EnemyType { get => _type; set => _type = value; }

    public int EnemyPointsCount => _enemyPoints.Count;

    public List<Enemy.EnemyPoint> EnemyPoints => _enemyPoints;

    /// <summary>
    /// The crew size asked for, which can exceed the number seated when seats run short.
    /// </summary>
    public int InitialEnemiesCount { get; private set; }

    public Transform? DriverHead { get; private set; }

    public IReadOnlyList<EnemyCarWheel> CarWheel => _carWheels;

    public List<EnemyCarWheel> CarWheels => _carWheels;

    /// <summary>
    /// Awake hooks the boxes present when it runs; an array set later is not listened to by this
    /// class. Null becomes an empty array, so the loop there needs no check.
    /// </summary>
    public EnemyHitbox[] Hitboxes { get => _hitboxes; set => _hitboxes = value ?? Array.Empty<EnemyHitbox>(); }

    public IReadOnlyList<EnemyRagdoll> EnemyRagdolls => _enemyRagdolls;

    public bool IsKilled => _killed;

    public bool OnRoad => _onRoad;

    /// <summary>Game seconds spent not ready while the player car moved; the level session keeps it.</summary>
    internal float NotReadyTime { get; set; }

    /// <summary>Sets the template's driving flags (content builders).</summary>
    public void SetMotion(bool stabilization, bool fullStabilization, bool floatingHorizontalOffset, AnimationCurve? swayCurve, AnimationCurve? redCurve)
    {
        _motionStabilization = stabilization;
        _fullMotionStabilization = fullStabilization;
        _floatingHorizontalOffset = floatingHorizontalOffset;
        _animationCurve = swayCurve;
        _redCurve = redCurve;
    }

    public bool FloatingHorizontalOffset => _floatingHorizontalOffset;

    /// <summary>A car of kind <paramref name="index"/> placed beside the road with its driver off.</summary>
    public static EnemyCar? Create(int index, Vector3 initialPosition, Quaternion rotation)
    {
        // The base overload takes the vehicle from the pool and picks its skin; the null owner
        // makes the skin come from the car's own kind and level.
        var vehicle = Create(index, null);
        if (vehicle is not EnemyCar car)
        {
            if (vehicle is not null)
            {
                Roadfire.Platform.Device.Log.Error($"[EnemyCar] The vehicle of kind {(EnemyCarType)index} is no car.");
                vehicle.Destroy();
            }
            return null;
        }
        car.Initialize(initialPosition, rotation);
        return car;
    }

    protected override void Awake()
    {
        base.Awake();
        if (_subscribed) return;
        _subscribed = true;
        _onEnemyKilled = OnEnemyKilled;
        _onEnemyReturned = OnEnemyReturned;
        _onRagdollReturned = OnRagdollReturned;
        for (int i = 0; i < _carWheels.Count; i++)
            if (_carWheels[i] is { } wheel) wheel.Killed += KillWithWheelDamage;
        for (int i = 0; i < _hitboxes.Length; i++) ListenTo(_hitboxes[i]);
    }

    private void Initialize(Vector3 position, Quaternion rotation)
    {
        // The driver stays off until OnRoadReached, so the wheels do not work against the tween
        // that moves the car onto the road.
        _carController.Reset(position, rotation);
        _carController.Deactivated = true;
        // Drops listeners left from the previous life of the pooled car, so anyone interested must
        // subscribe after Create returns.
        Killed = null;
        _onRoad = false;
        _canMove = false;
        _killed = false;
        _horizontalPositionTimer = 0f;
        NotReadyTime = 0f;
        var settings = GameSettings.Instance;
        switch (CarType)
        {
            case EnemyCarType.TerminatorTruck:
                InitializeHealth(GameStatistics.Instance.IsBossLevel ? settings.GetCurrentBossSettings().TerminatorBossHealth : settings.MiniBossTerminatorTruckHealth);
                break;
            case EnemyCarType.CarMiniBoss:
                InitializeHealth(settings.MiniBossCarHealth);
                break;
            case EnemyCarType.CarBoss:
                InitializeHealth(settings.GetCurrentBossSettings().BossHealth);
                break;
            default:
                // Ordinary cars get no bar and start at 0, so the first damaging hit kills: 0 - 5
                // = -5, which OnDamaged treats as dead.
                _initialHealth = 0f;
                _health = 0f;
                break;
        }
    }

    /// <summary>Seats the crew: the driver first, then random free seats (after the tutorial), at most one per seat.</summary>
    public void CreateEnemies(int enemyCount)
    {
        if (enemyCount <= 0 || _enemyPoints.Count == 0) return;
        InitialEnemiesCount = enemyCount;
        // Stays -1 when no seat has a driving pose; then every seat counts as free below.
        int driver = -1;
        for (int i = 0; i < _enemyPoints.Count; i++)
        {
            var pose = _enemyPoints[i].Pose;
            if (pose == Enemy.Pose.CarDriving || pose == Enemy.Pose.AtvDriving) { driver = i; break; }
        }
        if (driver >= 0)
        {
            var enemy = CreateEnemy(_enemyPoints[driver]);
            DriverHead = enemy?.Head;
            // The driver uses up one of the count even if no gunman could be made for the seat.
            enemyCount--;
        }
        if (TutorialLevelPassed())
        {
            // With 4 asked for and 3 seats, the driver leaves 3 gunmen for 2 free seats, so 2 are
            // seated. Each drawn seat is removed from the list, so it cannot be drawn again.
            _freeSeats.Clear();
            for (int i = 0; i < _enemyPoints.Count; i++)
                if (i != driver) _freeSeats.Add(i);
            // More gunmen than free seats would seat two on one seat: the extra ones stay home.
            int count = Math.Min(enemyCount, _freeSeats.Count);
            for (int n = 0; n < count; n++)
            {
                int pick = Helpers.Random.Next(0, _freeSeats.Count);
                CreateEnemy(_enemyPoints[_freeSeats[pick]]);
                _freeSeats.RemoveAt(pick);
            }
        }
        else if (_enemyPoints.Count > 1 && driver != 1)
        {
            // Until the tutorial is passed the crew is fixed: the driver, if there is one, plus
            // the second seat, whatever count above zero was asked for.
            CreateEnemy(_enemyPoints[1]);
        }
    }

    private static bool TutorialLevelPassed() => GameStatistics.Instance.TutorialLevelPassed;

    private Enemy? CreateEnemy(Enemy.EnemyPoint point)
    {
        // Only two crew types fill seats. Default also needs a pool with at least one look, and
        // PickLook may swap the drawn look for one with a gunman waiting. Any other type gives
        // null and leaves the seat empty.
        Enemy? enemy = _type switch
        {
            EnemyType.Kamikaze => Enemy.CreateKamikaze(point, this),
            EnemyType.Default when EnemyFactory.Instance is { ProductCount: > 0 } pool
                => Enemy.Create(pool.PickLook(Helpers.Random.Next(0, pool.ProductCount)), point, this),
            _ => null,
        };
        if (enemy is null) return null;
        enemy.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        enemy.ReturnedToFactory += _onEnemyReturned;
        enemy.Killed += _onEnemyKilled;
        _enemies.Add(enemy);
        return enemy;
    }

    private void OnEnemyReturned(TypedFactoryProduct product)
    {
        // Unhooked at each return, because a pooled gunman may next serve another car.
        product.ReturnedToFactory -= _onEnemyReturned;
        // His Killed still reaches the car: a gunman leaves the crew just before his death is raised.
        if (product is Enemy enemy) _enemies.Remove(enemy);
    }

    private void OnEnemyKilled(Enemy enemy)
    {
        // The dead gunman has already left the list, so a count of 0 means he was the last. A
        // driver in the CarDriving pose ends the car even with crew left; one in AtvDriving does
        // so only as the last of the crew.
        if (_enemies.Count == 0 || enemy.EnemyPose == Enemy.Pose.CarDriving) KillWithEnemyDamage();
    }

    /// <summary>A gunman of this car died: his ragdoll rides on with the car.</summary>
    public void AddEnemyRagdoll(EnemyRagdoll ragdoll)
    {
        _enemyRagdolls.Add(ragdoll);
        ragdoll.ReturnedToFactory += _onRagdollReturned;
    }

    private void OnRagdollReturned(TypedFactoryProduct product)
    {
        product.ReturnedToFactory -= _onRagdollReturned;
        // By identity: List.Remove would make the runtime's comparer for the type at a process's first return.
        for (int i = 0; i < _enemyRagdolls.Count; i++)
            if (ReferenceEquals(_enemyRagdolls[i], product)) { _enemyRagdolls.RemoveAt(i); break; }
    }

    protected override void FixedUpdate()
    {
        if (_killed) return;
        var target = Target;
        var body = Rigidbody;
        if (target is null || body is null) return;
        float dt = Time.fixedDeltaTime;
        if (_floatingHorizontalOffset && _animationCurve is not null)
        {
            // The timer grows by dt / 10, so one pass over the curve takes ten seconds. The curve
            // value times 4 replaces FollowOffset.X each step, overriding whatever else wrote it.
            if (_horizontalPositionTimer > 1f) _horizontalPositionTimer -= 1f;
            FollowOffset.X = _animationCurve.Evaluate(_horizontalPositionTimer) * 4f;
            _horizontalPositionTimer += dt / 10f;
        }
        var carPosition = target.transform.position;
        // A positive FollowOffset.Y puts the slot behind the player car along z: player at z 100
        // and offset 12 give a slot at z 88.
        var slot = new Vector3(carPosition.X + FollowOffset.X, carPosition.Y, carPosition.Z - FollowOffset.Y);
        var position = body.position;
        var toSlot = slot - position;
        float distance = toSlot.Length();
        // On top of the slot there is no direction to divide out; the zero vector sends the step
        // to the coasting branch below.
        var direction = distance > 1e-6f ? toSlot / distance : Vector3.Zero;
        if (direction.Z > 0f)
        {
            // The car waits beside the road until its slot has passed it, then begins the
            // drive-in; until that ends the step stops at the next line.
            if (!_onRoad) MoveToRoad();
            if (!_canMove) return;
            _carController.ApplyMotionParameters(true, SpeedMultiplier(distance, FollowOffset.Y));
            if (_motionStabilization) _carController.ApplyPositionStabilization(_fullMotionStabilization);
            var forward = transform.forward;
            float heading = MathF.Atan2(forward.X, forward.Z) * Rad2Deg;
            float wanted = MathF.Atan2(direction.X, direction.Z) * Rad2Deg;
            // Both angles are measured from +z, and their raw difference can pass 180 degrees:
            // wanted 170 and heading -170 give 340, though the short turn is -20. Hence the pass
            // through FixAngle.
            _carController.ApplySteer(Helpers.FixAngle(wanted - heading));
            // The car is lost when it faces backwards, leans more than about 78 degrees from
            // upright (up.Y under 0.2) or drops below y -2.
            if (forward.Z < 0f || transform.up.Y < 0.2f || position.Y < -2f) KillWithEnemyDamage();
        }
        else if (_canMove)
        {
            // Level with the slot or ahead of it, the car gets no drive, which lets the slot catch
            // up; steering is not updated here.
            _carController.ApplyMotionParameters(false, 0f);
        }
    }

    /// <summary>A car far behind its slot may outrun its normal cap; a distance of 0 or less in y means no boost.</summary>
    public static float SpeedMultiplier(float distanceToSlot, float followDistance)
        => followDistance > 0f ? MathF.Max(MathF.Sqrt(distanceToSlot / followDistance), 1f) : 1f;

    /// <summary>
    /// Waits one second, then in one more second slides to the middle of the road (x 0), 5 units
    /// further on, while turning to face +z. The end point is fixed from the position at the call.
    /// </summary>
    private void MoveToRoad()
    {
        _onRoad = true;
        var t = transform;
        var p = t.position;
        Tweens.Sequence()
            .AppendInterval(1f)
            .Append(t.TweenMove(new Vector3(0f, p.Y, p.Z + 5f), 1f).SetEase(Ease.OutQuart))
            .Join(t.TweenRotate(Vector3.Zero, 1f))
            .AppendCallback(OnRoadReached)
            .SetTarget(this);
    }

    private void OnRoadReached()
    {
        // The wheel driver must be on again before _canMove lets FixedUpdate feed it; MaxVelocity
        // comes between, so the chase does not start from a standstill.
        _carController.Deactivated = false;
        _carController.MaxVelocity();
        _canMove = true;
    }

    protected override void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        // Goes through the Health setter so that the bar, if any, follows.
        Health -= damage;
        if (_health <= 0f) KillWithEnemyExplosion();
    }

    /// <summary>Dies as by crew loss (also when a roadside hazard strikes it).</summary>
    public void KillWithEnemyDamage()
    {
        if (_killed) return;
        _killed = true;
        var wreck = CreateDeadEnemyCar(-1);
        if (wreck?.Rigidbody is { } body)
        {
            float m = body.mass;
            // Scaling by mass makes the result independent of it: an impulse of mass times 10 adds
            // 10 units per second along +z.
            body.AddForce(Vector3.UnitZ * m * 10f, ForceMode.Impulse);
            body.AddTorque(Vector3.UnitY * m * 70f * Helpers.RandomSign, ForceMode.Impulse);
        }
        // Must come before Finish: ragdolls still listed when the car is disabled are destroyed by
        // OnDisable.
        HandRagdollsTo(wreck);
        var at = transform.position;
        Tools.DoCameraShake(at);
        Vfx.CreateCarCrush(at);
        Finish();
    }

    public void KillWithEnemyExplosion()
    {
        if (_killed) return;
        _killed = true;
        var wreck = CreateDeadEnemyCar(-1);
        if (wreck?.Rigidbody is { } body)
        {
            float m = body.mass;
            body.AddForce(Vector3.UnitY * m * 10f, ForceMode.Impulse);
            body.AddTorque(Vector3.UnitY * m * 70f * Helpers.RandomSign, ForceMode.Impulse);
        }
        HandRagdollsTo(wreck);
        // Read before Finish destroys the car; the shake, explosion and kamikaze blast all happen
        // here.
        var at = transform.position;
        Tools.DoCameraShake(at);
        Vfx.CreateBigExplosion(at);
        if (_type == EnemyType.Kamikaze) KamikazeBlast(at);
        Finish();
    }

    public void KillWithWheelDamage(EnemyCarWheel wheel)
    {
        if (_killed) return;
        _killed = true;
        // Gives -1 for a wheel that is not in the list; the wreck is then built without skipping a
        // wheel and gets no push.
        int index = _carWheels.IndexOf(wheel);
        var wreck = CreateDeadEnemyCar(index);
        if (wreck?.Rigidbody is { } body && index >= 0)
        {
            // Pushes down at the lost wheel and 1.1 times as hard up at the point mirrored through
            // the body, so the wreck rolls over towards that wheel. With the body at x 0 and the
            // wheel at x 1, the mirrored point is x -1.
            float push = body.mass * 30f + 2f * _enemyPoints.Count;
            var at = index < wreck.Wheels.Length ? wreck.Wheels[index].position : wheel.transform.position;
            var mirrored = 2f * body.position - at;
            body.AddForceAtPosition(-Vector3.UnitY * push, at, ForceMode.Impulse);
            body.AddForceAtPosition(Vector3.UnitY * push * 1.1f, mirrored, ForceMode.Impulse);
        }
        HandRagdollsTo(wreck);
        // Kept because the effects below play after Destroy, when the car's own transform should
        // no longer be relied on.
        var position = transform.position;
        Killed?.Invoke(this);
        RaiseWasKilled(CarType);
        Destroy();
        if (wreck is not null) Tools.DoSlowMotionVfx(wreck.transform, GameSettings.Instance.SlowMotionVfxSettings);
        Tools.DoCameraShake(position);
        Vfx.CreateExplosion(position);
    }

    private void Finish()
    {
        // Listeners run before Destroy, so they still find the car in place; those of this car
        // come before the static news and the missions.
        Killed?.Invoke(this);
        RaiseWasKilled(CarType);
        Destroy();
    }

    private void KamikazeBlast(Vector3 at)
    {
        var character = Target?.Character;
        if (character is null) return;
        var c = character.transform.position;
        float dx = c.X - at.X, dy = c.Y - at.Y;
        // Offsets of 2 and 3 give about 3.6 and kill; 2.4 and 3.2 give 4, which is not closer than
        // the limit.
        if (MathF.Sqrt(dx * dx + dy * dy) < KamikazeBlastDistance) character.Kill();
    }

    private DeadEnemyCar? CreateDeadEnemyCar(int skipWheelIndex)
    {
        // Copies wheels, body and skin from the live car and makes ragdolls of the crew still
        // seated, so it must run before Destroy. Callers cope with a null wreck: effects and
        // events still follow.
        var wreck = DeadEnemyCar.Create(this);
        if (wreck is null) return null;
        var body = Rigidbody;
        wreck.Synchronize(_carController.WheelColliders, body, skipWheelIndex, _enemyVehicleSkinSelector?.SelectedSkin);
        wreck.CreateEnemyRagdolls(_enemies, body);
        return wreck;
    }

    private void HandRagdollsTo(DeadEnemyCar? wreck)
    {
        var body = Rigidbody;
        for (int i = _enemyRagdolls.Count - 1; i >= 0; i--)
        {
            var ragdoll = _enemyRagdolls[i];
            // Unhooked first, so a later return no longer reaches this car; the wreck takes over
            // the ragdoll, or it is destroyed if there is no wreck. Walking backwards keeps the
            // remaining indexes valid during removal.
            ragdoll.ReturnedToFactory -= _onRagdollReturned;
            _enemyRagdolls.RemoveAt(i);
            if (wreck is null) { ragdoll.Destroy(); continue; }
            ragdoll.Syncronize(null, body, ragdoll.HelmetIndex);
            wreck.AddEnemyRagdoll(ragdoll);
        }
    }

    /// <summary>The blinking run into the player car: Part of the kamikaze ATV's script.</summary>
    public void StartKamikazeSequence(float side)
    {
        for (int i = 0; i < _carWheels.Count; i++) _carWheels[i].RedValue = 0f;
        var sequence = Tweens.Sequence().SetTarget(this);
        // For seven seconds the slot closes to 4.5 behind while moving out to 4 on the given side,
        // eases to 3.5 in the next second, then in two seconds swings to the centre, 1 behind. The
        // blink runs during that last stretch and the explosion comes at ten seconds; if the car
        // died earlier, _killed makes that call do nothing.
        sequence.Append(Tweens.To(() => FollowOffset.Y, v => FollowOffset.Y = v, 4.5f, 7f));
        sequence.Join(Tweens.To(() => FollowOffset.X, v => FollowOffset.X = v, side * 4f, 7f).SetEase(Ease.InQuint));
        sequence.Append(Tweens.To(() => FollowOffset.X, v => FollowOffset.X = v, side * 3.5f, 1f));
        sequence.Append(Tweens.To(() => FollowOffset.Y, v => FollowOffset.Y = v, 1f, 2f));
        sequence.Join(Tweens.To(() => FollowOffset.X, v => FollowOffset.X = v, 0f, 2f));
        float red = 0f;
        var blink = Tweens.To(() => red, v => { red = v; SetKamikazeRed(v); }, 1f, 2f);
        if (_redCurve is not null) blink.SetEase(_redCurve);
        sequence.Join(blink);
        sequence.AppendCallback(KillWithEnemyExplosion);
    }

    private void SetKamikazeRed(float value)
    {
        var renderers = Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            // Destroyed renderers and materials without the property are passed over; the wheels
            // get the value separately below.
            var m = Alive(renderers[i]) ? renderers[i].material : null;
            if (m is not null && m.HasProperty(LerpValueName)) m.SetFloat(LerpValueName, value);
        }
        for (int i = 0; i < _carWheels.Count; i++) _carWheels[i].RedValue = value;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (int i = _enemies.Count - 1; i >= 0; i--)
        {
            // Destroying one gunman can shorten the list through OnEnemyReturned, by more than one
            // if others go with him, so the index is checked again before use.
            if (i >= _enemies.Count) continue;
            _enemies[i].Destroy();
        }
        for (int i = _enemyRagdolls.Count - 1; i >= 0; i--)
        {
            if (i >= _enemyRagdolls.Count) continue;
            _enemyRagdolls[i].Destroy();
        }
    }
}
