/*
 * Checks that switching a static collider off takes it out of queries but keeps its shape for
 * reuse, and that the shape is rebuilt only when its size has changed. Rays cast straight down
 * tell where a piece is. Such a ray also makes pending bodies real, so tests cast one before they
 * read a shape or count bodies.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using PhysicsApi = Roadfire.Platform.Physics.Physics;

namespace Roadfire.Platform.Tests.Physics;

/// <summary>A static collider switched off and on again, as a pooled level piece is, keeps its body and shape.</summary>
public class ParkedColliderTests : PhysicsFixture
{
    private static BoxCollider Piece(Vector3 position)
    {
        var go = new GameObject("Ground");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(10, 1, 10);
        return box;
    }

    /// <summary>
    /// Gives the height of the first surface below y = 50, or null if the ray meets nothing. A
    /// piece at y = 0 is 1 high, so its top is at 0.5.
    /// </summary>
    private static float? HitY(float x, float z)
        => PhysicsApi.Raycast(new Vector3(x, 50, z), -Vector3.UnitY, out var hit) ? hit.point.Y : null;

    [Fact]
    public void Off_it_is_out_of_every_test_and_on_again_it_is_hit_where_it_was_moved_with_the_same_shape()
    {
        var ground = Piece(Vector3.Zero);
        Assert.Equal(0.5f, HitY(0, 0)!.Value, 3);
        var shape = ground.shape;

        ground.gameObject.SetActive(false);
        Assert.Null(HitY(0, 0));
        ground.transform.position = new Vector3(0, 2, 100);
        ground.gameObject.SetActive(true);

        Assert.Null(HitY(0, 0));
        Assert.Equal(2.5f, HitY(0, 100)!.Value, 3);
        Assert.Same(shape, ground.shape);
    }

    [Fact]
    public void A_shape_changed_while_off_is_built_again()
    {
        var ground = Piece(Vector3.Zero);
        // x = 4 lies inside the first width of 10 (half is 5) but outside the later 2 (half is 1),
        // so the same ray tells old shape from new.
        Assert.NotNull(HitY(4, 0));
        ground.gameObject.SetActive(false);
        ground.size = new Vector3(2, 1, 2);
        ground.gameObject.SetActive(true);
        Assert.Null(HitY(4, 0));
        Assert.Equal(0.5f, HitY(0, 0)!.Value, 3);
    }

    [Fact]
    public void Destroyed_while_off_or_taken_by_a_rigid_body_it_leaves_no_body_behind()
    {
        int before = PhysicsSystem.Require().WorldBodyCount;
        var ground = Piece(Vector3.Zero);
        var other = Piece(new Vector3(0, 0, 50));
        // Bodies are built at the next step or query.
        Assert.NotNull(HitY(0, 0));
        Assert.Equal(before + 2, PhysicsSystem.Require().WorldBodyCount);
        ground.gameObject.SetActive(false);
        EngineObject.Destroy(ground.gameObject);
        other.gameObject.SetActive(false);
        // Kinematic, so the piece does not fall and its top stays at 0.5.
        other.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        other.gameObject.SetActive(true);
        Assert.Equal(0.5f, HitY(0, 50)!.Value, 3);
        Host.Frame();
        // The destroyed piece is gone, and the other must count once: its static body may not
        // remain beside the rigid one.
        Assert.Equal(before + 1, PhysicsSystem.Require().WorldBodyCount);
    }
    [Fact]
    public void Moved_under_a_query_then_switched_off_and_on_it_steps_as_a_still_static_piece()
    {
        // Must be listening before the frames run, since the test passes only if they log no
        // error.
        using var log = new LogCapture();
        var ground = Piece(Vector3.Zero);
        Assert.NotNull(HitY(0, 0));
        // A query between steps moves it ahead of the step, which then sweeps it there.
        ground.transform.position = new Vector3(0, 0, 1);
        Assert.NotNull(HitY(0, 1));
        ground.gameObject.SetActive(false);
        ground.gameObject.SetActive(true);

        Host.Frame();
        Host.Frame();

        Assert.Empty(log.Errors);
        Assert.Equal(0.5f, HitY(0, 1)!.Value, 3);
    }
}
