using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>
/// The base of the roadside hazards: shootable parts that set the hazard off once per enable, whatever part is hit
/// and however hard; the hazard's movable parts go back to their recorded poses each time its piece is handed out.
/// </summary>
public class TriggerZone : Component, ITriggerHandler
{
    public const string CharacterCarTag = "CharacterCar";

    /// <summary>A body with its transform and its local pose as recorded when the hazard was created.</summary>
    public readonly record struct InitialRigidbodyParameters(Rigidbody Rigidbody, Transform Transform, Vector3 LocalPosition, Quaternion LocalRotation)
    {
        public static InitialRigidbodyParameters Of(Rigidbody body)
            => new(body, body.transform, body.transform.localPosition, body.transform.localRotation);

        /// <summary>Back to the recorded pose, at rest and kinematic.</summary>
        public void Restore()
        {
            if (!Rigidbody.isKinematic)
            {
                Rigidbody.velocity = Vector3.Zero;
                Rigidbody.angularVelocity = Vector3.Zero;
            }
            Rigidbody.isKinematic = true;
            Transform.SetLocalPositionAndRotation(LocalPosition, LocalRotation);
        }
    }

    [Serialized] internal Transform? _direction;
    [Serialized] internal EnemyHitbox[] _hitboxes = Array.Empty<EnemyHitbox>();
    [Serialized] internal float _force = 1000f;

    protected bool _activated;
    protected bool _killed;
    protected bool _ready;
    private Action<EnemyHitbox, int>? _onDamaged;

    public Transform? Direction { get => _direction; set => _direction = value; }
    public EnemyHitbox[] Hitboxes { get => _hitboxes; set => _hitboxes = value ?? Array.Empty<EnemyHitbox>(); }
    public float Force { get => _force; set => _force = value; }
    public bool IsActivated => _activated;
    public bool IsKilled => _killed;
    public bool IsReady => _ready;

    protected override void Awake()
    {
        _onDamaged = OnHitboxDamaged;
        for (int i = 0; i < _hitboxes.Length; i++)
            if (_hitboxes[i] is { } box) box.Damaged += _onDamaged;
    }

    protected override void OnEnable()
    {
        _activated = false;
        _killed = false;
        _ready = true;
    }

    public void Ready() => _ready = true;

    public void Activate() => _activated = true;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (!_ready) return;
        var body = other.attachedRigidbody;
        if (other.CompareTag(CharacterCarTag) || (body is not null && body.CompareTag(CharacterCarTag))) _activated = true;
    }

    private void OnHitboxDamaged(EnemyHitbox hitbox, int damage)
    {
        if (!_ready || _killed) return;
        _killed = true;
        _ready = false;
        OnDamaged();
    }

    /// <summary>The hazard's effect.</summary>
    protected virtual void OnDamaged() { }

    /// <summary>A push: along the zone's direction, the body's mass times the force, once.</summary>
    protected void Push(Rigidbody body)
    {
        var forward = (_direction ?? transform).forward;
        body.AddForce(forward * body.mass * _force, ForceMode.Force);
    }
}
