/*
 * Drives one car through its rigidbody and wheel colliders, taking world +Z as forward whatever
 * the car's own heading. ApplyMotionParameters sets the torques and holds the speed to a cap,
 * ApplySteer turns the leading wheels, and ApplyPositionStabilization takes out yaw and can pull
 * the body back to x = 0. Tilt gates two of these effects: at _positionStabilizationAngle or more,
 * neither the forward push nor the centring happens. Without a rigidbody the body work is skipped
 * and the wheels get zero torques.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>
/// The wheel drive of a car (the player's and the enemies'): motor and brake torques, a forward push up to a speed
/// cap, steering on the front wheels, and the stabiliser that keeps an upright car straight on its lane.
/// </summary>
[Serializable]
public class CarController
{
    [Serialized] internal Transform? _transform;
    [Serialized] internal Rigidbody? _rigidbody;
    /// <summary>
    /// Order matters: ApplySteer steers the first two entries, and entry i poses the mesh at the
    /// same index in _wheelMeshes.
    /// </summary>
    [Serialized] internal WheelCollider[] _wheelColliders = Array.Empty<WheelCollider>();
    [Serialized] internal Transform[] _wheelMeshes = Array.Empty<Transform>();
    [Serialized] internal float _positionStabilizationAngle = 15f;
    [Serialized] internal float _velocityHelper = 3f;
    [Serialized] internal float carMotorTorque = 500f;
    [Serialized] internal float carBreakTorque = 125f;
    [Serialized] internal float motorForceHelper = 5000f;
    [Serialized] internal float _maxSteerAngle = 45f;

    public Transform? Transform { get => _transform; set => _transform = value; }

    public Rigidbody? Rigidbody { get => _rigidbody; set => _rigidbody = value; }

    public WheelCollider[] WheelColliders { get => _wheelColliders; set => _wheelColliders = value ?? Array.Empty<WheelCollider>(); }

    public Transform[] WheelMeshes { get => _wheelMeshes; set => _wheelMeshes = value ?? Array.Empty<Transform>(); }

    /// <summary>Speed cap in units per second before the multiplier.</summary>
    public float VelocityHelper { get => _velocityHelper; set => _velocityHelper = value; }

    public float PositionStabilizationAngle { get => _positionStabilizationAngle; set => _positionStabilizationAngle = value; }

    public float MaxSteerAngle => _maxSteerAngle;

    /// <summary>The body's kinematic flag.</summary>
    public bool Deactivated
    {
        get => _rigidbody is not null && _rigidbody.isKinematic;
        set
        {
            if (_rigidbody is not null) _rigidbody.isKinematic = value;
        }
    }

    /// <summary>The angle in degrees between world up and the body's up (0 when either is degenerate).</summary>
    public float Tilt()
    {
        if (_rigidbody is null) return 0f;
        var up = Vector3.Transform(Vector3.UnitY, _rigidbody.rotation);
        float length = up.Length();
        if (length < 1e-6f) return 0f;
        // Rounding can take the ratio just past 1, where Acos gives NaN. A ratio of 1 means 0
        // degrees, 0 means 90.
        float cos = System.Math.Clamp(up.Y / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    public void ApplyMotionParameters(bool accelerate, float velocityMultiplier)
    {
        float motor = 0f, brake = 0f;
        if (_rigidbody is not null)
        {
            if (accelerate)
            {
                float tilt = Tilt();
                // With a helper of 3 and a multiplier of 2 the cap is 6: a velocity of (0, 0, 8)
                // is scaled to (0, 0, 6). Speed counts vertical and sideways motion too.
                float cap = _velocityHelper * velocityMultiplier;
                var velocity = _rigidbody.velocity;
                float speed = velocity.Length();
                if (speed < cap)
                {
                    if (tilt < _positionStabilizationAngle) _rigidbody.AddForce(Vector3.UnitZ * motorForceHelper);
                }
                else if (speed > 0f)
                {
                    // A car at rest under a cap of 0 must not get here, as the division would give
                    // NaN.
                    _rigidbody.velocity = velocity / speed * cap;
                }
                motor = carMotorTorque;
            }
            else
            {
                brake = carBreakTorque;
            }
        }
        for (int i = 0; i < _wheelColliders.Length; i++)
        {
            var wheel = _wheelColliders[i];
            if (wheel is null) continue;
            wheel.motorTorque = motor;
            wheel.brakeTorque = brake;
            if (i < _wheelMeshes.Length && _wheelMeshes[i] is { } mesh)
            {
                wheel.GetWorldPose(out var p, out var q);
                mesh.SetPositionAndRotation(p, q);
            }
        }
    }

    public void ApplyPositionStabilization(bool full)
    {
        if (_rigidbody is null) return;
        var q = _rigidbody.rotation;
        // Dropping Y takes out the turn about the vertical: a pure yaw (0, s, 0, c) becomes (0, 0,
        // 0, c), which normalises to identity. A half turn leaves length 0, which cannot be
        // normalised, so Identity stands in.
        var flat = new Quaternion(q.X, 0f, q.Z, q.W);
        float length = flat.Length();
        // One move of the body for both sets: each move costs a broad-phase update of all its shapes.
        _rigidbody.BeginPose();
        _rigidbody.rotation = length < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(flat);
        // Tilt is asked after the rotation is assigned, so it judges the straightened pose. A car
        // leaning too far keeps its x and its spin.
        bool centre = Tilt() < _positionStabilizationAngle && full;
        if (centre)
        {
            var p = _rigidbody.position;
            _rigidbody.position = new Vector3(0f, p.Y, p.Z);
        }
        _rigidbody.EndPose();
        if (centre) _rigidbody.angularVelocity = Vector3.Zero;
    }

    public void ApplySteer(float steerAngle)
    {
        // With a limit of 45, a request of 60 becomes 45 and -60 becomes -45. The limit must not
        // be negative, since Clamp throws when its minimum exceeds its maximum.
        float angle = System.Math.Clamp(steerAngle, -_maxSteerAngle, _maxSteerAngle);
        for (int i = 0; i < _wheelColliders.Length && i < 2; i++)
            if (_wheelColliders[i] is { } wheel) wheel.steerAngle = angle;
    }

    public void Reset(Vector3 position, Quaternion rotation)
    {
        if (_transform is not null) _transform.SetPositionAndRotation(position, rotation);
        if (_rigidbody is null) return;
        _rigidbody.position = position;
        _rigidbody.rotation = rotation;
        // A kinematic body is still moved, but its velocities are left alone.
        if (!_rigidbody.isKinematic)
        {
            _rigidbody.velocity = Vector3.Zero;
            _rigidbody.angularVelocity = Vector3.Zero;
        }
        _rigidbody.centerOfMass = Vector3.Zero;
    }

    /// <summary>
    /// Replaces the whole velocity, so sideways and falling motion are lost; no multiplier applies.
    /// </summary>
    public void MaxVelocity()
    {
        if (_rigidbody is not null) _rigidbody.velocity = Vector3.UnitZ * _velocityHelper;
    }
}
