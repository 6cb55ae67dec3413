using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A road sign whose plate flies off backwards, spinning, the first time it is shot after it was enabled.</summary>
public partial class Sign : Component
{
    [Serialized] internal Rigidbody? _sign;
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal float _hitForce = 100f;

    private Vector3 _initialSignPosition;
    private Quaternion _initialSignRotation = Quaternion.Identity;
    private bool _hitted;

    public Rigidbody? Plate { get => _sign; set => _sign = value; }
    public EnemyHitbox? Hitbox { get => _hitbox; set => _hitbox = value; }
    public float HitForce { get => _hitForce; set => _hitForce = value; }
    public bool IsHitted => _hitted;

    protected override void Awake()
    {
        if (_sign is not null)
        {
            _initialSignPosition = _sign.transform.localPosition;
            _initialSignRotation = _sign.transform.localRotation;
        }
        if (_hitbox is not null) _hitbox.Damaged += OnDamaged;
    }

    protected override void OnEnable()
    {
        _hitted = false;
        if (_sign is null) return;
        if (!_sign.isKinematic)
        {
            _sign.velocity = Vector3.Zero;
            _sign.angularVelocity = Vector3.Zero;
        }
        _sign.isKinematic = true;
        _sign.transform.SetLocalPositionAndRotation(_initialSignPosition, _initialSignRotation);
    }

    private void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (_hitted) return;
        _hitted = true;
        if (_sign is not null)
        {
            _sign.isKinematic = false;
            float m = _sign.mass * _hitForce;
            _sign.AddForce(-transform.forward * m, ForceMode.Force);
            _sign.AddTorque(Vector3.UnitY * m, ForceMode.Force);
        }
        RaiseHit();
    }
}
