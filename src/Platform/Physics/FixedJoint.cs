/*
 * Welds two bodies with a pair of constraints, one holding the anchor point and one the relative
 * rotation. Create must run before the other two methods, which use the weld it stores.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadfire.Platform.Physics;

/// <summary>Holds the two bodies in the pose they had when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? _weld;

    internal override void Create(World world, JBody connected, JBody own, Vector3 anchorWorld, Vector3 axisWorld)
    {
        _weld = new WeldJoint(world, connected, own, anchorWorld);
        // Both parts go into the inherited list separately, since the weld is a wrapper around two
        // constraints.
        constraints.Add(_weld.BallSocket);
        constraints.Add(_weld.FixedAngle);
    }

    internal override void Reinitialize(Vector3 anchorWorld, Vector3 axisWorld)
    {
        _weld!.FixedAngle.Initialize();
        _weld.BallSocket.Initialize(anchorWorld);
    }

    internal override void ReadImpulses(out float linear, out float angular)
    {
        linear = ((Vector3)_weld!.BallSocket.Impulse).Length();
        angular = ((Vector3)_weld.FixedAngle.Impulse).Length();
    }
}
