/*
 * Answers ray casts and sphere overlaps from Jitter's broad-phase tree and maps the shapes found
 * back to their colliders. Raycast and OverlapSphere check their input, then call PrepareQuery so
 * that pending shapes exist and bodies stand where their transforms are. Raycast goes on to
 * CastRay, which leaves its settings in the query fields for the RayPre filter to read.
 * OverlapSphere filters in its own loop and uses neither the fields nor the filters.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Roadfire.Platform.Physics;

// Ray casts and overlaps. The filters read query state from fields so that no closure is made per query.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Both delegates are made once, in the constructor, and passed to each cast.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private int _queryMask;
    private PhysicsBody? _queryIgnore;
    private bool _queryTriggers;

    /// <summary>
    /// Layer n is bit n of the mask: a collider on layer 3 needs bit value 8, and a mask of 0 hits
    /// nothing. A null _queryIgnore leaves out no body.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy)
        => proxy is ColliderShape s
           && (_queryMask & (1 << s.Collider.gameObject.layer)) != 0
           && s.Body != _queryIgnore
           && (_queryTriggers || !s.IsTrigger);

    // A ray that starts inside a shape reports it at distance 0 with no normal: that is not a hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        PhysicsBody? ignore, bool includeTriggers)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with negative distances;
        // positive infinity passes.
        if (!IsFinite(origin) || !IsFinite(direction) || !(maxDistance >= 0f)) return false;
        float len = direction.Length();
        // Finite components can still overflow when squared, so the length is checked as well.
        if (len < 1e-12f || !float.IsFinite(len)) return false;
        // With a unit direction lambda is a distance: a direction of (0, 0, 5) becomes (0, 0, 1),
        // and a hit 7 units away reports 7, not 1.4.
        var dir = direction / len;
        PrepareQuery();
        if (!CastRay(origin, dir, maxDistance, layerMask, ignore, includeTriggers, out var shape, out var normal, out float lambda))
            return false;
        hit.collider = shape.Collider;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        return true;
    }

    /// <summary>The raw cast, without syncing first (wheels cast many rays inside one step).</summary>
    private bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, PhysicsBody? ignore, bool includeTriggers,
        out ColliderShape shape, out Vector3 normal, out float lambda)
    {
        _queryMask = layerMask;
        _queryIgnore = ignore;
        _queryTriggers = includeTriggers;
        var tree = _world.DynamicTree;
        bool ok;
        IDynamicTreeProxy? proxy;
        JVector n;
        if (float.IsPositiveInfinity(maxDistance))
            ok = tree.RayCast(origin, dir, _rayPre, _rayPost, out proxy, out n, out lambda);
        else
            ok = tree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out n, out lambda);
        // Lets go of the body, so the field does not keep it alive between queries.
        _queryIgnore = null;
        normal = n;
        // Null on a miss in spite of the non-null type, so callers must look at the returned bool
        // first.
        shape = (proxy as ColliderShape)!;
        return ok && shape is not null;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        // Emptied before the input check, so refused input also leaves no old results behind.
        results.Clear();
        if (!IsFinite(center) || !(radius >= 0f) || float.IsInfinity(radius)) return 0;
        PrepareQuery();
        _proxies.Clear();
        var r = new JVector(radius);
        JVector c = center;
        // The box only gathers candidates. For radius 2 at the origin its corner (2, 2, 2) is
        // about 3.46 away, so a small shape there is found but fails the exact test below.
        _world.DynamicTree.Query(_proxies, new JBoundingBox(c - r, c + r));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape s) continue;
            if ((layerMask & (1 << s.Collider.gameObject.layer)) == 0 || (!includeTriggers && s.IsTrigger)) continue;
            var jb = s.Body.Jb;
            // The shape carries its own offset within the body, so the body's pose is all that is
            // passed for it.
            if (NarrowPhase.Overlap(sphere, s, identity, jb.Orientation, c, jb.Position)) results.Add(s.Collider);
        }
        _proxies.Clear();
        return results.Count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
