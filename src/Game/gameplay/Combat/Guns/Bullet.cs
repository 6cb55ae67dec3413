using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>
/// The pooled projectile of both sides. Its hit is decided by the shooter's ray cast: it flies along a curve to the
/// point hit (following the hit body), then shows an effect by what it hit, damages the hitbox there when it lies on
/// the bullet's target layer, calls back and returns to its pool.
/// </summary>
public class Bullet : TypedFactoryProduct
{
    public const int PlayerBullet = 0;
    public const int EnemyBullet = 1;
    public const int EnemyRocket = 2;

    [Serialized] internal TrailRenderer? _trail;
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal AnimationCurve? _curve;

    private static readonly AnimationCurve s_linear = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    // One flight's state.
    private Vector3 _startPosition;
    private Vector3 _hitPoint;
    private Rigidbody? _targetBody;
    private Collider? _hitCollider;
    private int _hitLayer;
    private string _hitTag = "";
    private int _layer;
    private int _damage;
    private Action? _callback;
    private Vector3 fixedHitPoint;
    private bool _flying;
    private float _flightTime;
    private float _elapsed;
    private int _launchFrame;
    private bool _subscribed;

    public bool IsFlying => _flying;

    public Vector3 FixedHitPoint => fixedHitPoint;

    public TrailRenderer? Trail => _trail;

    public EnemyHitbox? OwnHitbox => _hitbox;

    /// <summary>What the bullet flies at; none once it is back in its pool.</summary>
    internal Collider? HitCollider => _hitCollider;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public Bullet Setup(TrailRenderer? trail, AnimationCurve? curve, EnemyHitbox? hitbox = null)
    {
        _trail = trail;
        _curve = curve;
        _hitbox = hitbox;
        return this;
    }

    /// <summary>Fires a bullet of a kind toward a ray-cast hit; nothing when the hit has no collider.</summary>
    public static Bullet? Create(int index, Vector3 position, RaycastHit hit, int layer, int velocity, int damage, Action? callback = null)
    {
        if (hit.collider is null || !Alive(hit.collider)) return null;
        var factory = BulletFactory.Instance;
        if (factory is null || !Alive(factory)) return null;
        var bullet = factory.Create(index);
        bullet?.Initialize(position, hit, layer, velocity, damage, callback);
        return bullet;
    }

    protected override void Awake()
    {
        if (_hitbox is not null && !_subscribed)
        {
            _hitbox.Damaged += OnDamaged;
            _subscribed = true;
        }
    }

    /// <summary>Shot down: the base returns the bullet to its pool.</summary>
    public virtual void OnDamaged(EnemyHitbox hitbox, int damage) => Destroy();

    public virtual void Initialize(Vector3 position, RaycastHit hit, int layer, int velocity, int damage, Action? callback)
    {
        transform.position = position;
        _trail?.Clear();
        _hitCollider = hit.collider;
        _hitLayer = hit.collider.gameObject.layer;
        _hitTag = hit.collider.gameObject.tag;
        _targetBody = hit.collider.attachedRigidbody ?? PlayerCarBody();
        _startPosition = position;
        _hitPoint = hit.point;
        if (_targetBody is not null)
        {
            var origin = _targetBody.position;
            _startPosition -= origin;
            _hitPoint -= origin;
        }
        _flying = false;
        fixedHitPoint = _hitPoint;
        _layer = layer;
        _damage = damage;
        _callback = callback;
        _flightTime = velocity > 0 ? Vector3.Distance(position, hit.point) / velocity : 0f;
        _elapsed = 0f;
        _flying = true;
        _launchFrame = Time.frameCount;
        Step();
    }

    private static Rigidbody? PlayerCarBody()
    {
        var car = GameSessionState.Instance?.Car ?? Car.Current;
        return car is not null && Alive(car) ? car.Rigidbody : null;
    }

    private Vector3 BodyOffset => _targetBody is not null && Alive(_targetBody) ? _targetBody.position : Vector3.Zero;

    public virtual Vector3 MoveFrom(float t, Vector3 position, Rigidbody? target)
        => target is not null && Alive(target) ? position + target.position : position;

    public virtual Vector3 MoveTo(float t, Vector3 position, Rigidbody? target, ref Vector3 fixedHitPoint)
    {
        fixedHitPoint = target is not null && Alive(target) ? position + target.position : position;
        return fixedHitPoint;
    }

    protected override void Update()
    {
        if (_flying && Time.frameCount != _launchFrame) Step();
    }

    private void Step()
    {
        _elapsed += Time.deltaTime;
        float t = _flightTime > 0f ? _elapsed / _flightTime : 1f;
        var end = MoveTo(t, _hitPoint, _targetBody, ref fixedHitPoint);
        var start = MoveFrom(t, _startPosition, _targetBody);
        var curve = _curve ?? s_linear;
        transform.position = start + (end - start) * MathUtil.Clamp01(curve.Evaluate(t));
        if (end != transform.position) transform.LookAt(end);
        if (_elapsed >= _flightTime) Resolve();
    }

    private void Resolve()
    {
        _flying = false;
        ShowHitEffect();
        if (_hitCollider is not null && Alive(_hitCollider) && _hitLayer == _layer
            && _hitCollider.GetComponent<EnemyHitbox>() is { } hitbox)
            hitbox.TakeDamage(_damage);
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        Destroy();
    }

    private void ShowHitEffect()
    {
        var body = _hitCollider is not null && Alive(_hitCollider) ? _hitCollider.attachedRigidbody : null;
        int layer = _hitLayer;
        if (layer == ObjectLayer.CarPlayer || layer == ObjectLayer.WheelPlayer)
            Vfx.CreateHitPlayer(fixedHitPoint)?.SetVelocity(body);
        else if (layer == ObjectLayer.CarEnemy || layer == ObjectLayer.WheelEnemy)
            Vfx.CreateHit(fixedHitPoint)?.SetVelocity(body);
        else if (layer == ObjectLayer.Obstacle || layer == ObjectLayer.Platform)
            Vfx.CreateDust(fixedHitPoint);
        else if (layer == ObjectLayer.EnemyHitbox || layer == ObjectLayer.CharacterHitbox)
        {
            switch (_hitTag)
            {
                case "Enemy":
                    if (GameSettings.DebugBlood && !HasActiveHelmet()) Vfx.CreateBloodCloud(fixedHitPoint)?.SetVelocity(body);
                    break;
                case "Character":
                    if (GameSettings.DebugBlood && _hitCollider?.GetComponentInParent<Character>() is { IsCovered: false })
                        Vfx.CreateBloodCloud(fixedHitPoint);
                    break;
                case "EnemyCar":
                    Vfx.CreateHit(fixedHitPoint)?.SetVelocity(body);
                    break;
            }
        }
    }

    private bool HasActiveHelmet()
    {
        // The gunman owning the collider; his helmet unit lives below him.
        if ((object?)_hitCollider?.GetComponentInParent<Enemy>(true) is not Component enemy) return false;
        var helmet = enemy.GetComponentInChildren<EnemyHelmet>(true);
        return helmet is not null && helmet.IsActive;
    }

    public override void Destroy()
    {
        _flying = false;
        _callback = null;
        // A waiting bullet holds nothing it struck: a kept collider would keep its whole object (a road piece of a
        // zone left long ago) in memory.
        _hitCollider = null;
        _targetBody = null;
        base.Destroy();
    }
}
