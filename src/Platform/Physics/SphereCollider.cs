using System.Numerics;
using Jitter2.Collision.Shapes;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Invalidate(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new SphereShape(Positive(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
