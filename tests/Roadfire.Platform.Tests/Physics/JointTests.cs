/*
 * Tests hinge, ball-socket and fixed joints by pushing the joined bodies and measuring how far
 * they stray. Gravity is off, so only the pushes and the joints move anything. A joint is built by
 * a frame and not when it is added, which is why tests run one before they strike or inspect it. A
 * joint without a connected body holds to the world.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class JointTests : PhysicsFixture
{
    public JointTests() => NoGravity();

    /// <summary>
    /// The wheel reaches in to x = 0.85 while the wreck's side is at 0.9, so the two overlap
    /// slightly and rely on joined bodies not colliding.
    /// </summary>
    private (Rigidbody wreck, Rigidbody wheel, HingeJoint hinge) Wreck()
    {
        var wreck = Box(Vector3.Zero, mass: 1000f, size: new Vector3(1.8f, 0.5f, 4f), name: "Wreck");
        var wheel = Ball(new Vector3(1.2f, 0, 1.4f), 0.35f, mass: 20f, name: "Wheel");
        var hinge = wheel.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = wreck;
        // Stopping the wheel within one 0.02 s step takes about 100 / 0.02 = 5000 N for the light
        // hit and 150000 N for the hard one, on either side of this limit.
        hinge.breakForce = 50000f;
        return (wreck, wheel, hinge);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(3000f, true)]
    public void A_hinge_with_a_break_force_breaks_under_a_hard_hit_only(float impulse, bool breaks)
    {
        var (wreck, wheel, hinge) = Wreck();
        Host.Frame();
        Assert.True(hinge.isBuilt);
        wheel.AddForce(new Vector3(0, impulse, 0), ForceMode.Impulse);
        Host.Frame(2);
        // Breaking destroys the joint component itself.
        Assert.Equal(breaks, hinge.IsDestroyed);
        Host.RunFor(1f);
        // Measured from the mounting point as the wreck carries it, since the hit moves and turns
        // the wreck too.
        float gap = Vector3.Distance(wheel.position, wreck.position + Vector3.Transform(new Vector3(1.2f, 0, 1.4f), wreck.rotation));
        if (breaks) Assert.True(gap > 1f, $"flew off: {gap}");
        else Assert.True(gap < 0.05f, $"held: {gap}");
    }

    [Fact]
    public void A_hinge_turns_only_about_its_axis_and_within_its_limits()
    {
        var door = Box(Vector3.Zero, mass: 10f, size: new Vector3(1, 2, 0.1f), name: "Door");
        var hinge = door.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-30f, 30f);
        Host.Frame();
        door.AddTorque(new Vector3(0, 4, 0), ForceMode.Impulse);    // about 5 rad/s
        // This push tries to tip the door over, and the hinge must take it up.
        door.AddTorque(new Vector3(4, 0, 0), ForceMode.Impulse);
        float maxAngle = 0f;
        for (int i = 0; i < 100; i++)
        {
            Host.Frame();
            maxAngle = MathF.Max(maxAngle, MathF.Abs(hinge.angle));
        }
        // At least 25 shows that the door really swung towards its stop; up to 34 leaves room for
        // a soft limit at 30.
        Assert.InRange(maxAngle, 25f, 34f);
        var up = Vector3.Transform(Vector3.UnitY, door.rotation);
        Assert.True(up.Y > 0.99f, "no turn about any other axis");
        // The hinge line stays put.
        Assert.True(Vector3.Distance(door.transform.TransformPoint(hinge.anchor), new Vector3(-0.5f, 0, 0)) < 0.02f);
    }

    [Fact]
    public void A_ball_socket_limb_stays_on_its_anchor_and_inside_its_cone()
    {
        var torso = Box(Vector3.Zero, mass: 30f, size: new Vector3(0.6f, 0.8f, 0.3f), name: "Torso");
        // A kinematic torso is not moved by the arm, so the shoulder stays at (0.3, -0.5 + 0.3, 0)
        // = (0.3, -0.2, 0).
        torso.isKinematic = true;
        var arm = Box(new Vector3(0.3f, -0.5f, 0), mass: 2f, size: new Vector3(0.15f, 0.6f, 0.15f), name: "Arm");
        var joint = arm.gameObject.AddComponent<BallSocketJoint>();
        joint.connectedBody = torso;
        joint.anchor = new Vector3(0, 0.3f, 0);
        // The arm hangs down from the shoulder, so the cone opens downwards.
        joint.axis = -Vector3.UnitY;
        joint.swingLimit = 45f;
        Host.Frame();
        float maxSwing = 0f;
        for (int k = 0; k < 4; k++)
        {
            // Struck 0.3 below its centre, the arm swings, to alternate sides, so the cone is
            // tried in more than one direction.
            arm.AddForceAtPosition(new Vector3(k % 2 == 0 ? 4 : -4, 0, 2), arm.position - Vector3.UnitY * 0.3f, ForceMode.Impulse);
            for (int i = 0; i < 25; i++)
            {
                Host.Frame();
                maxSwing = MathF.Max(maxSwing, joint.swingAngle);
            }
        }
        Assert.InRange(maxSwing, 40f, 52f);
        var shoulder = arm.transform.TransformPoint(joint.anchor);
        Assert.True(Vector3.Distance(shoulder, new Vector3(0.3f, -0.2f, 0)) < 0.03f, $"shoulder at {shoulder}");
    }

    [Fact]
    public void Joined_bodies_that_overlap_do_not_push_each_other_and_a_destroyed_joint_lets_go()
    {
        var a = Box(Vector3.Zero, name: "A");
        var b = Box(new Vector3(0.5f, 0, 0), name: "B");
        var weld = b.gameObject.AddComponent<FixedJoint>();
        weld.connectedBody = a;
        Host.RunFor(0.5f);
        // With no gravity, any push between the overlapping boxes would show up as speed.
        Assert.True(a.velocity.Length() < 0.01f && b.velocity.Length() < 0.01f);

        EngineObject.Destroy(weld);
        Host.Frame();
        b.velocity = new Vector3(3, 0, 0);
        Host.RunFor(0.5f);
        // Set free, B goes from 0.5 to about 0.5 + 3 * 0.5 = 2. Still tied to the equal A, it
        // would share its speed and reach only about 1.25.
        Assert.True(b.position.X > 1.5f);
    }

    [Fact]
    public void A_joint_without_a_connected_body_holds_to_the_world_and_is_rebuilt_with_its_body()
    {
        var bob = Ball(new Vector3(0, -2, 0), 0.2f, mass: 5f, name: "Bob");
        var pin = bob.gameObject.AddComponent<BallSocketJoint>();
        // The bob swings about 3 m along a circle of radius 2, some 86 degrees, which a cone could
        // cut short.
        pin.useLimits = false;
        pin.anchor = new Vector3(0, 2, 0);
        Host.Frame();
        bob.velocity = new Vector3(3, 0, 0);
        Host.RunFor(1f);
        // The anchor lies at the world origin, so the bob's distance from there is the length of
        // the pendulum.
        Assert.Equal(2f, bob.position.Length(), 1);

        bob.enabled = false;
        Host.Frame();
        Assert.False(pin.isBuilt);
        bob.enabled = true;
        Host.Frame();
        Assert.True(pin.isBuilt);
    }
}
