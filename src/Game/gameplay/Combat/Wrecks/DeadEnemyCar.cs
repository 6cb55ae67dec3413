using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>
/// A car's wreck: it takes over the car's pose and motion, its wheels on breakable hinges (one loose when it was shot
/// out), and carries the crew's ragdolls until it returns to its pool. Each wheel keeps its hinge from one use to the
/// next, switched off while the wreck waits or the wheel is loose.
/// </summary>
public class DeadEnemyCar : DeadEnemyVehicle, IPreparedWhileWaiting
{
    /// <summary>Room for the ragdolls of a full crew, so that the first wreck of a kind grows nothing.</summary>
    public const int CrewRoom = 8;

    public const float WheelJointBreakForce = 50000f;

    [Serialized] internal Rigidbody? _rigidbody;
    [Serialized] internal Rigidbody[] _wheels = Array.Empty<Rigidbody>();
    [Serialized] internal List<Rigidbody> _additionalParts = new();

    private readonly List<(Vector3 position, Quaternion rotation)> _additionalPartPoses = new();
    private readonly List<HingeJoint> _wheelJoints = new();
    private HingeJoint?[] _wheelHinges = Array.Empty<HingeJoint?>();
    private readonly List<EnemyRagdoll> _enemyRagdolls = new();
    private readonly List<(Vector3 position, Quaternion rotation)> _wheelPoses = new();
    private Action<TypedFactoryProduct>? _onRagdollReturned;
    private bool _recorded;

    public Rigidbody? Rigidbody { get => _rigidbody; set => _rigidbody = value; }

    /// <summary>The wheels, in the order of the car's wheel colliders.</summary>
    public Rigidbody[] Wheels { get => _wheels; set => _wheels = value ?? Array.Empty<Rigidbody>(); }

    public List<Rigidbody> AdditionalParts => _additionalParts;

    /// <summary>The hinges holding wheels on now (a loose wheel's is off).</summary>
    public IReadOnlyList<HingeJoint> WheelJoints => _wheelJoints;

    public IReadOnlyList<EnemyRagdoll> EnemyRagdolls => _enemyRagdolls;

    public static DeadEnemyCar? Create(EnemyCar car)
    {
        var wreck = Create(car.TypeIndex);
        if (wreck is DeadEnemyCar dead) return dead;
        if (wreck is not null)
        {
            Roadfire.Platform.Device.Log.Error($"[DeadEnemyCar] The wreck of kind {car.CarType} is no car wreck.");
            wreck.Destroy();
        }
        return null;
    }

    /// <summary>The parts' poses, the hinges and the lists' room, recorded while the wreck waits in its pool.</summary>
    public void PrepareWhileWaiting() => Record();

