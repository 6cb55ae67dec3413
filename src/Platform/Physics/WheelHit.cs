using System.Numerics;

namespace Roadfire.Platform.Physics;

/// <summary>Where a wheel touches the ground, and the suspension load there (N).</summary>
public struct WheelHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float force;
}
