namespace Roadfire.Platform.Physics;

// Joints between bodies, built once both bodies exist, broken by force.
public sealed partial class PhysicsSystem
{
    private bool _jointsDirty;

    private void FlushJoints() { if (_jointsDirty) _jointsDirty = false; }

    private void OnBodyRemoved(PhysicsBody pb) { _ = pb; }

    private void CheckJointBreaks(float dt) { _ = dt; }
}
