/*
 * Simulates a four-wheeled rigid body on a box-shaped road and checks springs, ground contact,
 * traction, braking, steering and wheel poses. xUnit creates a new instance for each test case, so
 * the constructor gives each one its own road and car. A typical test lets Host.RunFor settle the
 * car, sets torques and angles through Drive, runs on and then reads the body or the wheels. The
 * ranges asserted depend on those run times, so changing a duration or a torque means working them
 * out again.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class WheelTests : PhysicsFixture
{
    private const int Platform = 10, WheelLayer = 11, CarLayer = 12;
    private readonly Rigidbody _car;
    private readonly WheelCollider[] _wheels = new WheelCollider[4];

    public WheelTests()
    {
        Layers.SetName(Platform, "Platform");
        Layers.SetName(WheelLayer, "WheelPlayer");
        Layers.SetName(CarLayer, "CarPlayer");
        var road = new GameObject("Road") { layer = Platform };
        // The box is 1 high and centred at -0.5, so the road surface lies at y = 0; in z it
        // reaches from -100 to 1100.
        road.transform.position = new Vector3(0, -0.5f, 500);
        road.AddComponent<BoxCollider>().size = new Vector3(400, 1, 1200);

        // A lamp post the wheels must not stand on: its layer does not collide with wheels.
        Layers.IgnoreCollision(WheelLayer, 0);

        var car = new GameObject("Car") { layer = CarLayer };
        // The car stays inactive until its body and all four wheels exist, so they become active
        // together in the finished layout.
        car.SetActive(false);
        car.transform.position = new Vector3(0, 0.9f, 0);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4.2f);
        _car = car.AddComponent<Rigidbody>();
        _car.mass = 1200f;
        _car.angularDrag = 1f;
        int i = 0;
        // The outer loop runs over z, so wheels 0 and 1 are the front pair and 2 and 3 the rear
        // pair, with the negative x side first. Drive and the tests rely on these indices.
        foreach (var z in new[] { 1.4f, -1.4f })
            foreach (var x in new[] { -0.85f, 0.85f })
            {
                var w = new GameObject("Wheel" + i, car.transform) { layer = WheelLayer };
                w.transform.localPosition = new Vector3(x, -0.25f, z);
                _wheels[i++] = w.AddComponent<WheelCollider>();
            }
        car.SetActive(true);
    }

    private float Yaw
    {
        get
        {
            // Heading in degrees from the body's forward axis: 0 along +Z and positive toward +X,
            // so a forward of (1, 0, 0) gives 90.
            var f = Vector3.Transform(Vector3.UnitZ, _car.rotation);
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    private void Drive(float motor, float brake = 0f, float steer = 0f)
    {
        for (int k = 0; k < 4; k++)
        {
            // Motor torque is per wheel and goes to the rear pair only, while steering goes to the
            // front pair and the brake to all four. Each call overwrites all three inputs, so an
            // argument left out resets its input to zero.
            _wheels[k].motorTorque = k >= 2 ? motor : 0f;
            _wheels[k].brakeTorque = brake;
            _wheels[k].steerAngle = k < 2 ? steer : 0f;
        }
    }

    [Fact]
    public void The_car_settles_on_its_springs()
    {
        Host.RunFor(2f);
        var rest = _car.position;
        Host.RunFor(1f);
        Assert.True(Vector3.Distance(rest, _car.position) < 1e-3f, "at rest");
        Assert.All(_wheels, w => Assert.True(w.isGrounded, w.name));
        Assert.InRange(_wheels[0].compression, 0.06f, 0.085f);   // 1200 * 9.81 / 4 / 40000 = 0.074
        Assert.True(_wheels[2].GetGroundHit(out var hit));
        Assert.Equal("Road", hit.collider.gameObject.name);
        // A quarter of the weight is 1200 * 9.81 / 4 = 2943 N, near the middle of this range.
        Assert.InRange(hit.force, 2700f, 3200f);

        _wheels[0].GetWorldPose(out var pos, out _);
        Assert.Equal(_wheels[0].radius, pos.Y, 2);   // the visible wheel stands on the road
    }

    [Fact]
    public void A_switched_off_car_s_wheels_let_go_of_the_ground_they_last_touched()
    {
        Host.RunFor(1f);
        Assert.True(_wheels[2].GetGroundHit(out _));
        _car.gameObject.SetActive(false);

        // A waiting car's wheel holding its last ground would keep that road piece alive long after it is destroyed.
        Assert.All(_wheels, w => Assert.False(w.GetGroundHit(out var hit) || hit.collider is not null, w.name));
        _car.gameObject.SetActive(true);
        Host.RunFor(0.5f);
        Assert.All(_wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.collider.gameObject.name == "Road", w.name));
    }

    [Fact]
    public void The_car_drives_straight_without_yaw_drift_then_brakes_to_a_stop()
    {
        Host.RunFor(1f);
        Drive(1000f);
        Host.RunFor(4f);
        // Two driven wheels at 1000 each give 2000 / 0.35 / 1200 = 4.76 m/s^2, or about 19 m/s
        // after 4 s without losses.
        Assert.InRange(_car.velocity.Z, 16f, 20f);   // 4 x 1000 / 0.35 / 1200 = 4.76 m/s^2
        Assert.InRange(Yaw, -0.05f, 0.05f);
        Assert.InRange(_car.position.X, -0.01f, 0.01f);
        Assert.True(_wheels[3].rpm > 400f);

        Drive(0f, brake: 2500f);
        Host.RunFor(2.5f);
        Assert.True(_car.speed < 0.1f, $"still at {_car.speed} m/s");
        float stoppedAt = _car.position.Z;
        Host.RunFor(1f);
        Assert.Equal(stoppedAt, _car.position.Z, 1);   // braking never drives it backward
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void Steering_turns_the_car_toward_the_side_of_the_angle(float steer)
    {
        Host.RunFor(1f);
        Drive(1000f);
        Host.RunFor(3f);
        Drive(300f, steer: steer);
        Host.RunFor(2f);
        Assert.True(MathF.Sign(Yaw) == MathF.Sign(steer) && MathF.Abs(Yaw) > 20f, $"yaw {Yaw}");
        Assert.True(MathF.Sign(_car.position.X) == MathF.Sign(steer));
        // An up axis with Y above 0.95 means the body leans less than about 18 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, _car.rotation).Y > 0.95f, "stays on its wheels");
    }

    [Fact]
    public void A_braked_car_rides_along_on_a_moving_platform()
    {
        var deck = new GameObject("Deck") { layer = Platform };
        deck.transform.position = new Vector3(0, 0.3f, 0);
        deck.AddComponent<BoxCollider>().size = new Vector3(10, 0.2f, 20);
        // The deck's top is at 0.3 + 0.1 = 0.4, so the car is lifted to start above it rather than
        // inside it.
        _car.position = new Vector3(0, 1.2f, 0);
        Drive(0f, brake: 3000f);
        Host.RunFor(1f);
        // The deck starts moving only after the car has had a second to settle. Each fixed step
        // adds 2 * Dt, which is 2 m/s or about 6 m over the next 3 s, so a car left behind would
        // fail the distance check.
        deck.AddComponent<Driver>().fixedUpdate = () => deck.transform.position += new Vector3(0, 0, 2f * Dt);
        Host.RunFor(3f);
        Assert.InRange(_car.velocity.Z, 1.8f, 2.2f);
        Assert.InRange(_car.position.Z - deck.transform.position.Z, -0.3f, 0.3f);
    }

    [Fact]
    public void Wheels_stand_only_on_layers_that_collide_with_theirs()
    {
        var post = new GameObject("Post");
        // The post sits right under wheel 1 with its top at 0.4, above the road. It keeps the
        // default layer, which the constructor excluded for wheels, so the hit must still be the
        // road.
        post.transform.position = new Vector3(0.85f, 0.3f, 1.4f);
        post.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.3f);
        Host.RunFor(2f);
        Assert.True(_wheels[1].GetGroundHit(out var hit));
        Assert.Equal("Road", hit.collider.gameObject.name);
    }

    [Fact]
    public void A_kinematic_car_keeps_still_and_its_wheels_still_report_poses()
    {
        Host.RunFor(1f);
        _car.isKinematic = true;
        // Torque is applied on purpose: a kinematic body must not move at all under it, hence the
        // exact comparison below.
        Drive(1000f);
        var at = _car.position;
        Host.RunFor(1f);
        Assert.Equal(at, _car.position);
        _wheels[0].GetWorldPose(out var pos, out var rot);
        Assert.Equal(_wheels[0].radius, pos.Y, 2);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(rot, _car.rotation)), 2);
    }
}
