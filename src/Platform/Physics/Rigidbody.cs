using System.Numerics;
using Jitter2.LinearMath;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>
/// Puts its object under physics: dynamic (moved by forces, contacts and gravity; the transform follows the body after
/// each step) or kinematic (the body follows the transform and pushes dynamic bodies). Colliders on the object and its
/// children make up its shape. Angular velocities are in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized] private float _mass = 1f;
    [Serialized] private float _drag;
    [Serialized] private float _angularDrag;
    [Serialized] private bool _useGravity = true;
    [Serialized] private bool _isKinematic;
    [Serialized] private Vector3 _centerOfMass;
    [Serialized] private RigidbodyInterpolation _interpolation;

    internal PhysicsBody? body;
    /// <summary>The body kept while switched off, taken back unchanged when switched on.</summary>
    internal PhysicsBody? parkedBody;
    internal bool pending;
    private bool _holdTeleport;
    private bool _teleportPending;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            if (_mass == value) return;
            _mass = value;
            if (body is not null) body.System.UpdateMass(body);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is not null) body.Jb.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and follows its transform; switching to kinematic stops it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            body?.System.ApplyMotionType(body);
        }
    }

    /// <summary>
    /// With <see cref="RigidbodyInterpolation.Interpolate"/> the transform is drawn between the last two physics poses
    /// during Update and LateUpdate (and holds the physics pose during FixedUpdate); <see cref="position"/> and
    /// <see cref="rotation"/> stay the physics pose. Moving the transform outside FixedUpdate, or setting position,
    /// teleports without a sweep. A kinematic body is drawn between the poses game code gave it in the last two steps,
    /// so a rig that follows a target in FixedUpdate (a camera) moves as smoothly as the target.
    /// </summary>
    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set
        {
            if (_interpolation == value) return;
            _interpolation = value;
            if (body is not null) body.System.ChangeInterpolation(body);
        }
    }

    /// <summary>The point the body turns about, in the object's local space (unscaled); the local origin by default.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            if (body is not null) body.System.RebuildBody(body);
        }
    }

    public Vector3 worldCenterOfMass => position + Vector3.Transform(_centerOfMass, rotation);

    /// <summary>
    /// The object's world position as physics sees it (a kinematic body: its transform's); setting it teleports body
    /// and transform.
    /// </summary>
    public Vector3 position
    {
        get
        {
            var b = PoseBody();
            if (b is null || _isKinematic && !b.Interpolated) return transform.position;
            if (_isKinematic) return b.System.KinematicPose(b, out var p, out _) ? p : transform.position;
            if (_teleportPending)
            {
                b.ReadSource(out var source, out var turn);
                return source - Vector3.Transform(_centerOfMass, turn);
            }
            return (Vector3)b.Jb.Position - Vector3.Transform(_centerOfMass, b.Jb.Orientation);
        }
        set
        {
            transform.position = value;
            Teleport();
        }
    }

    public Quaternion rotation
    {
        get
        {
            var b = PoseBody();
            if (b is null || _isKinematic && !b.Interpolated) return transform.rotation;
            if (_isKinematic) return b.System.KinematicPose(b, out _, out var r) ? r : transform.rotation;
            if (_teleportPending)
            {
                b.ReadSource(out _, out var turn);
                return turn;
            }
            return b.Jb.Orientation;
        }
        set
        {
            transform.rotation = value;
            Teleport();
        }
    }

    /// <summary>
    /// Until <see cref="EndPose"/>, setting <see cref="position"/> or <see cref="rotation"/> moves only the transform,
    /// and reading them gives what the body would have; then the body is moved once. Each move of a body takes its
    /// shapes out of the broad phase and puts them back, so a pose made of several sets costs that only once.
    /// Anything else that reaches the body moves it first.
    /// </summary>
    public void BeginPose() => _holdTeleport = true;

    /// <summary>Moves the body to the pose set since <see cref="BeginPose"/>.</summary>
    public void EndPose()
    {
        _holdTeleport = false;
        FlushTeleport();
    }

    private void Teleport()
    {
        var b = PoseBody();
        if (b is null) return;
        if (_holdTeleport) _teleportPending = true;
        else b.System.Teleport(b);
    }

    private void FlushTeleport()
    {
        if (!_teleportPending) return;
        _teleportPending = false;
        if (body is { } b) b.System.Teleport(b);
    }

    public Vector3 velocity
    {
        get => Body()?.Jb.Velocity ?? Vector3.Zero;
        set
        {
            var b = Body();
            if (b is not null && !_isKinematic) b.Jb.Velocity = value;
        }
    }

    /// <summary>|velocity| in m/s.</summary>
    public float speed => velocity.Length();

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body()?.Jb.AngularVelocity ?? Vector3.Zero;
        set
        {
            var b = Body();
            if (b is not null && !_isKinematic) b.Jb.AngularVelocity = value;
        }
    }

    public bool IsSleeping() => Body() is { } b && !b.Jb.IsActive;

    public void WakeUp() => Body()?.Jb.SetActivationState(true);

    // ---- forces ------------------------------------------------------------------------------

    /// <summary>Applies a force through the centre of mass. Every mode changes the velocity before the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = DynamicBody();
        if (b is null || !IsFinite(force)) return;
        var j = ToImpulse(force, mode);
        b.Jb.ApplyImpulse(j);
    }

    /// <summary>Applies a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        var b = DynamicBody();
        if (b is null || !IsFinite(force) || !IsFinite(worldPoint)) return;
        JVector j = ToImpulse(force, mode);
        JVector at = worldPoint;
        b.Jb.ApplyImpulse(j, at);
    }

    /// <summary>Applies a torque about the world axes (N·m for <see cref="ForceMode.Force"/>, N·m·s for an impulse).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = DynamicBody();
        if (b is null || !IsFinite(torque)) return;
        float dt = Time.fixedDeltaTime;
        Vector3 dw;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            dw = mode == ForceMode.Acceleration ? torque * dt : torque;
        }
        else
        {
            var l = mode == ForceMode.Force ? torque * dt : torque;
            Quaternion q = b.Jb.Orientation;
            JVector local = Vector3.Transform(l, Quaternion.Conjugate(q));
            var invI = b.Jb.InverseInertia;
            dw = Vector3.Transform(JVector.Transform(local, invI), q);
        }
        b.Jb.AngularVelocity = (Vector3)b.Jb.AngularVelocity + dw;
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a force falling linearly to zero at
    /// <paramref name="explosionRadius"/> (no fall-off when the radius is 0). The push comes from a point lowered by
    /// <paramref name="upwardsModifier"/>, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var b = DynamicBody();
        if (b is null) return;
        Vector3 c = b.Jb.Position;
        float dist = Vector3.Distance(c, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var dir = c - (explosionPosition - Vector3.UnitY * upwardsModifier);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * _mass),
            ForceMode.Impulse => v,
            _ => v * _mass,
        };
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- lifecycle ---------------------------------------------------------------------------

    /// <summary>
    /// Builds the body and the shapes of its colliders now, while its object is switched off (a pooled object waiting
    /// for use), so switching it on builds nothing. Does nothing once it is on or built.
    /// </summary>
    public void PrepareBody() => PhysicsSystem.Require().PrepareParked(this);

    /// <summary>
    /// Drops the body <see cref="PrepareBody"/> built, for an object destroyed before it was ever switched on (whose
    /// destruction runs no callbacks of its own, so the body would stay in the world).
    /// </summary>
    public void ReleasePreparedBody() => PhysicsSystem.Find()?.ReleaseParkedBody(this);

    internal PhysicsBody? Body()
    {
        FlushTeleport();
        return PoseBody();
    }

    /// <summary>The body without moving it to a held pose (for the pose's own sets and reads).</summary>
    private PhysicsBody? PoseBody()
    {
        if (body is null && isActiveAndEnabled) PhysicsSystem.Require().Flush();
        return body;
    }

    private PhysicsBody? DynamicBody() => _isKinematic ? null : Body();

    protected override void OnEnable() => PhysicsSystem.Require().MarkRigidbody(this);

    protected override void OnDisable() => PhysicsSystem.Find()?.RemoveRigidbody(this);

    protected override void OnDestroy() => PhysicsSystem.Find()?.ReleaseParkedBody(this);
}
