using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>The bodies of a ragdoll, in the bone order it was built with.</summary>
public sealed class Ragdoll
{
    internal Ragdoll(Transform[] bones, Rigidbody[] bodies)
    {
        this.bones = bones;
        this.bodies = bodies;
    }

    public readonly Transform[] bones;
    public readonly Rigidbody[] bodies;
}
