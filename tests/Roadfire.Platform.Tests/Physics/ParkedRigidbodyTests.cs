/*
 * Checks that a rigid body switched off leaves queries and steps but keeps its body and shapes,
 * and comes back at rest at its transform's pose. The car has two colliders on one body, so
 * changes to the root and to the child are both covered. Tests compare shape references to tell
 * reuse from rebuilding, and count the world's bodies to find leftovers. Kinematic cars are used
 * where a height must stay exact.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using PhysicsApi = Roadfire.Platform.Physics.Physics;

namespace Roadfire.Platform.Tests.Physics;

/// <summary>A rigid body switched off and on again, as a pooled car or wreck is, keeps its body and shapes.</summary>
public class ParkedRigidbodyTests : PhysicsFixture
{
    /// <summary>A car-like object: a body with a box on its root and a second box on a child.</summary>
    private static (Rigidbody rb, BoxCollider root, BoxCollider child) Car(Vector3 position)
    {
        // The cab's top lies 1 + 0.5 = 1.5 above the car's position, and the root box's top 0.5
        // above it; the heights expected below come from these.
        var rb = Box(position, mass: 100f, size: new Vector3(2, 1, 4), name: "Car");
        var cab = new GameObject("Cab");
        cab.transform.SetParent(rb.transform, false);
        cab.transform.localPosition = new Vector3(0, 1, 0);
        var cabBox = cab.AddComponent<BoxCollider>();
        cabBox.size = new Vector3(1, 1, 1);
        return (rb, rb.GetComponent<BoxCollider>()!, cabBox);
    }

    private static float? HitY(float x, float z)
        => PhysicsApi.Raycast(new Vector3(x, 50, z), -Vector3.UnitY, out var hit) ? hit.point.Y : null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Off_it_is_out_of_every_test_and_step_and_on_again_it_is_at_rest_where_its_transform_is(bool kinematic)
    {
        using var log = new LogCapture();
        var (rb, root, child) = Car(new Vector3(0, 20, 0));
        rb.isKinematic = kinematic;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        for (int i = 0; i < 10; i++) Host.Frame();
        if (kinematic)
        {
            // Moved under a query between steps, then switched off: that move is void.
            rb.transform.position = new Vector3(0, 21, 0);
            Assert.NotNull(HitY(0, 0));
        }
        else
        {
            // Ten steps of gravity give about 2 m/s, so there is a real speed to lose when the car
            // is switched off.
            Assert.True(rb.velocity.Y < -1f);
        }
        var system = PhysicsSystem.Require();
        // Taken once the body exists, so the later counts show that parking neither removes it nor
        // adds another.
        int bodies = system.WorldBodyCount;
        var rootShape = root.shape;
        var childShape = child.shape;

        rb.gameObject.SetActive(false);
        Assert.Null(HitY(0, 0));
        // Steps that run while the car is off must neither bring it back nor log an error.
        for (int i = 0; i < 5; i++) Host.Frame();
        Assert.Null(HitY(0, 0));
        Assert.Equal(bodies, system.WorldBodyCount);

        // Moved and turned while off, so the return must read the transform and not the pose the
        // body was parked with.
        rb.transform.position = new Vector3(0, 10, 100);
        rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        rb.gameObject.SetActive(true);

        // Checked before any step runs: switching on clears the old speed by itself.
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.Equal(new Vector3(0, 10, 100), rb.position);
        // The cab's top (10 + 1 + 0.5) is hit where the car is now, and nothing where it was.
        Assert.Equal(11.5f, HitY(0, 100)!.Value, 3);
        Assert.Null(HitY(0, 0));
        Assert.Same(rootShape, root.shape);
        Assert.Same(childShape, child.shape);
        Assert.Equal(bodies, system.WorldBodyCount);

        Host.Frame();
        Host.Frame();
        Assert.Empty(log.Errors);
        if (kinematic)
        {
            // The move queried before the car was parked must not carry it off now.
            Assert.Equal(new Vector3(0, 10, 100), rb.transform.position);
        }
        else
        {
            // Dynamic again, and falling from rest: two steps of gravity, not the speed it had when switched off.
            Assert.InRange(rb.velocity.Y, -1f, -0.1f);
            Assert.True(rb.position.Y < 10f);
        }
    }

    [Fact]
    public void Destroyed_while_off_it_leaves_no_body_behind()
    {
        var system = PhysicsSystem.Require();
        int before = system.WorldBodyCount;
        var (rb, _, _) = Car(new Vector3(0, 5, 0));
        Host.Frame();
        // Two colliders, but only one body.
        Assert.Equal(before + 1, system.WorldBodyCount);

        rb.gameObject.SetActive(false);
        EngineObject.Destroy(rb.gameObject);
        Host.Frame();

        // A parked body is still in the world, so destroying its object has to remove it.
        Assert.Equal(before, system.WorldBodyCount);
        Assert.Null(HitY(0, 0));
    }

    [Fact]
    public void Shapes_changed_or_moved_while_off_are_built_again()
    {
        var (rb, root, child) = Car(new Vector3(0, 5, 0));
        rb.isKinematic = true;
        Host.Frame();
        var rootShape = root.shape;
        var childShape = child.shape;

        rb.gameObject.SetActive(false);
        // Half the new width is 10, so the ray at x = 8 hits the root's top at 5.5; the old half
        // width of 1 would let it pass.
        root.size = new Vector3(20, 1, 4);
        // The child's size is unchanged, but its place relative to the body is part of the
        // compound, so it needs a new shape too. Its top is now at 5 + 3 + 0.5 = 8.5.
        child.transform.localPosition = new Vector3(0, 3, 0);
        rb.gameObject.SetActive(true);

        Assert.NotSame(rootShape, root.shape);
        Assert.NotSame(childShape, child.shape);
        Assert.Equal(5.5f, HitY(8, 0)!.Value, 3);
        Assert.Equal(8.5f, HitY(0, 0)!.Value, 3);
    }

    [Fact]
    public void A_rigid_body_switched_off_alone_leaves_its_colliders_standing_and_takes_them_back()
    {
        var (rb, root, _) = Car(new Vector3(0, 5, 0));
        rb.isKinematic = true;
        Host.Frame();

        // Only the component goes off, not the object, so the colliders stay active and stand
        // without a rigid body.
        rb.enabled = false;
        Host.Frame();
        Assert.Null(rb.Body());
        Assert.NotNull(root.shape);
        Assert.Equal(6.5f, HitY(0, 0)!.Value, 3);

        rb.enabled = true;
        rb.isKinematic = false;
        Host.Frame();
        // The collider's shape must belong to the rigid body again and not to a body of its own.
        Assert.Same(rb.Body(), root.shape!.Body);
        Host.Frame();
        Assert.True(rb.transform.position.Y < 5f);
    }
    [Fact]
    public void Prepared_while_waiting_off_it_comes_on_with_the_shapes_made_ahead_and_leaves_nothing_when_destroyed()
    {
        var system = PhysicsSystem.Require();
        Host.Frame();
        int before = system.WorldBodyCount;
        var (rb, root, child) = Car(new Vector3(0, 5, 0));
        // Switched off before any step or query, so no body has been built yet and PrepareBody has
        // to make the shapes.
        rb.gameObject.SetActive(false);
        rb.PrepareBody();
        Assert.Null(HitY(0, 0));
        // While the car waits, its prepared shape is held in parkedShape; once it is on, the same
        // instance must appear as shape.
        var rootShape = root.parkedShape;
        Assert.NotNull(rootShape);

        rb.transform.position = new Vector3(0, 5, 30);
        rb.gameObject.SetActive(true);
        Assert.Equal(6.5f, HitY(0, 30)!.Value, 3);
        Assert.Same(rootShape, root.shape);
        Assert.NotNull(child.shape);
        Host.Frame();
        Host.Frame();
        Assert.True(rb.position.Y < 5f);

        // This car is prepared but never switched on, so its destruction must clear what was made
        // ahead; the first is destroyed while in use.
        var (other, _, _) = Car(new Vector3(0, 5, 60));
        other.gameObject.SetActive(false);
        other.PrepareBody();
        EngineObject.Destroy(other.gameObject);
        EngineObject.Destroy(rb.gameObject);
        Host.Frame();
        Assert.Equal(before, system.WorldBodyCount);
    }
}
