/*
 * Ties bodies together with Jitter constraints and breaks the tie when the load passes a joint's
 * limits. A listed joint is built during Flush, where FlushJoints hands unbuilt ones to TryBuild,
 * which creates missing bodies and then either revives idle constraints or makes new ones.
 * Impulses are summed after each substep, and CheckJointBreaks turns the sums into force and
 * torque once the world has stepped. There are two ways out of the built state: Park keeps
 * constraints and bodies for reuse, Unbuild drops both.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

// Joints between bodies, built once both bodies exist, broken by force; a joint switched off, or whose body is, keeps
// its constraints idle for its next switch-on.
public sealed partial class PhysicsSystem
{
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _brokenJoints = new();
    /// <summary>
    /// Asks for another FlushJoints pass. CreateBody and OnBodyRemoved set it too, so a joint that
    /// could not be built yet is tried again when a body appears.
    /// </summary>
    private bool _jointsDirty;

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsDirty = true;
    }

    /// <summary>The joint is switched off: its constraints stay, idle.</summary>
    internal void RemoveJoint(Joint j)
    {
        Park(j);
        _joints.Remove(j);
    }

    /// <summary>The joint is destroyed: its constraints leave the world.</summary>
    internal void ReleaseJoint(Joint j)
    {
        // The flag goes down with the count, so a repeated release cannot lower the count twice
        // for one joint.
        if (j.prepared)
        {
            j.prepared = false;
            _preparedJoints = System.Math.Max(0, _preparedJoints - 1);
        }
        if (!_disposed) Unbuild(j);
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
        // Cleared before the loop, not after: TryBuild may call CreateBody, which sets the flag
        // again, and that request must survive to give Flush another pass.
        _jointsDirty = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.isBuilt && !j.broken && EngineObject.Alive(j) && j.isActiveAndEnabled) TryBuild(j);
        }
    }

    internal void PrepareParkedJoint(Joint j)
    {
        // Takes a joint that is itself enabled but waits on an inactive object. Its own body must
        // already be parked, so PrepareParked has to run for that body first.
        if (_disposed || j.constraints.Count > 0 || j.broken || j.isActiveAndEnabled || !j.enabled) return;
        var own = j.gameObject.GetComponent<Rigidbody>();
        var b = own?.parkedBody;
        if (b is null || b.Removed) return;
        var other = j.connectedBody;
        // No connected body means the world's NullBody. A connected body without a usable parked
        // one gives null, and the joint is left for TryBuild to build at switch-on.
        var a = other is null ? _world.NullBody : other.parkedBody is { Removed: false } pa ? pa.Jb : null;
        if (a is null || other == own) return;
        var t = j.transform;
        j.Create(_world, a, b.Jb, t.TransformPoint(j.anchor), Joint.Unit(t.TransformDirection(j.axis), Vector3.UnitX));
        j.bodyA = a;
        j.bodyB = b.Jb;
        Park(j);
        // Room for every prepared joint to be on at once, so that switching them on in play grows no list.
        j.prepared = true;
        _preparedJoints++;
        _joints.EnsureCapacity(_preparedJoints + _joints.Count);
        EnsureIgnoredPairs(_preparedJoints);
    }

    private int _preparedJoints;

    private void TryBuild(Joint j)
    {
        var own = j.gameObject.GetComponent<Rigidbody>();
        if (own is null || !own.isActiveAndEnabled) return;
        if (own.body is null) CreateBody(own);
        var other = j.connectedBody;
        PhysicsBody? otherBody = null;
        if (other is not null)
        {
            // A joint turned away here stays listed, and CreateBody marks the joints dirty when
            // the other body comes on.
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
        // Idle constraints are revived if they still link the same two bodies, as when a pooled
        // object is switched on again. A stale mark, a replaced body or a removed constraint sends
        // the joint through Unbuild and a fresh Create instead.
        if (j.parked)
        {
            if (!j.parkedStale && j.bodyA == a && j.bodyB == b && AllValid(j))
            {
                j.parked = false;
                j.Reinitialize(anchorWorld, axisWorld);
                for (int i = 0; i < j.constraints.Count; i++)
                {
                    // The solver starts from the impulses of its last solve. Those date from
                    // before the joint was parked, so they are dropped before the constraint is
                    // enabled.
                    j.constraints[i].ResetWarmStart();
                    j.constraints[i].IsEnabled = true;
                }
                IgnorePair(j, otherBody is not null);
                return;
            }
            Unbuild(j);
        }
        j.Create(_world, a, b, anchorWorld, axisWorld);
        j.bodyA = a;
        j.bodyB = b;
        IgnorePair(j, otherBody is not null);
    }

    private void IgnorePair(Joint j, bool twoBodies)
    {
        // Records whether the pair was really set to be ignored, so that Park and Unbuild lift the
        // ignore just for joints that set it.
        j.ignoresPair = !j.enableCollision && twoBodies;
        if (j.ignoresPair) IgnoreBodyPair(j.bodyA!, j.bodyB!, true);
    }

    private static bool AllValid(Joint j)
    {
        for (int i = 0; i < j.constraints.Count; i++)
            if (!j.constraints[i].IsValid) return false;
        return j.constraints.Count > 0;
    }

    /// <summary>Keeps a built joint's constraints in the world, idle, to be set up again at its next build.</summary>
    private void Park(Joint j)
    {
        // A second call changes nothing, so a stale mark made while the joint is parked is not
        // wiped by parking it again. bodyA and bodyB stay set, as TryBuild compares them later.
        if (j.parked || j.constraints.Count == 0) return;
        for (int i = 0; i < j.constraints.Count; i++)
            if (j.constraints[i].IsValid) j.constraints[i].IsEnabled = false;
        if (j.ignoresPair) IgnoreBodyPair(j.bodyA!, j.bodyB!, false);
        j.ignoresPair = false;
        j.parked = true;
        j.parkedStale = false;
        j.currentForce = j.currentTorque = 0f;
        j.linearImpulseSum = j.angularImpulseSum = 0f;
    }

    private void Unbuild(Joint j)
    {
        // Reset ahead of the early return, so a joint without constraints also leaves the parked
        // state.
        j.parked = j.parkedStale = false;
        if (j.constraints.Count == 0) return;
        for (int i = 0; i < j.constraints.Count; i++)
        {
            var c = j.constraints[i];
            // OnBodyRemoved passes over joints that are parked or off the list, so a removed body
            // may already have taken these constraints with it.
            if (c.IsValid) _world.Remove(c);
        }
        j.constraints.Clear();
        // Needs both bodies, so it comes before the fields are set to null.
        if (j.ignoresPair) IgnoreBodyPair(j.bodyA!, j.bodyB!, false);
        j.ignoresPair = false;
        j.bodyA = j.bodyB = null;
        j.currentForce = j.currentTorque = 0f;
        j.linearImpulseSum = j.angularImpulseSum = 0f;
    }

    /// <summary>A body parked (switched off, kept) idles its joints; one removed from the world takes their constraints.</summary>
    private void OnBodyRemoved(PhysicsBody pb, bool parking)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.isBuilt && (j.bodyA == pb.Jb || j.bodyB == pb.Jb))
            {
                if (parking) Park(j);
                else Unbuild(j);
                // The joint stays listed and unbuilt, and the next flush tries it again.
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
            // Impulse over time gives the mean force of the step: substep impulses of 3 and 5 sum
            // to 8, and with a dt of 0.02 that is 400. A breakForce of 400 still holds, since the
            // test is strict. FixedStep has already turned away a dt of zero or less.
            j.currentForce = j.linearImpulseSum / dt;
            j.currentTorque = j.angularImpulseSum / dt;
            j.linearImpulseSum = j.angularImpulseSum = 0f;
            if (j.currentForce > j.breakForce || j.currentTorque > j.breakTorque) _brokenJoints.Add(j);
        }
        // Breaking waits until the scan is over, so whatever Destroy does to _joints cannot
        // disturb that loop.
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var j = _brokenJoints[i];
            Unbuild(j);
            // Keeps FlushJoints from building the joint again while it is still listed.
            j.broken = true;
            EngineObject.Destroy(j);
        }
        _brokenJoints.Clear();
    }
}
