using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>What a ray cast hit: the collider, the world point and surface normal, and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    /// <summary>The rigid body the collider belongs to, or null for a collider without one.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform? transform => collider?.transform;
}
