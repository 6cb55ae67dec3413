/*
 * Tests the car's driving controller and the tweener that moves a root between two poses. The
 * controller tests build a loose physics body with Body, call the controller directly and read the
 * rigidbody back, either at once or after a short run. The tweener test starts a second move
 * during the first to see which callback runs.
 */
using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class CarTests : CombatFixture
{
    /// <summary>
    /// Gravity is off so that height and speed change through the controller rather than by
    /// falling. The body comes back separately because the tests set and read its velocity.
    /// </summary>
    private static CarController Body(Vector3 position, Quaternion rotation, out Rigidbody rb)
    {
        var go = new GameObject("Body");
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 3.2f);
        rb = go.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.useGravity = false;
        return new CarController { Transform = go.transform, Rigidbody = rb };
    }

    /// <summary>
    /// The tilts, in degrees of roll, close in on the limit from both sides: 14 still counts as
    /// upright and 15.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(14f, true)]
    [InlineData(15.5f, false)]
    [InlineData(30f, false)]
    public void An_upright_car_is_put_back_on_the_road_axis_and_a_tilted_one_is_neither_pushed_nor_recentred(float tilt, bool driven)
    {
        var controller = Body(new Vector3(1.5f, 1f, 20f), Rotations.Euler(0f, 0f, tilt), out var rb);
        rb.angularVelocity = new Vector3(0f, 0f, 0.5f);

        controller.ApplyPositionStabilization(true);
        controller.ApplyMotionParameters(true, 1f);
        Host.RunFor(0.1f);

        // The body starts 1.5 off the axis. An upright car must be at 0 to two decimals, while a
        // tilted one keeps its 1.5.
        Assert.Equal(driven ? 0f : 1.5f, rb.position.X, 2);
        if (driven) Assert.True(rb.velocity.Z > 0.05f, "the upright car was not pushed forward");
        else Assert.Equal(0f, rb.velocity.Z, 3);
    }

    [Fact]
    public void A_car_faster_than_its_cap_is_slowed_to_the_cap_along_its_own_direction_and_only_when_driving()
    {
        var controller = Body(Vector3.Zero, Quaternion.Identity, out var rb);
        controller.VelocityHelper = 3f;
        rb.velocity = new Vector3(6f, 0f, 8f);

        // The cap is VelocityHelper times the second argument, 3 * 2 = 6. The speed of (6, 0, 8)
        // is 10, so the vector is scaled by 0.6 to (3.6, 0, 4.8) and keeps its direction.
        controller.ApplyMotionParameters(true, 2f);
        Assert.True(Vector3.Distance(new Vector3(3.6f, 0f, 4.8f), rb.velocity) < 1e-4f, rb.velocity.ToString());

        rb.velocity = new Vector3(0f, 0f, 20f);
        // Passing false leaves the speed of 20 alone although the cap would be 3.
        controller.ApplyMotionParameters(false, 1f);
        Assert.Equal(20f, rb.velocity.Z);
    }

    [Fact]
    public void Moving_the_root_twice_drops_the_first_move_and_its_callback()
    {
        var root = new GameObject("Root").transform;
        var top = new GameObject("Top").transform;
        top.localPosition = new Vector3(0f, 1f, 0f);
        var bottom = new GameObject("Bottom").transform;
        bottom.SetLocalPositionAndRotation(new Vector3(0f, -1f, 0f), Rotations.Euler(0f, 90f, 0f));
        var tweener = new RootTweener { Root = root, TopPose = top, BottomPose = bottom };
        int first = 0, second = 0;

        tweener.MoveRootUp(() => first++);
        // Stops partway through the upward move, so its callback is still pending when the
        // downward move replaces it.
        Host.RunFor(0.1f);
        tweener.MoveRootDown(() => second++);
        Host.RunFor(0.6f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(-1f, root.localPosition.Y, 3);
        Assert.Equal(90f, root.localEulerAngles.Y, 1);
        Assert.False(tweener.IsMoving);
    }
}
