using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Roadfire.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadfire.Platform.Physics;

/// <summary>
/// Joins this object's <see cref="Rigidbody"/> to <see cref="connectedBody"/> (or to the world when that is null) at
/// <see cref="anchor"/>, in the pose both bodies have when the joint is built. A joint whose force (N) or torque (N·m)
/// passes its break limit is removed from the world and its component destroyed. A joint switched off keeps its
/// constraints, idle, and sets them up again in the pose of its next switch-on (pooled ragdolls and wrecks allocate
/// nothing there).
/// </summary>
public abstract class Joint : Component
{
    [Serialized] private Rigidbody? _connectedBody;
    [Serialized] private Vector3 _anchor;
    [Serialized] private Vector3 _axis = Vector3.UnitX;
    [Serialized] private float _breakForce = float.PositiveInfinity;
    [Serialized] private float _breakTorque = float.PositiveInfinity;
    [Serialized] private bool _enableCollision;

    internal readonly List<Constraint> constraints = new(3);
    internal JBody? bodyA, bodyB;
    internal bool broken;
    // Constraints kept idle while off; stale when a setting changed meanwhile, so that they are built anew.
    internal bool parked, parkedStale, ignoresPair;

    /// <summary>Built by <see cref="PrepareConstraints"/> while switched off; counted in the room kept for prepared joints.</summary>
    internal bool prepared;

    internal float linearImpulseSum, angularImpulseSum;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody != value) { _connectedBody = value; Invalidate(); } }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { if (_anchor != value) { _anchor = value; Invalidate(); } }
    }

    /// <summary>The hinge or twist axis in this object's local space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set { if (_axis != value) { _axis = value; Invalidate(); } }
    }

    public float breakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    public float breakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default, as limbs overlap).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision != value) { _enableCollision = value; Invalidate(); } }
    }

    /// <summary>True while the joint acts in the world.</summary>
    public bool isBuilt => constraints.Count > 0 && !parked;

    /// <summary>The force (N) the joint passed on in the last step.</summary>
    public float currentForce { get; internal set; }

    /// <summary>The torque (N·m) the joint passed on in the last step.</summary>
    public float currentTorque { get; internal set; }

    /// <summary>Creates the constraints from the world-space anchor and axis.</summary>
    internal abstract void Create(World world, JBody connected, JBody own, Vector3 anchorWorld, Vector3 axisWorld);

    /// <summary>Sets the kept constraints up again from the world-space anchor and axis, as <see cref="Create"/> would.</summary>
    internal abstract void Reinitialize(Vector3 anchorWorld, Vector3 axisWorld);

    /// <summary>The impulses of the last substep: the linear one at the anchor and the angular ones.</summary>
    internal abstract void ReadImpulses(out float linear, out float angular);

    private protected void Invalidate()
    {
        if (isActiveAndEnabled) PhysicsSystem.Require().InvalidateJoint(this);
        else if (parked) parkedStale = true;
    }

    /// <summary>
    /// Builds the constraints now, idle, while the joint's object is switched off (a pooled object waiting for use) and
    /// its bodies were prepared, so that switching it on builds nothing. Does nothing once it is on or built.
    /// </summary>
    public void PrepareConstraints() => PhysicsSystem.Require().PrepareParkedJoint(this);

    /// <summary>
    /// Drops what <see cref="PrepareConstraints"/> built, for an object destroyed before it was ever switched on (whose
    /// destruction runs no callbacks of its own).
    /// </summary>
    public void ReleasePrepared() => PhysicsSystem.Find()?.ReleaseJoint(this);

    protected override void OnEnable() => PhysicsSystem.Require().AddJoint(this);

    protected override void OnDisable() => PhysicsSystem.Find()?.RemoveJoint(this);

    protected override void OnDestroy() => PhysicsSystem.Find()?.ReleaseJoint(this);

    internal static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
