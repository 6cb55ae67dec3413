/*
 * Holds two bodies together with a Jitter ball socket, which pins the anchor point, and a hinge
 * angle constraint, which leaves one axis free within the limits. Create builds the pair and must
 * run before Reinitialize or ReadImpulses, which reuse it. Setting changes go through the base
 * class's Invalidate, so constraints already built do not keep old limits.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Roadfire.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Roadfire.Platform.Physics;

/// <summary>Turns about <see cref="Joint.axis"/> through the anchor only, optionally within <see cref="limits"/> (degrees from the built pose).</summary>
public sealed class HingeJoint : Joint
{
    [Serialized] private bool _useLimits;
    [Serialized] private JointLimits _limits = new(-90f, 90f);
    private JHinge? _hinge;

    public bool useLimits
    {
        get => _useLimits;
        set { if (_useLimits != value) { _useLimits = value; Invalidate(); } }
    }

    public JointLimits limits
    {
        get => _limits;
        set { _limits = value; Invalidate(); }
    }

    /// <summary>The hinge angle in degrees from the built pose.</summary>
    public float angle => _hinge is { } h && h.HingeAngle.IsValid ? (float)h.HingeAngle.Angle.Degree : 0f;

    /// <summary>
    /// Min and max are sorted here, so limits given as (30, -10) act as -10 to 30. With limits off,
    /// the stored range is ignored.
    /// </summary>
    private AngularLimit Limit => _useLimits ? AngularLimit.FromDegree(MathF.Min(_limits.min, _limits.max), MathF.Max(_limits.min, _limits.max)) : AngularLimit.Full;

    internal override void Create(World world, JBody connected, JBody own, Vector3 anchorWorld, Vector3 axisWorld)
    {
        _hinge = new JHinge(world, connected, own, anchorWorld, axisWorld, Limit, JointDrive.None);
        // A filled list is what lets isBuilt turn true.
        constraints.Add(_hinge.BallSocket);
        constraints.Add(_hinge.HingeAngle);
    }

    internal override void Reinitialize(Vector3 anchorWorld, Vector3 axisWorld)
    {
        _hinge!.HingeAngle.Initialize(axisWorld, Limit);
        _hinge.BallSocket.Initialize(anchorWorld);
    }

    internal override void ReadImpulses(out float linear, out float angular)
    {
        linear = ((Vector3)_hinge!.BallSocket.Impulse).Length();
        angular = ((Vector3)_hinge.HingeAngle.Impulse).Length();
    }
}
