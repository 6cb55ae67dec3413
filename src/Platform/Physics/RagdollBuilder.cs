using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>
/// Turns the bones of a figure into a ragdoll: one rigid body per bone with a box or capsule collider, joined to the
/// body of its nearest bone ancestor by a ball joint (swing cone and twist limits) or a hinge (angle limits), anchored
/// at the bone's origin in the pose the figure has when the joints are built. Bones are given root first, parents
/// before their children; <see cref="Ragdoll.bones"/> and <see cref="Ragdoll.bodies"/> keep that order, so a gunman
/// and his ragdoll can copy poses bone by bone.
/// </summary>
public sealed class RagdollBuilder
{
    private enum Shape { Box, Capsule }

    private enum JointKind { Default, Ball, Hinge, None }

    private sealed class BoneEntry
    {
        public string path = "";
        public Shape shape;
        public Vector3 center, size;
        public float radius, height, mass;
        public int direction;
        public JointKind joint;
        public Vector3 axis = Vector3.UnitX;
        public float swing = DefaultSwing;
        public JointLimits limits = new(-DefaultTwist, DefaultTwist);
    }

    private const float DefaultSwing = 30f;
    private const float DefaultTwist = 15f;

    private readonly Transform _root;
    private readonly List<BoneEntry> _bones = new();

    /// <param name="root">The figure; bone paths are relative to it ("" is the root itself).</param>
    public RagdollBuilder(Transform root) => _root = root ?? throw new ArgumentNullException(nameof(root));

    /// <summary>A bone with a box of <paramref name="size"/> centred at <paramref name="center"/> (bone space).</summary>
    public RagdollBuilder Box(string path, Vector3 center, Vector3 size, float mass)
    {
        Add(new BoneEntry { path = path ?? "", shape = Shape.Box, center = center, size = size, mass = mass });
        return this;
    }

    /// <summary>A bone with a capsule of total <paramref name="height"/> along <paramref name="direction"/> (0 x, 1 y, 2 z).</summary>
    public RagdollBuilder Capsule(string path, Vector3 center, float radius, float height, int direction, float mass)
    {
        if (direction is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), direction, "The direction is 0 (x), 1 (y) or 2 (z).");
        Add(new BoneEntry { path = path ?? "", shape = Shape.Capsule, center = center, radius = radius, height = height, direction = direction, mass = mass });
        return this;
    }

    /// <summary>The last bone turns freely about its origin: <paramref name="axis"/> (bone space) stays within a cone, twist within limits.</summary>
    public RagdollBuilder Ball(Vector3 axis, float swingLimit, float twistMin, float twistMax)
    {
        var b = Last();
        b.joint = JointKind.Ball;
        b.axis = axis;
        b.swing = swingLimit;
        b.limits = new JointLimits(twistMin, twistMax);
        return this;
    }

    /// <summary>The last bone turns only about <paramref name="axis"/> (bone space), between the two angles (a knee, an elbow).</summary>
    public RagdollBuilder Hinge(Vector3 axis, float min, float max)
    {
        var b = Last();
        b.joint = JointKind.Hinge;
        b.axis = axis;
        b.limits = new JointLimits(min, max);
        return this;
    }

    /// <summary>The last bone gets no joint: a loose body (a helmet).</summary>
    public RagdollBuilder Loose()
    {
        Last().joint = JointKind.None;
        return this;
    }

    /// <summary>
    /// Adds the bodies, colliders and joints to the figure. A bone with neither <see cref="Ball"/> nor <see cref="Hinge"/>
    /// gets a ball joint of 30 degrees swing and 15 degrees twist about its x axis.
    /// </summary>
    public Ragdoll Build()
    {
        var bones = new Transform[_bones.Count];
        for (int i = 0; i < _bones.Count; i++)
        {
            var entry = _bones[i];
            bones[i] = entry.path.Length == 0 ? _root : _root.Find(entry.path)
                ?? throw new InvalidOperationException($"The figure '{_root.name}' has no bone '{entry.path}'.");
            for (int k = 0; k < i; k++)
                if (bones[k] == bones[i]) throw new InvalidOperationException($"The bone '{entry.path}' is given twice.");
        }
        var parents = new int[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            parents[i] = -1;
            for (var t = bones[i].parent; t is not null && parents[i] < 0; t = t.parent)
            {
                int k = Array.IndexOf(bones, t);
                if (k < 0) continue;
                if (k > i) throw new InvalidOperationException($"The bone '{_bones[i].path}' comes before its parent bone '{_bones[k].path}'; give parents first.");
                parents[i] = k;
            }
        }

        var bodies = new Rigidbody[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var entry = _bones[i];
            var go = bones[i].gameObject;
            if (entry.shape == Shape.Box)
            {
                var box = go.AddComponent<BoxCollider>();
                box.center = entry.center;
                box.size = entry.size;
            }
            else
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.center = entry.center;
                capsule.direction = entry.direction;
                capsule.radius = entry.radius;
                capsule.height = entry.height;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = entry.mass;
            rb.interpolation = RigidbodyInterpolation.Interpolate;
            bodies[i] = rb;
        }
        for (int i = 0; i < bones.Length; i++)
        {
            var entry = _bones[i];
            if (parents[i] < 0 || entry.joint == JointKind.None) continue;
            var go = bones[i].gameObject;
            if (entry.joint == JointKind.Hinge)
            {
                var hinge = go.AddComponent<HingeJoint>();
                hinge.axis = entry.axis;
                hinge.useLimits = true;
                hinge.limits = entry.limits;
                hinge.connectedBody = bodies[parents[i]];
            }
            else
            {
                var ball = go.AddComponent<BallSocketJoint>();
                ball.axis = entry.axis;
                ball.swingLimit = entry.swing;
                ball.twistLimits = entry.limits;
                ball.connectedBody = bodies[parents[i]];
            }
        }
        return new Ragdoll(bones, bodies);
    }

    private void Add(BoneEntry entry)
    {
        if (!(entry.mass > 0f) || float.IsInfinity(entry.mass)) throw new ArgumentOutOfRangeException(nameof(entry.mass), entry.mass, $"The bone '{entry.path}' needs a positive mass.");
        _bones.Add(entry);
    }

    private BoneEntry Last() => _bones.Count > 0 ? _bones[^1] : throw new InvalidOperationException("Give a bone (Box or Capsule) before its joint.");
}
