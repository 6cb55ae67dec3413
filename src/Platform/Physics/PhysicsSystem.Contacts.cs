/*
 * Turns what the physics step finds touching into enter and exit callbacks on components. During
 * the step, PairFilter decides which pairs may collide and notes overlapping trigger pairs, while
 * OnContact queues contacts that begin or end. FlushTriggers then compares the noted pairs with
 * the previous round's to get enters and exits, and DispatchEvents delivers what is queued and
 * empties the queues. FlushTriggers has to come before DispatchEvents for its events to go out in
 * the same round.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadfire.Platform.Physics;

// Contacts, triggers and their callbacks.
public sealed partial class PhysicsSystem
{
    // Sized ahead: otherwise the first contact or trigger of a level (often well into the fight) allocates them.
    private const int ContactEventsAhead = 128;
    private const int TriggerPairsAhead = 32;
    private const int HandlersAhead = 8;

    private readonly List<ContactEvent> _contactEvents = new(ContactEventsAhead);
    /// <summary>
    /// Points and normals of the queued contacts lie in two parallel lists; each ContactEvent owns
    /// the slice of Count entries from FirstPoint.
    /// </summary>
    private readonly List<Vector3> _eventPoints = new(ContactEventsAhead * 2);
    private readonly List<Vector3> _eventNormals = new(ContactEventsAhead * 2);
    private readonly List<TriggerEvent> _triggerEvents = new(TriggerPairsAhead);
    /// <summary>
    /// Each list is paired with a set of the same pairs: the list is walked in order, the set
    /// answers lookups. Change both together.
    /// </summary>
    private List<TriggerPair> _triggersNow = new(TriggerPairsAhead);
    private List<TriggerPair> _triggersPrev = new(TriggerPairsAhead);
    private HashSet<TriggerPair> _triggersNowSet = new(TriggerPairsAhead, TriggerPairComparer.Instance);
    private HashSet<TriggerPair> _triggersPrevSet = new(TriggerPairsAhead, TriggerPairComparer.Instance);
    private readonly HashSet<(ulong, ulong)> _ignoredBodyPairs = new();
    /// <summary>
    /// One object refilled for each delivery, so a handler that keeps it will see later contacts in
    /// it.
    /// </summary>
    private readonly Collision _collision = new();
    private readonly List<ICollisionHandler> _collisionHandlers = new(HandlersAhead);
    private readonly List<ITriggerHandler> _triggerHandlers = new(HandlersAhead);

    private readonly record struct ContactEvent(ColliderShape A, ColliderShape B, bool Begin, int FirstPoint, int Count);

    private readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Enter);

    private readonly record struct TriggerPair(ColliderShape Trigger, ColliderShape Other);

    /// <summary>
    /// Pairs by their shapes' identity. Given to the sets so that the runtime's default comparers, made lazily at a
    /// process's first trigger touch and first trigger left, are never needed.
    /// </summary>
    private sealed class TriggerPairComparer : IEqualityComparer<TriggerPair>
    {
        public static readonly TriggerPairComparer Instance = new();

        public bool Equals(TriggerPair a, TriggerPair b) => ReferenceEquals(a.Trigger, b.Trigger) && ReferenceEquals(a.Other, b.Other);

        public int GetHashCode(TriggerPair p)
            => HashCode.Combine(RuntimeHelpers.GetHashCode(p.Trigger), RuntimeHelpers.GetHashCode(p.Other));
    }

    /// <summary>
    /// The lower id goes first, so bodies 7 and 3 give (3, 7) whichever way round they are passed.
    /// </summary>
    private static (ulong, ulong) PairKey(JBody a, JBody b)
        => a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>Bodies joined by a joint that asks for no collision between them.</summary>
    internal void IgnoreBodyPair(JBody a, JBody b, bool ignore)
    {
        if (ignore) _ignoredBodyPairs.Add(PairKey(a, b));
        else _ignoredBodyPairs.Remove(PairKey(a, b));
    }

    private void EnsureIgnoredPairs(int count) => _ignoredBodyPairs.EnsureCapacity(count);

    /// <summary>Broad-phase pairs: the layer matrix, joint exclusions, and triggers (exact overlap, never a contact).</summary>
    private sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets the pair go on to contact generation, false drops it. The order matters: the
        /// layer matrix also silences triggers, but triggers are handled before the last two tests,
        /// so they still fire between non-dynamic bodies and between jointed ones.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (!Layers.Collide(a.Collider.gameObject.layer, b.Collider.gameObject.layer)) return false;
            if (a.IsTrigger || b.IsTrigger)
            {
                if (a.IsTrigger && b.IsTrigger) return false;
                var pair = a.IsTrigger ? new TriggerPair(a, b) : new TriggerPair(b, a);
                // Add returns false for a pair already noted, so the list holds it once even if
                // the filter meets it again before the flush.
                if (Overlap(pair) && system._triggersNowSet.Add(pair)) system._triggersNow.Add(pair);
                return false;
            }
            if (!a.Body.IsDynamic && !b.Body.IsDynamic) return false;
            if (system._ignoredBodyPairs.Count > 0 && system._ignoredBodyPairs.Contains(PairKey(a.Body.Jb, b.Body.Jb))) return false;
            return true;
        }
    }

    private static bool Overlap(in TriggerPair p)
    {
        var ja = p.Trigger.Body.Jb;
        var jb = p.Other.Body.Jb;
        return NarrowPhase.Overlap(p.Trigger, p.Other, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
    }

    /// <summary>
    /// A collider given a new shape no longer points at the old one, so pairs that still hold the
    /// old shape count as gone.
    /// </summary>
    private static bool IsLive(ColliderShape s) => !s.Body.Removed && s.Collider.shape == s;

    /// <summary>
    /// Queues the event instead of calling handlers here. Points are copied now, as the arbiter's
    /// contact data can change before dispatch; an ending contact carries none.
    /// </summary>
    private void OnContact(Arbiter arbiter, bool begin)
    {
        ref var cd = ref arbiter.Handle.Data;
        var a = FindShape(arbiter.Body1, cd.Key);
        var b = FindShape(arbiter.Body2, cd.Key);
        if (a is null || b is null) return;
        int first = _eventPoints.Count, count = 0;
        if (begin)
        {
            Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
            uint mask = cd.UsageMask;
            for (int i = 0; i < 4; i++)
            {
                // The low four bits say which contact slots are in use: mask 0b0101 copies slots 0
                // and 2 and leaves count at 2.
                if ((mask & (1u << i)) == 0) continue;
                var c = i switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
                // Stored positions are relative to each body, so the body position is added back;
                // the reported point is midway between the two surfaces.
                Vector3 onA = p1 + (Vector3)c.RelativePosition1;
                Vector3 onB = p2 + (Vector3)c.RelativePosition2;
                _eventPoints.Add((onA + onB) * 0.5f);
                _eventNormals.Add(c.Normal);
                count++;
            }
        }
        _contactEvents.Add(new ContactEvent(a, b, begin, first, count));
    }

    /// <summary>
    /// The key holds the ids of both shapes, so each body is searched for either one. The result is
    /// null when the shape has left the body or is not a ColliderShape.
    /// </summary>
    private static ColliderShape? FindShape(JBody body, ArbiterKey key)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.ShapeId == key.Key1 || s.ShapeId == key.Key2) return s as ColliderShape;
        }
        return null;
    }

    private void FlushTriggers()
    {
        for (int i = 0; i < _triggersNow.Count; i++)
        {
            var p = _triggersNow[i];
            if (!_triggersPrevSet.Contains(p)) _triggerEvents.Add(new TriggerEvent(p.Trigger.Collider, p.Other.Collider, true));
        }
        for (int i = 0; i < _triggersPrev.Count; i++)
        {
            var p = _triggersPrev[i];
            if (_triggersNowSet.Contains(p)) continue;
            if (!IsLive(p.Trigger) || !IsLive(p.Other)) continue;   // a removed collider leaves quietly
            // Sleeping pairs are not passed to the filter: test again before calling it an exit.
            if (Overlap(p))
            {
                // Carried into this round's pairs; otherwise the next flush would find it missing
                // from the previous set and report a second enter with no exit between.
                _triggersNowSet.Add(p);
                _triggersNow.Add(p);
                continue;
            }
            _triggerEvents.Add(new TriggerEvent(p.Trigger.Collider, p.Other.Collider, false));
        }
        (_triggersPrev, _triggersNow) = (_triggersNow, _triggersPrev);
        (_triggersPrevSet, _triggersNowSet) = (_triggersNowSet, _triggersPrevSet);
        // After the swap these hold the older round. Clearing keeps their capacity, so the two
        // buffers are reused round after round.
        _triggersNow.Clear();
        _triggersNowSet.Clear();
    }

    private void DispatchEvents()
    {
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            // A handler called for an earlier event may have destroyed either collider.
            if (!EngineObject.Alive(e.Trigger) || !EngineObject.Alive(e.Other)) continue;
            DeliverTrigger(e.Trigger, e.Other, e.Enter);
            DeliverTrigger(e.Other, e.Trigger, e.Enter);
        }
        _triggerEvents.Clear();

        for (int i = 0; i < _contactEvents.Count; i++)
        {
            var e = _contactEvents[i];
            var a = e.A.Collider;
            var b = e.B.Collider;
            if (!EngineObject.Alive(a) || !EngineObject.Alive(b)) continue;
            // Jitter's normal points from the first body to the second; each side sees it pointing at itself.
            FillCollision(a, b, e, -1f);
            DeliverCollision(a, e.Begin);
            // Checked again because the handlers just called for the first side may have destroyed
            // either collider.
            if (!EngineObject.Alive(a) || !EngineObject.Alive(b)) continue;
            // With a normal of (0, 1, 0) from a to b, a was given (0, -1, 0) and b now gets (0, 1,
            // 0).
            FillCollision(b, a, e, 1f);
            DeliverCollision(b, e.Begin);
        }
        // Cleared together with the points and normals, since FirstPoint is an index into those
        // lists.
        _contactEvents.Clear();
        _eventPoints.Clear();
        _eventNormals.Clear();
    }

    private void FillCollision(Collider self, Collider other, in ContactEvent e, float normalSign)
    {
        _collision.Set(self, other, e.Count);
        for (int k = 0; k < e.Count; k++)
            _collision.SetContact(k, new ContactPoint(_eventPoints[e.FirstPoint + k], _eventNormals[e.FirstPoint + k] * normalSign, self, other));
    }

    private void DeliverCollision(Collider self, bool enter)
    {
        var go = self.gameObject;
        DeliverCollisionTo(go, enter);
        var rb = self.shape?.Body.Owner;
        // The rigid body's object is told too, unless it is the collider's own object, which would
        // hear twice. The Alive test covers a body destroyed by the first delivery.
        if (rb is not null && rb.gameObject != go && EngineObject.Alive(rb)) DeliverCollisionTo(rb.gameObject, enter);
    }

    private void DeliverCollisionTo(GameObject go, bool enter)
    {
        go.GetComponents(_collisionHandlers);
        for (int i = 0; i < _collisionHandlers.Count; i++)
        {
            var h = _collisionHandlers[i];
            // Tested just before each call, so a component switched off by an earlier handler in
            // this list is skipped.
            if (h is Component c && !c.isActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnCollisionEnter(_collision);
                else h.OnCollisionExit(_collision);
            }
            catch (Exception ex)
            {
                // Logged and swallowed, so one failing handler does not keep the remaining
                // handlers and events from being delivered.
                Log.Exception(ex);
            }
        }
        _collisionHandlers.Clear();
    }

    /// <summary>
    /// Same route as DeliverCollision, but the other collider is passed along directly, with no
    /// shared object to fill.
    /// </summary>
    private void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        var go = self.gameObject;
        DeliverTriggerTo(go, other, enter);
        var rb = self.shape?.Body.Owner;
        if (rb is not null && rb.gameObject != go && EngineObject.Alive(rb)) DeliverTriggerTo(rb.gameObject, other, enter);
    }

    private void DeliverTriggerTo(GameObject go, Collider other, bool enter)
    {
        go.GetComponents(_triggerHandlers);
        for (int i = 0; i < _triggerHandlers.Count; i++)
        {
            var h = _triggerHandlers[i];
            if (h is Component c && !c.isActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        // Emptied so that the reused list does not keep components referenced between deliveries.
        _triggerHandlers.Clear();
    }
}
