using System.Numerics;
using Jitter2.Collision.Shapes;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or a parent;
/// without one it is static, and becomes kinematic (following its transform) once the transform moves. Its layer is the
/// object's layer. Size and centre are scaled by the object's world scale (a changed scale takes effect at the next step).
/// </summary>
public abstract class Collider : Component
{
    [Serialized] private bool _isTrigger;
    [Serialized] private Vector3 _center;

    internal ColliderShape? shape;
    internal Transform? builtParent;   // the parent when the shape was built; a new one means a new owner
    internal Vector3 builtScale;
    internal bool pending;

    // A static collider that is switched off keeps its body and shape here, out of the world, to be used again when it
    // comes back unchanged (pooled level pieces come and go all the time).
    internal ColliderShape? parkedShape;
    internal int shapeVersion, parkedVersion;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s and never makes contacts.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Invalidate(); } }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center != value) { _center = value; Invalidate(); } }
    }

    /// <summary>The rigid body this collider moves with, or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (pending && isActiveAndEnabled) PhysicsSystem.Require().Flush();
            return shape?.Body.Owner;
        }
    }

    /// <summary>The shape in its own frame (unscaled sizes times <paramref name="scale"/>), centred at the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The shape's own rotation in the object's frame (capsules lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Rebuilds the shape at the next physics step or query.</summary>
    protected void Invalidate()
    {
        shapeVersion++;
        if (isActiveAndEnabled) PhysicsSystem.Require().MarkCollider(this);
    }

    protected override void OnEnable() => PhysicsSystem.Require().MarkCollider(this);

    protected override void OnDisable() => PhysicsSystem.Find()?.RemoveCollider(this);

    protected override void OnDestroy() => PhysicsSystem.Find()?.ReleaseParked(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
