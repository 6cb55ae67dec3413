using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>
/// A ray-cast wheel of the nearest <see cref="Rigidbody"/> above it. Its transform is the suspension mount; each
/// physics step it casts down the car's up axis for <see cref="suspensionDistance"/> + <see cref="radius"/>, and pushes
/// the car with a spring-damper load, a drive or brake force from the torques, and side grip, all limited by
/// <see cref="grip"/> times the load. All wheels of a car are computed from the same state, then applied together.
/// It hits colliders on layers that collide with its own layer, never triggers or its own car.
/// </summary>
public sealed class WheelCollider : Component
{
    public float radius = 0.35f;

    /// <summary>From the mount down to the wheel centre with the spring unloaded (m).</summary>
    public float suspensionDistance = 0.45f;

    /// <summary>N per metre of compression.</summary>
    public float spring = 40000f;

    /// <summary>N per m/s of compression speed.</summary>
    public float damper = 4000f;

    /// <summary>Friction coefficient: the most the tyre can pass on is grip times the load.</summary>
    public float grip = 1.1f;

    /// <summary>Forces act this far above the contact point; higher means less body roll.</summary>
    public float forceAppPointDistance = 0.6f;

    /// <summary>N·m driving the wheel forward (negative: backward).</summary>
    public float motorTorque;

    /// <summary>N·m slowing the wheel; never drives the car backward.</summary>
    public float brakeTorque;

    /// <summary>Degrees about the car's up axis; positive turns toward +X (right).</summary>
    public float steerAngle;

    internal PhysicsBody? body;
    internal bool pending;
    internal Vector3 impulse, impulsePoint;
    private float _travel = float.NaN;
    private float _spin;
    private float _angularSpeed;
    private WheelHit _hit;

    public bool isGrounded { get; private set; }

    /// <summary>How far the spring is compressed from its rest length (m).</summary>
    public float compression { get; private set; }

    /// <summary>Wheel revolutions per minute from the ground speed.</summary>
    public float rpm => _angularSpeed * 60f / (2f * MathF.PI);

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    /// <summary>The wheel centre and rotation (steer and roll included) for the visible wheel, as of the last step.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var carRot = body?.Transform.rotation ?? transform.rotation;
        var up = Vector3.Transform(Vector3.UnitY, carRot);
        float travel = float.IsNaN(_travel) ? suspensionDistance : _travel;
        position = transform.position - up * travel;
        rotation = carRot
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f))
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    /// <summary>One wheel's impulse for this step, from the body's state before the step.</summary>
    internal void Compute(PhysicsSystem system, PhysicsBody pb, float dt, float sprungMass, bool applies)
    {
        impulse = Vector3.Zero;
        var jb = pb.Jb;
        Quaternion q = jb.Orientation;
        Vector3 bodyPos = jb.Position;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var localMount = Vector3.Transform(transform.position - pb.SourcePos, Quaternion.Conjugate(pb.SourceRot));
        var mount = bodyPos + Vector3.Transform(localMount, q);
        float r = MathF.Max(radius, 1e-3f);
        float rest = MathF.Max(suspensionDistance, 0f);
        float maxLen = rest + r;
        int mask = Layers.CollisionMask(gameObject.layer);

        isGrounded = system.CastWheelRay(mount, -up, maxLen, mask, pb, out var ground, out var n, out float lambda);
        if (!isGrounded)
        {
            compression = 0f;
            _travel = rest;
            _hit = default;
            _angularSpeed *= 0.99f;
            _spin = WrapAngle(_spin + _angularSpeed * dt);
            return;
        }

        compression = maxLen - lambda;
        _travel = lambda - r;
        var contact = mount - up * lambda;
        Vector3 v = jb.Velocity, w = jb.AngularVelocity;
        var vPoint = v + Vector3.Cross(w, contact - bodyPos);
        // Grip and damping act on the speed over the ground, which may itself move (a kinematic platform).
        var gb = ground.Body.Jb;
        if (gb.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            Vector3 gv = gb.Velocity, gw = gb.AngularVelocity, gp = gb.Position;
            vPoint -= gv + Vector3.Cross(gw, contact - gp);
        }
        float load = MathF.Max(0f, spring * compression - damper * Vector3.Dot(vPoint, up));

        var carForward = Vector3.Transform(Vector3.UnitZ, q);
        var fwd = Vector3.Transform(carForward, Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f)));
        fwd -= n * Vector3.Dot(fwd, n);
        fwd = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : carForward;
        var side = Vector3.Cross(n, fwd);
        float vLong = Vector3.Dot(vPoint, fwd), vLat = Vector3.Dot(vPoint, side);

        float fLong = motorTorque / r - MathF.Sign(vLong) * MathF.Min(MathF.Max(brakeTorque, 0f) / r, MathF.Abs(vLong) * sprungMass / dt);
        float fLat = -0.5f * vLat * sprungMass / dt;   // take out half the side slip each step
        float maxF = MathF.Max(grip, 0f) * load, mag = MathF.Sqrt(fLong * fLong + fLat * fLat);
        if (mag > maxF && mag > 0f)
        {
            fLong *= maxF / mag;
            fLat *= maxF / mag;
        }

        _hit = new WheelHit { collider = ground.Collider, point = contact, normal = n, force = load };
        _angularSpeed = vLong / r;
        _spin = WrapAngle(_spin + _angularSpeed * dt);
        if (!applies) return;
        impulse = (up * load + fwd * fLong + side * fLat) * dt;
        impulsePoint = contact + up * forceAppPointDistance;
    }

    private static float WrapAngle(float a) => a > MathF.Tau || a < -MathF.Tau ? a % MathF.Tau : a;

    protected override void OnEnable() => PhysicsSystem.Require().MarkWheel(this);

    protected override void OnDisable()
    {
        PhysicsSystem.Find()?.RemoveWheel(this);
        // A wheel that no longer steps touches nothing; a kept hit would also keep the last ground's whole object alive
        // (a pooled car holding a road piece long destroyed).
        isGrounded = false;
        _hit = default;
    }
}
