using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

// Joints between bodies, built once both bodies exist, broken by force.
public sealed partial class PhysicsSystem
{
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _brokenJoints = new();
    private bool _jointsDirty;

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsDirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        Unbuild(j);
        _joints.Remove(j);
    }

    internal void InvalidateJoint(Joint j)
    {
        Unbuild(j);
        _jointsDirty = true;
    }

    private void FlushJoints()
    {
        if (!_jointsDirty) return;
        _jointsDirty = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.isBuilt && !j.broken && EngineObject.Alive(j) && j.isActiveAndEnabled) TryBuild(j);
        }
    }

    private void TryBuild(Joint j)
    {
        var own = j.gameObject.GetComponent<Rigidbody>();
        if (own is null || !own.isActiveAndEnabled) return;
        if (own.body is null) CreateBody(own);
        var other = j.connectedBody;
        PhysicsBody? otherBody = null;
        if (other is not null)
        {
            if (!EngineObject.Alive(other) || !other.isActiveAndEnabled || other == own) return;
            if (other.body is null) CreateBody(other);
            otherBody = other.body;
        }
        var a = otherBody?.Jb ?? _world.NullBody;
        var b = own.body!.Jb;
        // Joints are built in the pose the transforms show now.
        Teleport(own.body);
        if (otherBody is not null) Teleport(otherBody);
        var t = j.transform;
        var anchorWorld = t.TransformPoint(j.anchor);
        var axisWorld = Joint.Unit(t.TransformDirection(j.axis), Vector3.UnitX);
        j.Create(_world, a, b, anchorWorld, axisWorld);
        j.bodyA = a;
        j.bodyB = b;
        if (!j.enableCollision && otherBody is not null) IgnoreBodyPair(a, b, true);
    }

    private void Unbuild(Joint j)
    {
        if (j.constraints.Count == 0) return;
        for (int i = 0; i < j.constraints.Count; i++)
        {
            var c = j.constraints[i];
            if (c.IsValid) _world.Remove(c);
        }
        j.constraints.Clear();
        if (j.bodyA is not null && j.bodyB is not null && j.bodyA != _world.NullBody) IgnoreBodyPair(j.bodyA, j.bodyB, false);
        j.bodyA = j.bodyB = null;
        j.currentForce = j.currentTorque = 0f;
        j.linearImpulseSum = j.angularImpulseSum = 0f;
    }

    private void OnBodyRemoved(PhysicsBody pb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.isBuilt && (j.bodyA == pb.Jb || j.bodyB == pb.Jb))
            {
                Unbuild(j);
                _jointsDirty = true;
            }
        }
    }

    /// <summary>After each substep: Jitter keeps only the last substep's impulse, so the step's total is summed here.</summary>
    private void SumJointImpulses()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.isBuilt) continue;
            j.ReadImpulses(out float linear, out float angular);
            j.linearImpulseSum += linear;
            j.angularImpulseSum += angular;
        }
    }

    private void CheckJointBreaks(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.isBuilt) continue;
            j.currentForce = j.linearImpulseSum / dt;
            j.currentTorque = j.angularImpulseSum / dt;
            j.linearImpulseSum = j.angularImpulseSum = 0f;
            if (j.currentForce > j.breakForce || j.currentTorque > j.breakTorque) _brokenJoints.Add(j);
        }
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var j = _brokenJoints[i];
            Unbuild(j);
            j.broken = true;
            EngineObject.Destroy(j);
        }
        _brokenJoints.Clear();
    }
}
