using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Roadfire.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadfire.Platform.Physics;

/// <summary>
/// A shoulder or hip: turns freely about the anchor, with the <see cref="Joint.axis"/> kept within a cone of
/// <see cref="swingLimit"/> degrees and the twist about it within <see cref="twistLimits"/> degrees, both from the built pose.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    [Serialized] private bool _useLimits = true;
    [Serialized] private float _swingLimit = 45f;
    [Serialized] private JointLimits _twistLimits = new(-20f, 20f);
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    public bool useLimits
    {
        get => _useLimits;
        set { if (_useLimits != value) { _useLimits = value; Invalidate(); } }
    }

    public float swingLimit
    {
        get => _swingLimit;
        set { if (_swingLimit != value) { _swingLimit = value; Invalidate(); } }
    }

    public JointLimits twistLimits
    {
        get => _twistLimits;
        set { _twistLimits = value; Invalidate(); }
    }

    /// <summary>The angle in degrees between the axis now and in the built pose.</summary>
    public float swingAngle => _cone is { IsValid: true } c ? (float)c.Angle.Degree : 0f;

    public float twistAngle => _twist is { IsValid: true } t ? (float)t.Angle.Degree : 0f;

    internal override void Create(World world, JBody connected, JBody own, Vector3 anchorWorld, Vector3 axisWorld)
    {
        _socket = world.CreateConstraint<BallSocket>(connected, own);
        constraints.Add(_socket);
        _cone = null;
        _twist = null;
        if (_useLimits)
        {
            _cone = world.CreateConstraint<ConeLimit>(connected, own);
            constraints.Add(_cone);
            _twist = world.CreateConstraint<TwistAngle>(connected, own);
            constraints.Add(_twist);
        }
        Reinitialize(anchorWorld, axisWorld);
    }

    internal override void Reinitialize(Vector3 anchorWorld, Vector3 axisWorld)
    {
        _socket!.Initialize(anchorWorld);
        _cone?.Initialize(axisWorld, AngularLimit.FromDegree(0f, Math.MathUtil.Clamp(_swingLimit, 0f, 180f)));
        _twist?.Initialize(axisWorld, axisWorld,
            AngularLimit.FromDegree(MathF.Min(_twistLimits.min, _twistLimits.max), MathF.Max(_twistLimits.min, _twistLimits.max)));
    }

    internal override void ReadImpulses(out float linear, out float angular)
    {
        linear = ((Vector3)_socket!.Impulse).Length();
        angular = 0f;
        if (_cone is not null) angular += MathF.Abs(_cone.Impulse);
        if (_twist is not null) angular += MathF.Abs(_twist.Impulse);
    }
}
