/*
 * Assigns wheels to the rigid body above them and turns their suspension into impulses on that
 * body. MarkWheel queues a wheel, FlushWheels finds its owner during Flush, and AddWheel links the
 * two, keeping w.body and the body's Wheels list in step. Each fixed step StepWheels runs after
 * the bodies are synced and before the world steps, so the impulses count in that same step.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

// Wheel colliders: ray-cast suspension on their car's body.
public sealed partial class PhysicsSystem
{
    private readonly List<WheelCollider> _pendingWheels = new();
    private readonly List<WheelCollider> _scratchWheels = new();

    internal void MarkWheel(WheelCollider w)
    {
        // The flag keeps a wheel from being queued twice.
        if (w.pending) return;
        w.pending = true;
        _pendingWheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w)
    {
        var pb = w.body;
        w.body = null;
        if (pb is null) return;
        pb.Wheels.Remove(w);
    }

    private void FlushWheels()
    {
        for (int i = 0; i < _pendingWheels.Count; i++)
        {
            var w = _pendingWheels[i];
            // Lowered before CreateBody, which reaches MarkWheel through AdoptWheels and may queue
            // this wheel again. The loop reads Count afresh, so it meets that new entry in the
            // same pass, and AddWheel then returns at once because the body is already set.
            w.pending = false;
            if (!EngineObject.Alive(w) || !w.isActiveAndEnabled) continue;
            var owner = FindOwner(w);
            if (owner is null) continue;    // picked up when a body above it appears
            if (owner.body is null) CreateBody(owner);
            AddWheel(owner.body!, w);
        }
        _pendingWheels.Clear();
    }

    private static void AddWheel(PhysicsBody pb, WheelCollider w)
    {
        if (w.body == pb) return;
        // A wheel belongs to one body at a time, so it leaves the old list before joining the new
        // one.
        w.body?.Wheels.Remove(w);
        w.body = pb;
        pb.Wheels.Add(w);
        pb.Jb.DeactivationTime = TimeSpan.MaxValue;   // a car waiting at a light must still answer its throttle
    }

    private void AdoptWheels(Rigidbody rb)
    {
        rb.gameObject.GetComponentsInChildren(false, _scratchWheels);
        for (int i = 0; i < _scratchWheels.Count; i++)
        {
            var w = _scratchWheels[i];
            // The nearest enabled body wins: a wheel below another rigid body nested under rb is
            // left to that one.
            if (w.isActiveAndEnabled && FindOwner(w) == rb) MarkWheel(w);
        }
        _scratchWheels.Clear();
    }

    private void ReleaseWheels(PhysicsBody pb)
    {
        for (int i = 0; i < pb.Wheels.Count; i++)
        {
            var w = pb.Wheels[i];
            // Set directly, since RemoveWheel would shorten the list under this loop and make it
            // skip wheels. Wheels still active are queued to look for another owner.
            w.body = null;
            if (w.isActiveAndEnabled) MarkWheel(w);
        }
        pb.Wheels.Clear();
    }

    /// <summary>Every wheel of a car is computed from the same state before any impulse is applied.</summary>
    private void StepWheels(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var wheels = pb.Wheels;
            if (wheels.Count == 0) continue;
            bool applies = pb.IsDynamic;
            // An equal share of the mass per wheel: 1200 on four wheels gives 300 each. Wheels are
            // attached to bodies made for a Rigidbody, so Owner is set here.
            float sprung = pb.Owner!.mass / wheels.Count;
            for (int k = 0; k < wheels.Count; k++) wheels[k].Compute(this, pb, dt, sprung, applies);
            // Wheels of a kinematic body are still computed, but push nothing.
            if (!applies) continue;
            for (int k = 0; k < wheels.Count; k++)
            {
                var w = wheels[k];
                if (w.impulse == Vector3.Zero) continue;
                JVector j = w.impulse, at = w.impulsePoint;
                pb.Jb.ApplyImpulse(j, at);
            }
        }
    }

    /// <summary>
    /// Skips PrepareQuery, as FixedStep has flushed and synced before StepWheels. The direction is
    /// not normalised here, so lambda is a distance only if dir has unit length.
    /// </summary>
    internal bool CastWheelRay(Vector3 origin, Vector3 dir, float length, int mask, PhysicsBody self,
        out ColliderShape ground, out Vector3 normal, out float lambda)
        => CastRay(origin, dir, length, mask, self, includeTriggers: false, out ground, out normal, out lambda);
}