    protected override void Awake() => Record();

    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        _onRagdollReturned = OnRagdollReturned;
        _wheelJoints.EnsureCapacity(_wheels.Length);
        _enemyRagdolls.EnsureCapacity(CrewRoom);
        _additionalPartPoses.Clear();
        for (int i = 0; i < _additionalParts.Count; i++)
        {
            var t = _additionalParts[i].transform;
            _additionalPartPoses.Add((t.localPosition, t.localRotation));
        }
        _wheelPoses.Clear();
        _wheelHinges = new HingeJoint?[_wheels.Length];
        for (int i = 0; i < _wheels.Length; i++)
        {
            var t = _wheels[i].transform;
            _wheelPoses.Add((t.localPosition, t.localRotation));
            _wheelHinges[i] = _wheels[i].GetComponent<HingeJoint>();
        }
    }

    /// <summary>Skin, pose and motion of the car; every wheel but <paramref name="skipJointIndex"/> hinged to the body.</summary>
    public void Synchronize(WheelCollider[]? carWheelColliders, Rigidbody? carRigidbody, int skipJointIndex, EnemyVehicleSkin? skin)
    {
        SynchronizeSkin(skin);
        // Off first, so that no hinge is set up before the wheels stand where the car's were.
        _wheelJoints.Clear();
        for (int i = 0; i < _wheelHinges.Length; i++)
            if (_wheelHinges[i] is { } h && Alive(h)) h.enabled = false;
        Vector3 velocity = Vector3.Zero, angular = Vector3.Zero;
        if (carRigidbody is not null && Alive(carRigidbody))
        {
            transform.SetPositionAndRotation(carRigidbody.position, carRigidbody.rotation);
            velocity = carRigidbody.velocity;
            angular = carRigidbody.angularVelocity;
        }
        if (_rigidbody is not null)
        {
            _rigidbody.position = transform.position;
            _rigidbody.rotation = transform.rotation;
            _rigidbody.velocity = velocity;
            _rigidbody.angularVelocity = angular;
        }
        int count = carWheelColliders is null ? 0 : Math.Min(carWheelColliders.Length, _wheels.Length);
        for (int i = 0; i < count; i++)
        {
            var wheel = _wheels[i];
            carWheelColliders![i].GetWorldPose(out var p, out var q);
            wheel.transform.SetPositionAndRotation(p, q);
            wheel.velocity = velocity;
        }
        for (int i = 0; i < count; i++)
        {
            if (i == skipJointIndex || _rigidbody is null) continue;
            _wheelJoints.Add(Hinge(i));
        }
        for (int i = 0; i < _additionalParts.Count; i++)
        {
            _additionalParts[i].velocity = velocity;
            _additionalParts[i].angularVelocity = angular;
        }
    }

    /// <summary>Wheel <paramref name="i"/>'s hinge switched on; a new one only when the kept one broke off.</summary>
    private HingeJoint Hinge(int i)
    {
        var joint = _wheelHinges[i];
        if (joint is null || !Alive(joint))
        {
            joint = _wheels[i].gameObject.AddComponent<HingeJoint>();
            _wheelHinges[i] = joint;
        }
        joint.breakForce = WheelJointBreakForce;
        joint.anchor = Vector3.Zero;
        joint.connectedBody = _rigidbody;
        joint.enabled = true;
        return joint;
    }

    /// <summary>Every living gunman of the car becomes a ragdoll carried by the wreck.</summary>
    public void CreateEnemyRagdolls(List<Enemy> enemies, Rigidbody? carRigidbody)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var ragdoll = enemies[i].CreateRagdoll(carRigidbody);
            if (ragdoll is not null) AddEnemyRagdoll(ragdoll);
        }
    }

    public void AddEnemyRagdoll(EnemyRagdoll ragdoll)
    {
        ragdoll.ReturnedToFactory += _onRagdollReturned;
        _enemyRagdolls.Add(ragdoll);
    }

    private void OnRagdollReturned(TypedFactoryProduct product)
    {
        product.ReturnedToFactory -= _onRagdollReturned;
        // By identity: List.Remove would make the runtime's comparer for the type at a process's first return.
        for (int i = 0; i < _enemyRagdolls.Count; i++)
            if (ReferenceEquals(_enemyRagdolls[i], product)) { _enemyRagdolls.RemoveAt(i); break; }
    }

    protected override void OnDisable()
    {
        _wheelJoints.Clear();
        for (int i = 0; i < _additionalParts.Count && i < _additionalPartPoses.Count; i++)
            _additionalParts[i].transform.SetLocalPositionAndRotation(_additionalPartPoses[i].position, _additionalPartPoses[i].rotation);
        for (int i = 0; i < _wheels.Length && i < _wheelPoses.Count; i++)
            _wheels[i].transform.SetLocalPositionAndRotation(_wheelPoses[i].position, _wheelPoses[i].rotation);
        for (int i = _enemyRagdolls.Count - 1; i >= 0; i--)
        {
            if (i >= _enemyRagdolls.Count) continue;
            _enemyRagdolls[i].Destroy();
        }
    }
}
