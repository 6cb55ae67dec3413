using System.Numerics;

namespace Roadfire.Platform.Physics;

/// <summary>One point of a contact: where it is, and the normal pointing from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public readonly Vector3 point;
    public readonly Vector3 normal;
    public readonly Collider thisCollider;
    public readonly Collider otherCollider;
}
