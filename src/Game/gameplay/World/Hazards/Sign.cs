using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>A road sign whose plate flies off backwards, spinning, the first time it is shot after it was enabled.</summary>
public partial class Sign : Component
{
    [Serialized] internal Rigidbody? _sign;
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal float _hitForce = 100f;
    // While the plate is on its pole, the pole casts the whole sign's shadow in one draw.
    [Serialized] internal Renderer? _pole;
    [Serialized] internal Renderer? _plate;
    [Serialized] internal Mesh? _wholeShadow;

    private Vector3 _initialSignPosition;
    private Quaternion _initialSignRotation = Quaternion.Identity;
    private bool _hitted;

    public Rigidbody? Plate { get => _sign; set => _sign = value; }
    public EnemyHitbox? Hitbox { get => _hitbox; set => _hitbox = value; }
    public float HitForce { get => _hitForce; set => _hitForce = value; }
    public bool IsHitted => _hitted;

    /// <summary>The pole's and the plate's renderers and the shadow stand-in of both, the plate in place.</summary>
    public void SetShadows(Renderer pole, Renderer plate, Mesh whole)
    {
        _pole = pole;
        _plate = plate;
        _wholeShadow = whole;
        JoinShadows(true);
    }

    private void JoinShadows(bool joined)
    {
        if (_pole is null || _plate is null || _wholeShadow is null) return;
        _pole.shadowMesh = joined ? _wholeShadow : null;
        _plate.castsPlanarShadow = !joined;
    }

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
        JoinShadows(true);
    }

    private void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (_hitted) return;
        _hitted = true;
        if (_sign is not null)
        {
            JoinShadows(false);
            _sign.isKinematic = false;
            float m = _sign.mass * _hitForce;
            _sign.AddForce(-transform.forward * m, ForceMode.Force);
            _sign.AddTorque(Vector3.UnitY * m, ForceMode.Force);
        }
        RaiseHit();
    }
}
