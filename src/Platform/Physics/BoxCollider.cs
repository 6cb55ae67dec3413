/*
 * Supplies a box to the Collider base: changing the size calls Invalidate, and CreateShape
 * multiplies each extent by its own axis scale, with Positive dropping the sign and keeping it at
 * least 1e-4.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>A box of <see cref="size"/> (full extents) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { if (_size != value) { _size = value; Invalidate(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new BoxShape(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
