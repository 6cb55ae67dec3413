using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Physics;

/// <summary>
/// The physics world of the running engine, stepped single-threaded and deterministically once per fixed step, right
/// after FixedUpdate. Components register with it themselves; game code uses <see cref="Physics"/> and the components.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Substeps per fixed step: joint limits overshoot badly with one.</summary>
    internal const int Substeps = 2;

    /// <summary>A followed transform that jumps further than this in one step is teleported, not swept.</summary>
    private const float TeleportDistance = 10f;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<bool> _movedByOthers = new();
    private readonly Stack<Jitter2.Collision.Island>? _islandPool;
    private bool _flushing;
    private bool _disposed;

    public PhysicsSystem()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = Substeps,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        JitterStorage.Reserve(_world);
        _islandPool = JitterStorage.IslandPool(_world);
        Logger.Listener = static (level, message) => Log.Write("Physics: " + message, "", level switch
        {
            Logger.LogLevel.Error => LogType.Error,
            Logger.LogLevel.Warning => LogType.Warning,
            _ => LogType.Log,
        });
        _world.PostSubStep += _ => { if (_joints.Count > 0) SumJointImpulses(); };
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    internal static PhysicsSystem Require() => Engine.RequireCurrent().GetOrAddSystem<PhysicsSystem>();

    internal static PhysicsSystem? Find() => Engine.Current?.GetSystem<PhysicsSystem>();

    internal World World => _world;

    internal int BodyCount => _bodies.Count;

    /// <summary>Bodies in the physics world, switched-off static colliders' kept ones included.</summary>
    internal int WorldBodyCount => _world.RigidBodies.Count;

    internal Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    // ---- the step ----------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (_disposed || dt <= 0f) return;
        MarkRescaledColliders();
        Flush();
        FollowMovedShapes();
        PreSync(dt, stepping: true);
        ApplyDrag(dt);
        StepWheels(dt);
        _world.Step(dt, multiThread: false);
        CheckJointBreaks(dt);
        PostSync();
        FlushTriggers();
        DispatchEvents();
    }

    /// <summary>Before a query: build what is pending and move bodies to where their transforms are now.</summary>
    internal void PrepareQuery()
    {
        Flush();
        PreSync(0f, stepping: false);
    }

    protected internal override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    // ---- registration ------------------------------------------------------------------------

    internal void MarkRigidbody(Rigidbody rb)
    {
        if (rb.pending) return;
        rb.pending = true;
        _pendingBodies.Add(rb);
    }

    internal void MarkCollider(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        _pendingColliders.Add(c);
    }

    /// <summary>Builds pending bodies, shapes, wheels and joints. Safe to call at any time outside a step.</summary>
    internal void Flush()
    {
        if (_flushing || _disposed) return;
        _flushing = true;
        try
        {
            MarkReparentedColliders();
            // Building one thing can make another pending (a wheel or joint creating its car's body), so go round.
            for (int pass = 0; pass < 4 && HasPending; pass++)
            {
                for (int i = 0; i < _pendingBodies.Count; i++)
                {
                    var rb = _pendingBodies[i];
                    rb.pending = false;
                    if (EngineObject.Alive(rb) && rb.isActiveAndEnabled && rb.body is null) CreateBody(rb);
                }
                _pendingBodies.Clear();

                for (int i = 0; i < _pendingColliders.Count; i++)
                {
                    var c = _pendingColliders[i];
                    c.pending = false;
                    if (EngineObject.Alive(c) && c.isActiveAndEnabled) Attach(c);
                }
                _pendingColliders.Clear();

                FlushWheels();
                FlushJoints();
            }

            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].MassDirty) UpdateMass(_bodies[i]);
        }
        finally
        {
            _flushing = false;
        }
    }

    /// <summary>A collider moved to another parent may belong to another body now.</summary>
    private void MarkReparentedColliders()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var colliders = _bodies[i].Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.transform.parent != c.builtParent) MarkCollider(c);
            }
        }
    }

    /// <summary>Scale is read when a shape is built; a changed scale rebuilds it before the next step.</summary>
    private void MarkRescaledColliders()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var colliders = _bodies[i].Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.transform.lossyScale != c.builtScale) MarkCollider(c);
            }
        }
    }

    /// <summary>
    /// A collider on an object of its own below its body (a hitbox on a bone an animation moves) is a shape of that
    /// body: its place in the body's frame is read again each step, so the shape stays where the object is drawn.
    /// Without this a gunman's head hitbox stayed where his seated pose had put it while he leant out to shoot.
    /// </summary>
    private void FollowMovedShapes()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (pb.Owner is null) continue;
            var colliders = pb.Colliders;
            bool read = false;
            Vector3 bodyPos = default;
            Quaternion bodyRot = default;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.shape is not { } shape || ReferenceEquals(c.transform, pb.Transform)) continue;
                // The body's pose once for all its shapes: moving shapes moves no transform.
                if (!read) pb.ReadSource(out bodyPos, out bodyRot);
                read = true;
                ShapePose(c, bodyPos, bodyRot, out var rel, out var relRot);
                JVector translation = rel;
                if (translation != shape.Translation) shape.Translation = translation;
                var orientation = JMatrix.CreateFromQuaternion(relRot);
                if (orientation != shape.Transformation) shape.Transformation = orientation;
            }
        }
    }

    private bool HasPending => _pendingBodies.Count > 0 || _pendingColliders.Count > 0 || _pendingWheels.Count > 0 || _jointsDirty;

    private void CreateBody(Rigidbody rb)
    {
        var pb = TryUnparkBody(rb);
        if (pb is null)
        {
            var jb = _world.CreateRigidBody();
            pb = new PhysicsBody(this, jb, rb, null, rb.transform);
            InitBody(pb);
        }
        pb.Jb.AffectedByGravity = rb.useGravity;
        pb.Jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        pb.Jb.SetActivationState(true);
        pb.MassDirty = true;
        rb.body = pb;

        rb.gameObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.isActiveAndEnabled && FindOwner(c) == rb) MarkCollider(c);
        }
        _scratchColliders.Clear();
        AdoptWheels(rb);
        _jointsDirty = true;
    }

    private PhysicsBody CreateStandalone(Collider c)
    {
        var jb = _world.CreateRigidBody();
        var pb = new PhysicsBody(this, jb, null, c, c.transform);
        InitBody(pb);
        jb.AffectedByGravity = false;
        jb.MotionType = MotionType.Static;
        return pb;
    }

    private void InitBody(PhysicsBody pb)
    {
        var jb = pb.Jb;
        JitterStorage.ReserveContacts(jb, isStatic: pb.Owner is null);
        JitterStorage.TopUp(_islandPool);
        jb.Damping = (0f, 0f);   // drag is ours
        pb.ReadSource(out var pos, out var rot);
        Place(jb, pos, rot);
        pb.SourcePos = pos;
        pb.SourceRot = rot;
        pb.ResetHistory();
        jb.BeginCollide += arbiter => { if (arbiter.Body1 == jb) OnContact(arbiter, true); };
        jb.EndCollide += arbiter => { if (arbiter.Body1 == jb) OnContact(arbiter, false); };
        _bodies.Add(pb);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or a parent.</summary>
    private static Rigidbody? FindOwner(Component c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        if (owner is not null && owner.body is null) CreateBody(owner);
        var current = c.shape?.Body;
        PhysicsBody? target = owner is not null ? owner.body : current is not null && current.Standalone == c ? current : null;
        if (c.shape is not null) RemoveShape(c, removeEmptyStandalone: target != current);
        if (c.shape is null && (target is null ? TryUnpark(c) : TryUnparkOnto(c, target))) return;
        ReleaseParked(c);
        target ??= CreateStandalone(c);
        AddShape(c, target);
    }

    /// <summary>Puts a static collider's own body and shape back, where it is now, when its shape is still what it was.</summary>
    private bool TryUnpark(Collider c)
    {
        var shape = c.parkedShape;
        if (shape is null) return false;
        c.parkedShape = null;
        var pb = shape.Body;
        if (pb.Removed || pb.Standalone != c) return false;
        if (c.parkedVersion != c.shapeVersion || c.transform.lossyScale != c.builtScale || shape.IsTrigger != c.isTrigger)
        {
            RemoveBody(pb);
            return false;
        }
        var jb = pb.Jb;
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
        }
        pb.ReadSource(out var pos, out var rot);
        Place(jb, pos, rot);
        pb.SourcePos = pos;
        pb.SourceRot = rot;
        // A move begun under a query before it was switched off is void: it is static again, where it is now.
        pb.QueryMoved = false;
        pb.ResetHistory();
        _bodies.Add(pb);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        pb.Colliders.Add(c);
        c.shape = shape;
        c.builtParent = c.transform.parent;
        return true;
    }

    /// <summary>Drops the body a switched-off collider kept (it is destroyed, or belongs to a rigid body now).</summary>
    internal void ReleaseParked(Collider c)
    {
        var shape = c.parkedShape;
        if (shape is null) return;
        c.parkedShape = null;
        if (!_disposed && shape.Body.Standalone == c) RemoveBody(shape.Body);
    }

    /// <summary>
    /// Puts a shape kept by a collider of a switched-off rigid body back on that body, when it is still the body the
    /// collider belongs to and the shape would be built the same (same size, scale, parent and place on the body).
    /// </summary>
    private bool TryUnparkOnto(Collider c, PhysicsBody target)
    {
        var shape = c.parkedShape;
        if (shape is null || shape.Body != target || target.Removed) return false;
        c.parkedShape = null;
        if (c.parkedVersion != c.shapeVersion || c.transform.lossyScale != c.builtScale || shape.IsTrigger != c.isTrigger
            || c.transform.parent != c.builtParent)
            return false;
        ShapePose(c, target, out var rel, out var relRot);
        if (!Near((Vector3)shape.Translation, rel) || !Near(shape.Transformation, JMatrix.CreateFromQuaternion(relRot))) return false;
        target.Jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        target.Colliders.Add(c);
        c.shape = shape;
        target.MassDirty = true;
        return true;
    }

    // The place is worked out again from the transforms, so rounding may move it by a hair even when nothing moved.
    private const float PoseTolerance = 1e-4f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;

    private static bool Near(in JMatrix a, in JMatrix b)
        => MathF.Abs(a.M11 - b.M11) <= PoseTolerance && MathF.Abs(a.M12 - b.M12) <= PoseTolerance && MathF.Abs(a.M13 - b.M13) <= PoseTolerance
        && MathF.Abs(a.M21 - b.M21) <= PoseTolerance && MathF.Abs(a.M22 - b.M22) <= PoseTolerance && MathF.Abs(a.M23 - b.M23) <= PoseTolerance
        && MathF.Abs(a.M31 - b.M31) <= PoseTolerance && MathF.Abs(a.M32 - b.M32) <= PoseTolerance && MathF.Abs(a.M33 - b.M33) <= PoseTolerance;

    /// <summary>
    /// A rigid body switched on again takes back the body it kept while off, at rest where its transform is now; its
    /// colliders bring their own shapes back as they attach.
    /// </summary>
    private PhysicsBody? TryUnparkBody(Rigidbody rb)
    {
        var pb = rb.parkedBody;
        if (pb is null) return null;
        rb.parkedBody = null;
        if (pb.Removed) return null;
        var jb = pb.Jb;
        // A static body takes no velocity: the motion type comes back first.
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        pb.ReadSource(out var pos, out var rot);
        Place(jb, pos, rot);
        pb.SourcePos = pos;
        pb.SourceRot = rot;
        pb.WrittenPos = new Vector3(float.NaN);
        pb.QueryMoved = false;
        pb.ResetHistory();
        _bodies.Add(pb);
        return pb;
    }

    /// <summary>
    /// Takes a switched-off rigid body out of the world's work: its shapes come off (kept by their colliders for
    /// reuse), it stops, and it holds still as a static body with nothing to collide until it is switched on.
    /// </summary>
    private void ParkBody(Rigidbody rb, PhysicsBody pb)
    {
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            var c = pb.Colliders[i];
            var shape = c.shape!;
            c.shape = null;
            pb.Jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            ReleaseParked(c);
            c.parkedShape = shape;
            c.parkedVersion = c.shapeVersion;
            if (c.isActiveAndEnabled) MarkCollider(c);
        }
        pb.Colliders.Clear();
        ReleaseWheels(pb);
        OnBodyRemoved(pb, parking: true);
        _bodies.Remove(pb);
        // Kinematic and still: nothing moves it, and it sleeps; a static body would not wake again as a dynamic one.
        var jb = pb.Jb;
        jb.MotionType = MotionType.Kinematic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        rb.parkedBody = pb;
    }

    /// <summary>
    /// Builds the body and shapes of a rigid body waiting switched off (a pooled object) and keeps them as a switched-off
    /// body keeps its own, so that switching it on the first time builds nothing.
    /// </summary>
    internal void PrepareParked(Rigidbody rb)
    {
        if (_disposed || rb.body is not null || rb.parkedBody is not null || rb.isActiveAndEnabled || !rb.enabled) return;
        var jb = _world.CreateRigidBody();
        var pb = new PhysicsBody(this, jb, rb, null, rb.transform);
        InitBody(pb);
        rb.gameObject.GetComponentsInChildren(true, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.enabled && c.shape is null && c.parkedShape is null && WaitingOwner(c) == rb) AddShape(c, pb);
        }
        _scratchColliders.Clear();
        _preparedColliders += pb.Colliders.Count;
        pb.PreparedColliders = pb.Colliders.Count;
        ParkBody(rb, pb);
        // Room for every prepared body and collider to be on at once, so that switching them on in play grows no list.
        _preparedBodies++;
        _bodies.EnsureCapacity(_bodies.Count + _preparedBodies);
        _pendingBodies.EnsureCapacity(_preparedBodies);
        _pendingColliders.EnsureCapacity(_preparedColliders);
    }

    private int _preparedBodies, _preparedColliders;

    /// <summary>The nearest enabled rigid body on the collider's object or a parent, whether or not they are active.</summary>
    private static Rigidbody? WaitingOwner(Component c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.enabled) return rb;
        }
        return null;
    }

    /// <summary>Drops the body a switched-off rigid body kept (it is destroyed).</summary>
    internal void ReleaseParkedBody(Rigidbody rb)
    {
        var pb = rb.parkedBody;
        if (pb is null) return;
        rb.parkedBody = null;
        // The room kept for prepared bodies follows the ones that still exist.
        if (pb.PreparedColliders >= 0)
        {
            _preparedBodies = System.Math.Max(0, _preparedBodies - 1);
            _preparedColliders = System.Math.Max(0, _preparedColliders - pb.PreparedColliders);
            pb.PreparedColliders = -1;
        }
        if (!_disposed) RemoveBody(pb);
    }

    /// <summary>Takes a static collider's own body out of the world's work and its shape out of every test, kept for reuse.</summary>
    private void Park(Collider c, ColliderShape shape)
    {
        var pb = shape.Body;
        c.shape = null;
        pb.Colliders.Remove(c);
        pb.Jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _bodies.Remove(pb);
        c.parkedShape = shape;
        c.parkedVersion = c.shapeVersion;
    }

    /// <summary>The shape's pose in the body's frame, from the transforms as they are now.</summary>
    private static void ShapePose(Collider c, PhysicsBody pb, out Vector3 rel, out Quaternion relRot)
    {
        pb.ReadSource(out var bodyPos, out var bodyRot);
        ShapePose(c, bodyPos, bodyRot, out rel, out relRot);
    }

    private static void ShapePose(Collider c, Vector3 bodyPos, Quaternion bodyRot, out Vector3 rel, out Quaternion relRot)
    {
        var t = c.transform;
        var inv = Quaternion.Conjugate(bodyRot);
        rel = Vector3.Transform(t.TransformPoint(c.center) - bodyPos, inv);
        relRot = Quaternion.Normalize(inv * t.rotation * c.ShapeRotation);
    }

    private static void AddShape(Collider c, PhysicsBody pb)
    {
        var t = c.transform;
        var s = t.lossyScale;
        c.builtScale = s;
        var baseShape = c.CreateShape(new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)));
        ShapePose(c, pb, out var rel, out var relRot);
        var shape = new ColliderShape(baseShape, rel, JMatrix.CreateFromQuaternion(relRot), c, pb, c.isTrigger);
        pb.Jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        pb.Colliders.Add(c);
        c.shape = shape;
        c.builtParent = t.parent;
        if (pb.Owner is not null) pb.MassDirty = true;
    }

    private void RemoveShape(Collider c, bool removeEmptyStandalone)
    {
        var shape = c.shape!;
        c.shape = null;
        var pb = shape.Body;
        pb.Colliders.Remove(c);
        if (pb.Removed) return;
        if (pb.Standalone == c && removeEmptyStandalone)
        {
            RemoveBody(pb);
            return;
        }
        pb.Jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (pb.Owner is not null) pb.MassDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.shape is { } shape && !_disposed && shape.Body is { Owner: null, Removed: false } pb && pb.Standalone == c
            && pb.Colliders.Count == 1 && c.parkedShape is null)
        {
            Park(c, shape);
            return;
        }
        if (c.shape is { } owned && !_disposed && owned.Body is { Owner: not null, Removed: false })
        {
            // A collider of a rigid body keeps its shape while off, to be put back on the same body.
            RemoveShape(c, removeEmptyStandalone: true);
            ReleaseParked(c);
            c.parkedShape = owned;
            c.parkedVersion = c.shapeVersion;
            return;
        }
        if (c.shape is not null && !_disposed) RemoveShape(c, removeEmptyStandalone: true);
        c.shape = null;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.body;
        if (pb is null) return;
        rb.body = null;
        if (!_disposed && !pb.Removed && rb.parkedBody is null)
        {
            ParkBody(rb, pb);
            return;
        }
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            var c = pb.Colliders[i];
            c.shape = null;
            if (c.isActiveAndEnabled) MarkCollider(c);
        }
        pb.Colliders.Clear();
        ReleaseWheels(pb);
        if (!_disposed) RemoveBody(pb);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.Removed = true;
        _bodies.Remove(pb);
        OnBodyRemoved(pb, parking: false);
        _world.Remove(pb.Jb);
    }

    /// <summary>Mass as set, inertia from the solid shapes (triggers weigh nothing), about the body's origin.</summary>
    internal void UpdateMass(PhysicsBody pb)
    {
        pb.MassDirty = false;
        if (pb.Owner is null || pb.Removed) return;
        float m = pb.Owner.mass;
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            var shape = pb.Colliders[i].shape;
            if (shape is null || shape.IsTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += shapeMass;
        }
        // Without solid shapes, or with degenerate ones (flat boxes), fall back to a small sphere-like inertia.
        var fallback = JSymmetricMatrix.Identity * (0.1f * m);
        try
        {
            pb.Jb.SetMassInertia(unitMass > 0f ? inertia * (m / unitMass) : fallback, m);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            pb.Jb.SetMassInertia(fallback, m);
        }
    }

    internal void ApplyMotionType(PhysicsBody pb)
    {
        if (pb.Removed || pb.Owner is null) return;
        var jb = pb.Jb;
        pb.QueryMoved = false;
        if (pb.Owner.isKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            UpdateMass(pb);
        }
    }

    /// <summary>Moves the body to its transform at once (a teleport: contacts are dropped, velocity kept).</summary>
    internal void Teleport(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.ReadSource(out var pos, out var rot);
        Place(pb.Jb, pos, rot);
        pb.SourcePos = pos;
        pb.SourceRot = rot;
        pb.QueryMoved = false;
        pb.ResetHistory();
    }

    /// <summary>After the centre of mass moved: the body frame moves and every shape is placed again.</summary>
    internal void RebuildBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        Teleport(pb);
        for (int i = 0; i < pb.Colliders.Count; i++) MarkCollider(pb.Colliders[i]);
    }

    // ---- transforms in and out ---------------------------------------------------------------

    private void PreSync(float dt, bool stepping)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var jb = pb.Jb;
            pb.ReadSource(out var pos, out var rot);
            bool moved = pos != pb.SourcePos || rot != pb.SourceRot;
            pb.SourcePos = pos;
            pb.SourceRot = rot;
            if (pb.IsDynamic)
            {
                if (moved)
                {
                    Place(jb, pos, rot);
                    pb.ResetHistory();
                }
                continue;
            }
            if (moved && jb.MotionType == MotionType.Static) jb.MotionType = MotionType.Kinematic;
            if (!stepping)
            {
                if (!moved) continue;
                // A query needs the body where the transform is now; remember where the step left it, so the
                // next step still sweeps (and measures the velocity) over the whole move.
                if (!pb.QueryMoved)
                {
                    pb.QueryMoved = true;
                    pb.StepPos = jb.Position;
                    pb.StepRot = jb.Orientation;
                }
                Place(jb, pos, rot);
                continue;
            }
            if (moved || pb.QueryMoved)
            {
                if (pb.QueryMoved)
                {
                    pb.QueryMoved = false;
                    Place(jb, pb.StepPos, pb.StepRot);
                }
                Vector3 cur = jb.Position;
                if (Vector3.DistanceSquared(cur, pos) < TeleportDistance * TeleportDistance)
                {
                    // Sweep there within the step so that dynamic bodies in the way are pushed.
                    jb.Velocity = (pos - cur) / dt;
                    jb.AngularVelocity = AngularVelocityTo(jb.Orientation, rot, dt);
                }
                else
                {
                    Place(jb, pos, rot);
                    StopKinematic(jb);
                }
            }
            else if (jb.MotionType == MotionType.Kinematic)
            {
                StopKinematic(jb);
            }
        }
    }

    /// <summary>
    /// Sets a body's pose as Jitter's pose setters do (world inertia, contact cache, broad phase, waking), once for
    /// position and orientation together. Each setter takes the body's shapes out of the broad-phase tree and puts them
    /// back with boxes that fit exactly, which the step then has to enlarge again; a shape whose new box still lies in
    /// its enlarged box stays where it is in the tree instead, as it would had the step moved it there: every shape
    /// whose box could touch it is paired with it already.
    /// </summary>
    private void Place(Jitter2.Dynamics.RigidBody jb, JVector position, JQuaternion orientation)
    {
        ref var data = ref jb.Data;
        // A static body's move also wakes what touches it, and locked axes change the inertia: Jitter's own way.
        if (data.MotionType == MotionType.Static || jb.AllowedMotion != MotionAxes.All)
        {
            data.Orientation = orientation;
            jb.Position = position;
            return;
        }
        data.Position = position;
        data.Orientation = orientation;
        if (data.MotionType == MotionType.Dynamic)
            JSymmetricMatrix.Transform(jb.InverseInertia, JMatrix.CreateFromQuaternion(orientation), out data.InverseInertiaWorld);
        jb.ClearContactCache();
        var tree = _world.DynamicTree;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
        }
        jb.SetActivationState(true);
    }

    private static void StopKinematic(Jitter2.Dynamics.RigidBody jb)
    {
        if (jb.Velocity != JVector.Zero) jb.Velocity = JVector.Zero;
        if (jb.AngularVelocity != JVector.Zero) jb.AngularVelocity = JVector.Zero;
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = -d;
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * (angle / dt);
    }

    private void PostSync()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.IsDynamic)
            {
                // A kinematic body's step pose is where game code put it for this step.
                if (pb.Interpolated) Advance(pb, pb.SourcePos, pb.SourceRot);
                continue;
            }
            Vector3 pos = pb.Jb.Position;
            Quaternion rot = pb.Jb.Orientation;
            if (pb.Interpolated)
            {
                pb.PrevPos = pb.CurPos;
                pb.PrevRot = pb.CurRot;
                pb.CurPos = pos;
                pb.CurRot = rot;
            }
            if (pos == pb.WrittenPos && rot == pb.WrittenRot) continue;
            WritePose(pb, pos, rot);
        }
    }

    private static void Advance(PhysicsBody pb, Vector3 pos, Quaternion rot)
    {
        pb.PrevPos = pb.CurPos;
        pb.PrevRot = pb.CurRot;
        pb.CurPos = pos;
        pb.CurRot = rot;
    }

    /// <summary>Puts the transform at a body frame and remembers it, so only someone else's move counts as one.</summary>
    private static void WritePose(PhysicsBody pb, Vector3 pos, Quaternion rot)
    {
        var com = pb.CenterOfMass;
        pb.Transform.SetPositionAndRotation(com == Vector3.Zero ? pos : pos - Vector3.Transform(com, rot), rot);
        pb.WrittenPos = pos;
        pb.WrittenRot = rot;
        // Read back what the transform made of it, so rounding is not taken for a move.
        pb.ReadSource(out pb.SourcePos, out pb.SourceRot);
    }

    private static bool MovedByOthers(PhysicsBody pb)
    {
        pb.ReadSource(out var pos, out var rot);
        return pos != pb.SourcePos || rot != pb.SourceRot;
    }

    // ---- interpolation -----------------------------------------------------------------------

    /// <summary>
    /// FixedUpdate and the step work on the physics pose, so interpolated transforms go back to it (for a kinematic
    /// body: where game code last put it in a step).
    /// </summary>
    protected internal override void BeforeFixedSteps()
    {
        if (_disposed || !FindMovedInterpolated()) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            // A transform moved by game code is left alone: the step's sync teleports the body there.
            if (!pb.Interpolated || _movedByOthers[i]) continue;
            Vector3 pos = pb.IsDynamic ? pb.Jb.Position : pb.CurPos;
            Quaternion rot = pb.IsDynamic ? pb.Jb.Orientation : pb.CurRot;
            if (pos != pb.WrittenPos || rot != pb.WrittenRot) WritePose(pb, pos, rot);
        }
    }

    /// <summary>
    /// Notes which interpolated bodies game code moved, before any is written: writing a parent body moves the bones
    /// under it, which must not count as a move. False when no body is interpolated.
    /// </summary>
    private bool FindMovedInterpolated()
    {
        _movedByOthers.Clear();
        // Grown with the body list (as bodies are made, while a level loads), not when a new piece first fills it.
        if (_movedByOthers.Capacity < _bodies.Capacity) _movedByOthers.Capacity = _bodies.Capacity;
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            bool interpolated = _bodies[i].Interpolated;
            any |= interpolated;
            _movedByOthers.Add(interpolated && MovedByOthers(_bodies[i]));
        }
        return any;
    }

    /// <summary>Draws interpolated bodies between their last two step poses, one step behind the simulation.</summary>
    protected internal override void AfterFixedSteps()
    {
        if (_disposed || !FindMovedInterpolated()) return;
        float alpha = Engine.FixedStepFraction;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.Interpolated) continue;
            if (_movedByOthers[i])
            {
                Teleport(pb);
                continue;
            }
            Vector3 pos = pb.PrevPos == pb.CurPos ? pb.CurPos : Vector3.Lerp(pb.PrevPos, pb.CurPos, alpha);
            Quaternion rot = pb.PrevRot == pb.CurRot ? pb.CurRot : Quaternion.Slerp(pb.PrevRot, pb.CurRot, alpha);
            if (pos != pb.WrittenPos || rot != pb.WrittenRot) WritePose(pb, pos, rot);
        }
    }

    /// <summary>An interpolated kinematic body's last step pose (the object's frame), unless game code has moved it since.</summary>
    internal bool KinematicPose(PhysicsBody pb, out Vector3 position, out Quaternion rotation)
    {
        rotation = pb.CurRot;
        position = pb.CurPos;
        if (pb.Removed || MovedByOthers(pb)) return false;
        var com = pb.CenterOfMass;
        if (com != Vector3.Zero) position -= Vector3.Transform(com, rotation);
        return true;
    }

    internal void ChangeInterpolation(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.ResetHistory();
        // Switching off mid-frame: show the physics pose at once.
        if (!pb.Interpolated && !MovedByOthers(pb)) WritePose(pb, pb.Jb.Position, pb.Jb.Orientation);
    }

    private void ApplyDrag(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.IsDynamic || !pb.Jb.IsActive) continue;
            var rb = pb.Owner!;
            if (rb.drag > 0f) pb.Jb.Velocity *= 1f / (1f + rb.drag * dt);
            if (rb.angularDrag > 0f) pb.Jb.AngularVelocity *= 1f / (1f + rb.angularDrag * dt);
        }
    }
}
