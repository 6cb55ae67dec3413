using System.Numerics;
using Roadfire.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadfire.Platform.Physics;

/// <summary>
/// One Jitter body: either a <see cref="Rigidbody"/>'s, or the body of a collider that has none (static until its
/// transform moves, then kinematic). Its frame is the owner's transform, shifted by the centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsSystem system, JBody body, Rigidbody? owner, Collider? standalone, Transform transform)
    {
        System = system;
        Jb = body;
        Owner = owner;
        Standalone = standalone;
        Transform = transform;
        body.Tag = this;
    }

    public readonly PhysicsSystem System;
    public readonly JBody Jb;
    public readonly Rigidbody? Owner;
    public readonly Collider? Standalone;

    /// <summary>Colliders the body was prepared with while its object waited switched off; -1 when it was not prepared.</summary>
    public int PreparedColliders = -1;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);
    public readonly List<WheelCollider> Wheels = new(0);

    /// <summary>The frame last read from (or written to) the transform; a difference means someone moved it.</summary>
    public Vector3 SourcePos;
    public Quaternion SourceRot = Quaternion.Identity;

    /// <summary>The body pose last written to the transform, so resting bodies are not written again.</summary>
    public Vector3 WrittenPos = new(float.NaN);
    public Quaternion WrittenRot;

    /// <summary>Set when a query moved a followed body between steps; the step starts again from StepPos.</summary>
    public bool QueryMoved;
    public Vector3 StepPos;
    public Quaternion StepRot;

    /// <summary>The body frames after the last two steps, between which an interpolated body is drawn.</summary>
    public Vector3 PrevPos, CurPos;
    public Quaternion PrevRot = Quaternion.Identity, CurRot = Quaternion.Identity;

    public bool MassDirty;
    public bool Removed;

    public bool IsDynamic => Owner is not null && !Owner.isKinematic;

    public bool Interpolated => Owner is not null && Owner.interpolation == RigidbodyInterpolation.Interpolate;

    /// <summary>Forgets the pose history: the next frames draw the body where it is now, with no sweep from before.</summary>
    public void ResetHistory()
    {
        PrevPos = CurPos = Jb.Position;
        PrevRot = CurRot = Jb.Orientation;
    }

    public Vector3 CenterOfMass => Owner?.centerOfMass ?? Vector3.Zero;

    /// <summary>The body frame the transform asks for now.</summary>
    public void ReadSource(out Vector3 pos, out Quaternion rot)
    {
        rot = Transform.rotation;
        pos = Transform.position;
        var com = CenterOfMass;
        if (com != Vector3.Zero) pos += Vector3.Transform(com, rot);
    }

}
