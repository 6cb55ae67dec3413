namespace Roadfire.Platform.Physics;

// Wheel colliders: ray-cast suspension on their car's body.
public sealed partial class PhysicsSystem
{
    private void FlushWheels() { }

    private void AdoptWheels(Rigidbody rb) { _ = rb; }

    private void ReleaseWheels(PhysicsBody pb) { _ = pb; }

    private void StepWheels(float dt) { _ = dt; }
}
