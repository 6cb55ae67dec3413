using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadfire.Platform.Physics;

/// <summary>A collider's shape placed in its body's frame, carrying its owner so queries and filters need no lookups.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix orientation, Collider collider, PhysicsBody body, bool isTrigger)
        : base(shape, translation, orientation)
    {
        IsTrigger = isTrigger;
        Collider = collider;
        Body = body;
    }

    public readonly Collider Collider;
    public readonly PhysicsBody Body;
    public readonly bool IsTrigger;
}
