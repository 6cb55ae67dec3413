/*
 * Pins down what ray casts and sphere overlaps report: nearest hit, distance, layer masks,
 * excluded bodies, shape orientation and bad input. Tests place static boxes or bodies along an
 * axis, so that the expected distances follow from half sizes. Many query straight after building
 * the scene, which requires queries to see new colliders before any step has run. The others
 * advance Host first, to check how shapes follow transforms that move.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using PhysicsApi = Roadfire.Platform.Physics.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    /// <summary>
    /// Layer numbers, not masks: a query takes 1 &lt;&lt; Enemy, and ~(1 &lt;&lt; Enemy) for
    /// everything but that layer.
    /// </summary>
    private const int Enemy = 8, Hitbox = 9;

    public QueryTests()
    {
        Layers.SetName(2, "Ignore Raycast");
        Layers.SetName(Enemy, "CarEnemy");
        Layers.SetName(Hitbox, "EnemyHitbox");
    }

    /// <summary>
    /// Without a Rigidbody the collider belongs to no body, so hits on it report a null rigidbody.
    /// The fixture's Box would make a dynamic body instead.
    /// </summary>
    private static GameObject StaticBox(string name, Vector3 position, int layer, Vector3? size = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return go;
    }

    [Fact]
    public void A_ray_reports_collider_point_normal_distance_and_body()
    {
        StaticBox("Wall", new Vector3(0, 0, 10), 0);
        var car = Box(new Vector3(0, 0, 5), layer: Enemy, name: "Car");
        // The direction has length 3 on purpose. The car's front face is at 5 - 0.5 = 4.5, and the
        // distance must come out in world units, not as 1.5 multiples of the direction.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));
        Assert.Same(car.gameObject, hit.collider.gameObject);
        Assert.Same(car, hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.Z, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);

        // Masking out the car's layer lets the same ray go on to the wall, whose face is at 10 -
        // 0.5 = 9.5. The infinite length must be accepted as well.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, float.PositiveInfinity, ~(1 << Enemy)));
        Assert.Equal("Wall", hit.collider.gameObject.name);
        Assert.Null(hit.rigidbody);
        Assert.Equal(9.5f, hit.distance, 3);
    }

    // A hitbox on a bone is a shape of the car's body; when an animation moved the bone, rays still met the shape
    // where it had been built.
    [Fact]
    public void A_collider_moved_below_its_body_is_met_where_it_is_after_the_next_step()
    {
        NoGravity();
        // Without gravity the car stays at z = 5, so that a changed result can come only from
        // moving the bone.
        var car = Box(new Vector3(0, 0, 5), layer: Enemy, name: "Car");
        var bone = new GameObject("Bone");
        bone.transform.SetParent(car.transform, false);
        bone.transform.localPosition = new Vector3(0, 2, 0);
        var head = new GameObject("Head") { layer = Hitbox };
        head.transform.SetParent(bone.transform, false);
        head.AddComponent<SphereCollider>().radius = 0.2f;
        Host.Frame();
        var ray = new Vector3(1, 2, -5);
        // The head is still at x = 0 with radius 0.2, so a ray at x = 1 misses it. The mask keeps
        // the car's own box out of the answer.
        Assert.False(PhysicsApi.Raycast(ray, Vector3.UnitZ, out _, 100f, 1 << Hitbox));

        bone.transform.localPosition = new Vector3(1, 2, 0);
        Host.Frame();

        Assert.True(PhysicsApi.Raycast(ray, Vector3.UnitZ, out var hit, 100f, 1 << Hitbox));
        Assert.Equal("Head", hit.collider.gameObject.name);
        // The head's centre is at z = 5, less its radius of 0.2. The cast after this one goes
        // through the old place and must miss, or the shape would exist twice.
        Assert.Equal(4.8f, hit.point.Z, 2);
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 2, -5), Vector3.UnitZ, out _, 100f, 1 << Hitbox));
    }

    [Theory]
    [InlineData(PhysicsApi.AllLayers, 100f, "Near")]
    [InlineData(~(1 << Enemy), 100f, "Far")]
    [InlineData(1 << Hitbox, 100f, "Far")]
    [InlineData(1 << Hitbox, 7f, null)]          // "Far" starts at 7.5
    [InlineData(1 << Enemy, 1f, null)]           // "Near" starts at 1.5
    [InlineData(0, 100f, null)]
    public void Ray_casts_respect_the_layer_mask_and_length(int mask, float maxDistance, string? expected)
    {
        StaticBox("Near", new Vector3(0, 0, 2), Enemy);
        StaticBox("Far", new Vector3(0, 0, 8), Hitbox);
        bool found = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance, mask);
        // A miss is turned into null before hit is read, so one expected value covers both
        // outcomes and hit.collider is not touched when nothing was found.
        Assert.Equal(expected, found ? hit.collider.gameObject.name : null);
    }

    [Fact]
    public void Default_casts_skip_the_ignore_raycast_layer_and_rays_never_hit_what_they_start_in()
    {
        StaticBox("Hidden", new Vector3(0, 0, 2), 2);
        StaticBox("Far", new Vector3(0, 0, 8), 0);
        // No mask is given, so this checks the default one, which leaves out layer 2. With
        // AllLayers the hidden box at z = 2 would be the nearer hit.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.collider.gameObject.name);

        // From inside "Far" out to the back: nothing, not "Far" at distance 0.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 8), Vector3.UnitZ, out _, 100f, PhysicsApi.AllLayers));
    }

    [Fact]
    public void The_casters_own_body_can_be_left_out()
    {
        var car = Box(new Vector3(0, 0, 0), size: new Vector3(2, 1, 4), name: "Car");
        StaticBox("Target", new Vector3(0, 0, 10), 0);
        // Starts behind the car, passes through it.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 100f, PhysicsApi.AllLayers));
        Assert.Equal("Car", hit.collider.gameObject.name);
        // The last argument names the body to pass over. The car spans z = -2 to 2 and was the
        // first hit a moment ago; now the ray must go on to the target behind it.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit, 100f, PhysicsApi.AllLayers, car));
        Assert.Equal("Target", hit.collider.gameObject.name);
    }

    [Fact]
    public void Hitboxes_without_a_body_are_hit_where_their_transform_is_now()
    {
        var enemy = new GameObject("Enemy");
        var bone = new GameObject("Bone", enemy.transform) { layer = Hitbox };
        bone.AddComponent<SphereCollider>().radius = 0.3f;
        Host.Frame();
        int hits = 0;
        enemy.AddComponent<Driver>().update = () =>
        {
            // The move of 0.7 a frame is larger than the radius of 0.3, so a shape left at the
            // previous frame's place would be missed by the ray.
            enemy.transform.position += new Vector3(0, 0, 0.7f);
            var at = bone.transform.position;
            // The ray comes straight down through the bone's centre, so the hit has to share its
            // z. This catches a shape that lags by less than its radius.
            if (PhysicsApi.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f, 1 << Hitbox)
                && hit.collider.gameObject == bone && MathF.Abs(hit.point.Z - at.Z) < 1e-3f) hits++;
        };
        Host.Frame(20);
        Assert.Equal(20, hits);
    }

    [Theory]
    [InlineData(0, 1.4f, 0f, true)]
    [InlineData(0, 0f, 1.8f, false)]
    [InlineData(1, 0f, 0f, true)]
    [InlineData(2, 0f, 1.4f, true)]
    [InlineData(2, 1.8f, 0f, false)]
    public void Capsules_lie_along_their_direction(int direction, float x, float z, bool hits)
    {
        var go = new GameObject("Capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 4f;
        capsule.direction = direction;
        bool found = PhysicsApi.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit);
        Assert.Equal(hits, found);
        // Lying down, the straight part reaches 2 - 0.5 = 1.5, so a ray at 1.4 meets it at the
        // full radius: 10 - 0.5 = 9.5. The upright capsule is met at its top, y = 2, and is left
        // out here.
        if (found && direction != 1) Assert.Equal(9.5f, hit.distance, 2);
    }

    [Fact]
    public void Shapes_keep_their_own_rotation_on_a_turned_body()
    {
        var car = Box(Vector3.Zero, name: "Car");
        car.isKinematic = true;
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 12f);   // 15 + 15 degrees
        var arm = new GameObject("Arm", car.transform);
        arm.transform.localPosition = new Vector3(0, 3, 0);
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 12f);
        arm.AddComponent<BoxCollider>().size = new Vector3(4, 0.5f, 0.5f);
        // The arm's long axis now points along (cos 30, 0, -sin 30).
        var along = new Vector3(MathF.Cos(MathF.PI / 6f), 0, -MathF.Sin(MathF.PI / 6f)) * 1.5f;
        // The point is 1.5 out on an arm that reaches 2, so the ray meets its top at 3 + 0.25. It
        // is also clear of the car's unit box below.
        Assert.True(PhysicsApi.Raycast(along + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Arm", hit.collider.gameObject.name);
        Assert.Equal(3.25f, hit.point.Y, 2);
        // The arm as it would lie if turned the other way. The point is 60 degrees off the real
        // arm, about 1.3 from its axis against a half width of 0.25, so a wrong sign of rotation
        // is caught.
        var mirrored = new Vector3(along.X, 0, -along.Z);
        Assert.False(PhysicsApi.Raycast(mirrored + new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f, PhysicsApi.AllLayers));
    }

    [Fact]
    public void Sphere_overlap_finds_colliders_by_radius_and_mask()
    {
        var centre = new Vector3(100, 0, 0);
        var near = Ball(centre + new Vector3(39.5f, 0, 0), 0.5f, layer: Enemy, name: "Near");   // surface at 39
        Ball(centre + new Vector3(0, 0, -41.5f), 0.5f, layer: Enemy, name: "Far");             // surface at 41
        Ball(centre + new Vector3(0, 10, 0), 0.5f, layer: Hitbox, name: "OtherLayer");
        var results = new List<Collider>();
        Assert.Equal(1, PhysicsApi.OverlapSphere(centre, 40f, results, 1 << Enemy));
        Assert.Same(near.gameObject, results[0].gameObject);
        // The default mask adds the ball 10 above the centre, while the far one, with its surface
        // at 41, is still outside. Radius 42 then takes in that one too.
        Assert.Equal(2, PhysicsApi.OverlapSphere(centre, 40f, results));
        Assert.Equal(3, PhysicsApi.OverlapSphere(centre, 42f, PhysicsApi.AllLayers).Length);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void Bad_query_input_finds_nothing(float bad)
    {
        StaticBox("Wall", new Vector3(0, 0, 2), 0);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, bad));
        // The y of this origin is NaN in both cases, so the cast is invalid even when bad is -1.
        Assert.False(PhysicsApi.Raycast(new Vector3(bad, float.NaN, 0), Vector3.UnitZ, out _));
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, bad));
    }
}
