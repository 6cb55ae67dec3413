/*
 * Checks how a Rigidbody moves, takes forces, teleports, shares colliders with children and leaves
 * the world. Most tests switch gravity off, apply one change and compare with a value worked out
 * by hand from mass, inertia and the step of 0.02 s. The fixture's Box and Ball build the bodies,
 * and Driver runs code inside a frame where the timing matters. Several tests end with a ray cast,
 * to show that queries agree with the pose the body reports.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using PhysicsApi = Roadfire.Platform.Physics.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_a_static_box_and_its_transform_follows()
    {
        Ground();
        var box = Box(new Vector3(0, 3, 0));
        Host.RunFor(0.5f);
        Assert.True(box.transform.position.Y < 2.5f, "it falls");
        Host.RunFor(3f);
        // The box's half height is 0.5. The range allows for a slight sinking into the ground,
        // which contact solvers leave.
        Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);
        Assert.True(box.velocity.Length() < 0.05f);
        Assert.Equal(box.position, box.transform.position);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // F dt / m = 10 * 0.02 / 2
    [InlineData(ForceMode.Acceleration, 0.2f)]    // a dt
    [InlineData(ForceMode.Impulse, 5f)]           // J / m
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_in_the_step_they_are_given(ForceMode mode, float expected)
    {
        NoGravity();
        var rb = Ball(Vector3.Zero, mass: 2f);
        bool pushed = false;
        rb.gameObject.AddComponent<Driver>().fixedUpdate = () =>
        {
            // Pushed once, from FixedUpdate, so the force is there before the step of the same
            // frame. A force repeated in each step would add up over the ten frames below.
            if (!pushed) rb.AddForce(new Vector3(10, 0, 0), mode);
            pushed = true;
        };
        Host.Frame();
        Assert.Equal(expected, rb.velocity.X, 4);
        // After a single frame the body has already moved by the new velocity times one step: the
        // velocity changes first, then the position.
        Assert.Equal(expected * Dt, rb.transform.position.X, 4);
        Host.Frame(10);
        Assert.Equal(expected, rb.velocity.X, 4);   // no hidden damping
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 5f)]           // L / I with I = 2/5 m r^2 = 0.2
    [InlineData(ForceMode.Force, 0.1f)]           // tau dt / I
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Torque_modes_spin_the_body_about_the_world_axis(ForceMode mode, float expected)
    {
        NoGravity();
        var rb = Ball(Vector3.Zero, mass: 2f);
        rb.AddTorque(new Vector3(0, 1, 0), mode);
        // Read before any frame has run, so the torque must show in the velocity at once. The step
        // that follows must not apply it a second time.
        Assert.Equal(expected, rb.angularVelocity.Y, 3);
        Host.Frame();
        Assert.Equal(expected, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void A_trigger_on_a_body_adds_no_weight_or_inertia()
    {
        NoGravity();
        var rb = Ball(Vector3.Zero, mass: 2f);
        var zone = new GameObject("Zone", rb.transform);
        zone.transform.localPosition = new Vector3(0, 0, 5);
        // The zone is a 10 unit cube centred 5 away from the ball. If it counted, the inertia
        // would be far above the ball's own 0.2 and the spin far below 1 / 0.2 = 5.
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(10, 10, 10);
        box.isTrigger = true;
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        Assert.Equal(5f, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void A_scaled_collider_is_rebuilt_at_the_next_step()
    {
        var go = new GameObject("Sign");
        go.AddComponent<BoxCollider>();
        Host.Frame();
        Assert.False(Roadfire.Platform.Physics.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out _));
        // The unit box reaches x = 0.5 and the ray at x = 2 misses it; scaled by 6 it reaches 3.
        // Its height is unscaled, so the hit is at 10 - 0.5 = 9.5.
        go.transform.localScale = new Vector3(6, 1, 1);
        Host.Frame();
        Assert.True(Roadfire.Platform.Physics.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(9.5f, hit.distance, 3);
    }

    [Fact]
    public void An_impulse_off_centre_pushes_and_turns()
    {
        NoGravity();
        var rb = Ball(Vector3.Zero, mass: 2f);
        // The push is applied 1 unit from the centre. Its linear part is the same as for a central
        // push, 1 / 2 = 0.5, whatever the arm.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.Equal(0.5f, rb.velocity.Z, 4);
        // r x J = (1,0,0) x (0,0,1) = (0,-1,0); I = 0.2
        Assert.Equal(-5f, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void Drag_slows_the_body_and_nothing_else_does()
    {
        NoGravity();
        var free = Ball(new Vector3(-5, 0, 0));
        var dragged = Ball(new Vector3(5, 0, 0));
        dragged.drag = 1f;
        free.velocity = dragged.velocity = new Vector3(0, 0, 10);
        Host.RunFor(1f);
        Assert.Equal(10f, free.velocity.Z, 4);
        Assert.InRange(dragged.velocity.Z, 3.5f, 3.8f);   // 10 / (1.02^50) = 3.72
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_and_switching_stops_them()
    {
        var rb = Ball(new Vector3(0, 5, 0));
        rb.velocity = new Vector3(3, 0, 0);
        // Turning kinematic has to clear the velocity of 3 set just before, as well as shut out
        // the push after it.
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Host.RunFor(0.5f);
        Assert.Equal(new Vector3(0, 5, 0), rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
        rb.isKinematic = false;
        Host.RunFor(0.5f);
        // The body falls from rest. A push of 100 kept back while it was kinematic would have sent
        // it upwards now.
        Assert.True(rb.transform.position.Y < 4.5f);
    }

    [Fact]
    public void Setting_the_position_teleports_and_keeps_the_velocity()
    {
        NoGravity();
        var rb = Ball(Vector3.Zero);
        rb.velocity = new Vector3(1, 0, 0);
        Host.Frame();
        rb.position = new Vector3(0, 0, 50);
        // The transform has to show the new place at once, without waiting for a step.
        Assert.Equal(new Vector3(0, 0, 50), rb.transform.position);
        Host.Frame();
        Assert.Equal(50f, rb.position.Z, 4);
        // The first frame's travel in x is wiped out by the teleport, which sets x to 0. One more
        // step at 1 m/s gives 0.02.
        Assert.Equal(Dt, rb.position.X, 4);
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_pose_reads_and_lands_as_the_sets_one_after_another_would(bool readVelocityBetween)
    {
        NoGravity();
        var tilted = new GameObject("Tilted");
        tilted.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        Rigidbody Make(float x)
        {
            var rb = Box(new Vector3(x, 1, 0));
            rb.transform.SetParent(tilted.transform);
            // A tilted parent makes world and local pose differ, and a centre of mass off the
            // origin makes the body's centre differ from its transform. A held pose that mixes up
            // either pair shows in the comparison.
            rb.centerOfMass = new Vector3(0, 0.2f, 0.1f);
            rb.velocity = new Vector3(0, 0, 1);
            return rb;
        }
        var apart = Make(0);
        var held = Make(20);
        Host.Frame();
        var turn = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.2f);
        var lift = new Vector3(0, 2, 0);

        apart.position += lift;
        var apartPosition = apart.position;
        apart.rotation = turn;
        var apartRotation = apart.rotation;

        held.BeginPose();
        held.position += lift;
        var heldPosition = held.position;
        // Reading the velocity while the pose is held must neither disturb the pose nor return a
        // changed value; the other case leaves the read out.
        if (readVelocityBetween) Assert.Equal(1f, held.velocity.Z, 4);
        held.rotation = turn;
        var heldRotation = held.rotation;
        held.EndPose();

        Assert.Equal(apartPosition.Y, heldPosition.Y, 5);
        Assert.Equal(apartRotation, heldRotation);
        Assert.Equal(apart.rotation, held.rotation);
        // Cast before the next frame, so EndPose itself must have brought the shape to where
        // queries look.
        Assert.True(PhysicsApi.Raycast(held.position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(held.gameObject, hit.collider.gameObject);
        Host.Frame();
        Assert.Equal(apart.rotation, held.rotation);
        Assert.Equal(apart.position.Y, held.position.Y, 5);
        Assert.Equal(apart.position.X + 20f, held.position.X, 3);
        Assert.Equal(apart.position.Z, held.position.Z, 4);
    }

    [Theory]
    [InlineData(0f)]    // the turned box stays inside the box the step left around it
    [InlineData(50f)]   // it lands far outside
    public void A_body_turned_by_a_teleport_spins_under_an_impulse_as_its_new_pose_says(float jump)
    {
        NoGravity();
        var rb = Box(Vector3.Zero, size: new Vector3(0.2f, 0.2f, 1f));
        Box(new Vector3(-20, 0, 0), name: "Other");   // a tree of more than one leaf, whose boxes rays follow
        rb.velocity = new Vector3(0, 0, 5);
        // The step builds the body's stored state for the unturned pose, so that the teleport
        // after it has something stale to replace.
        Host.Frame();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        rb.rotation = turn;
        rb.position += new Vector3(jump, 0, 0);
        // Ahead along the world's z, off the turned box's axes, so that all its inertia comes in.
        var front = rb.position + new Vector3(0, 0, 0.5f);
        rb.AddForceAtPosition(new Vector3(0, 0.01f, 0), front, ForceMode.Impulse);

        // A solid box of mass 1 turned by `turn`: I = R diag(m (b² + c²) / 12) Rᵀ.
        var inverseLocal = new Vector3(12f / (0.04f + 1f), 12f / (1f + 0.04f), 12f / (0.04f + 0.04f));
        var torque = Vector3.Cross(front - rb.position, new Vector3(0, 0.01f, 0));
        // The inertia is diagonal in the box's own axes alone, so the torque is turned into them,
        // scaled and turned back. Here the torque is (-0.005, 0, 0) and the expected spin about
        // (-0.065, 0, -0.069).
        var local = Vector3.Transform(torque, Quaternion.Inverse(turn)) * inverseLocal;
        var expected = Vector3.Transform(local, turn);
        Assert.Equal(expected.X, rb.angularVelocity.X, 3);
        Assert.Equal(expected.Z, rb.angularVelocity.Z, 3);
        // Guards the test itself: with the orientation from before the turn, the spin about z
        // would be zero, so the expected value has to be clearly different from that.
        Assert.True(MathF.Abs(expected.Z) > 0.05f, "the turn couples the spin into the long axis");
        Assert.True(PhysicsApi.Raycast(rb.position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f), "rays find it where it went");
        Assert.Same(rb.gameObject, hit.collider.gameObject);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it()
    {
        Ground();
        var rb = Box(new Vector3(0, 0.5f, 0));
        Host.RunFor(1f);
        // Written to the transform and not to the body; the next frame has to take it over, where
        // the body's old pose might otherwise overwrite it.
        rb.transform.position = new Vector3(10, 3, 0);
        Host.Frame();
        Assert.Equal(10f, rb.position.X, 3);
        // A single step's fall is a few millimetres, so the body must still be close to the 3 it
        // was put at.
        Assert.True(rb.position.Y > 2.9f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one_and_is_hit_by_rays()
    {
        NoGravity();
        var pusher = Box(new Vector3(0, 0, 0), name: "Pusher");
        pusher.isKinematic = true;
        var pushed = Box(new Vector3(1.5f, 0, 0), name: "Pushed");
        // Moves 0.1 per step, and so 5 units in the second that follows. No velocity is set, so
        // the body's speed has to be derived from this movement.
        pusher.gameObject.AddComponent<Driver>().fixedUpdate = () => pusher.transform.position += new Vector3(5f * Dt, 0, 0);
        Host.RunFor(1f);
        Assert.InRange(pusher.transform.position.X, 4.9f, 5.1f);
        // Two unit boxes that touch are 1 apart from centre to centre; the 0.9 leaves room for a
        // little overlap.
        Assert.True(pushed.transform.position.X > pusher.transform.position.X + 0.9f, "pushed ahead");
        Assert.True(pushed.velocity.X > 4f);

        Assert.True(PhysicsApi.Raycast(new Vector3(pusher.transform.position.X, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(pusher.gameObject, hit.collider.gameObject);
        Assert.Same(pusher, hit.rigidbody);
    }

    [Fact]
    public void A_kinematic_body_moved_every_frame_measures_its_velocity_even_when_rays_hit_it_between_steps()
    {
        var plane = Box(new Vector3(0, 50, 0), size: new Vector3(4, 1, 6), name: "Aircraft");
        plane.isKinematic = true;
        int hits = 0;
        plane.gameObject.AddComponent<Driver>().update = () =>
        {
            // Moves in Update, 0.6 a frame at 0.02 s, and casts at once, before a step has seen
            // the new pose.
            plane.transform.position += new Vector3(0, 0, 30f * Time.deltaTime);
            if (PhysicsApi.Raycast(plane.transform.position + new Vector3(0, -20, 0), Vector3.UnitY, out var hit, 100f)
                && hit.rigidbody == plane) hits++;
        };
        Host.Frame(30);
        Assert.Equal(30, hits);
        // The velocity comes from the distance between steps. If a query made the new pose count
        // as the last step's, no distance would be left to measure and this would read zero.
        Assert.Equal(30f, plane.velocity.Z, 2);
        Assert.Equal(0f, plane.velocity.Y, 3);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(12f, false)]
    public void An_explosion_pushes_bodies_away_within_its_radius(float distance, bool pushed)
    {
        NoGravity();
        var rb = Ball(new Vector3(distance, 0, 0));
        rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        // The strength falls off evenly with the distance to the centre: at 3 of 10 it is 100 *
        // 0.7 = 70, which on mass 1 is also the speed. At 12 the body is out of reach and must
        // stay at rest.
        if (pushed) Assert.Equal(100f * (1f - distance / 10f), rb.velocity.X, 3);
        else Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void Colliders_on_children_make_one_body_with_the_parent_rigidbody()
    {
        Ground();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 2, 0);
        // The body itself has no collider. The two boxes are added to its children afterwards and
        // must still be joined to it.
        var rb = car.AddComponent<Rigidbody>();
        var left = new GameObject("L", car.transform);
        left.transform.localPosition = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider>();
        var right = new GameObject("R", car.transform);
        right.transform.localPosition = new Vector3(1, 0, 0);
        right.AddComponent<BoxCollider>();
        Host.RunFor(3f);
        Assert.InRange(car.transform.position.Y, 0.47f, 0.51f);
        // W near 1 means that the car did not tip, as two separate supports at x = -1 and 1 should
        // ensure. The absolute value is needed because q and -q are the same rotation.
        Assert.InRange(MathF.Abs(car.transform.rotation.W), 0.999f, 1.001f);
        Assert.Same(rb, left.GetComponent<BoxCollider>()!.attachedRigidbody);

        // Without the rigid body both colliders stay where they are, static.
        rb.enabled = false;
        Host.RunFor(0.5f);
        Assert.Null(left.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(right, hit.collider.gameObject);
    }

    [Fact]
    public void A_part_taken_off_its_car_stops_being_part_of_the_car()
    {
        NoGravity();
        var car = Box(Vector3.Zero, name: "Car");
        var part = new GameObject("Door", car.transform);
        part.transform.localPosition = new Vector3(3, 0, 0);
        var door = part.AddComponent<BoxCollider>();
        Host.Frame();
        Assert.Same(car, door.attachedRigidbody);
        // The door keeps its world place at x = 3, where the ray below looks for it, while the car
        // travels on to about z = 5.
        part.transform.SetParent(null);
        car.velocity = new Vector3(0, 0, 5);
        Host.RunFor(1f);
        Assert.Null(door.attachedRigidbody);
        Assert.True(Roadfire.Platform.Physics.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(part, hit.collider.gameObject);
    }

    [Fact]
    public void Destroyed_bodies_leave_the_world()
    {
        var rb = Box(new Vector3(0, 0, 0));
        Host.Frame();
        EngineObject.Destroy(rb.gameObject);
        Host.Frame();
        // No ground lies under the box and the ray runs down the line it fell along, so falling
        // away cannot explain the miss.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        // The ray tests a single line, so the count confirms that no body is left anywhere.
        Assert.Equal(0, Host.Engine.GetSystem<PhysicsSystem>()!.BodyCount);
    }
}
