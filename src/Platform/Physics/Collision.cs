using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>
/// A contact as seen by one side. The engine reuses the instance: read it inside the callback and keep only what you copy.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider thisCollider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Live contact points (0 to 4; 0 on exit).</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    internal void Set(Collider self, Collider other, int count)
    {
        thisCollider = self;
        collider = other;
        contactCount = count;
    }

    internal void SetContact(int index, in ContactPoint contact) => _contacts[index] = contact;
}
