/*
 * Drives the car built from the shipped template over a flat box and checks its cruising, its
 * steering and how the gunner leaves it. Spawn lays the ground and makes the car through its
 * factory; the tests then run simulated time and read the car, its gunner and its viewpoint.
 * Getting out reports through a callback, which must wait for the car to stop unless the immediate
 * form is used.
 */
using System.Numerics;
using Roadfire.Content.Player;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Gameplay.Player;

/// <summary>The shipped car template on a flat road.</summary>
public sealed class PlayerCarTests : CombatFixture
{
    private Car Spawn()
    {
        // The box is 0.2 high and centred at -0.1, so its top lies at height 0. Its length of 600
        // around Z 200 gives road from -100 to 500.
        var ground = new GameObject("Ground") { layer = ObjectLayer.Platform };
        ground.transform.position = new Vector3(0f, -0.1f, 200f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 0.2f, 600f);
        var pool = Make<CarFactory>("Factories", f => f.template = CarContent.CreateTemplate());
        var car = Car.Create();
        Assert.NotNull(car);
        Assert.Same(pool.transform, car!.transform.parent);
        return car;
    }

    [Fact]
    public void The_car_drives_straight_along_the_road_axis_at_its_cruising_speed()
    {
        var car = Spawn();
        // Starts 1.2 to the side, so ending within 0.05 of X 0 shows that the car steers back to
        // the axis.
        car.transform.position = new Vector3(1.2f, 0f, 0f);
        car.Rigidbody!.position = car.transform.position;

        Host.RunFor(4f);

        // Capped before each step; one step of the wheels' drive may carry it a little past until the next.
        Assert.InRange(car.Rigidbody.velocity.Length(), CarContent.Speed * 0.9f, CarContent.Speed * 1.02f);
        Assert.InRange(car.transform.position.X, -0.05f, 0.05f);
        Assert.True(car.transform.position.Z > 20f);
    }

    [Fact]
    public void Getting_out_waits_for_the_car_to_stop_then_stands_the_gunner_up_at_the_win_view()
    {
        var car = Spawn();
        bool done = false;
        car.GetInToCar();
        Host.RunFor(1.2f);
        Assert.True(car.Character!.IsInCar);

        Host.RunFor(1.5f);
        car.GetOutFromCar(() => done = true);
        // The car is still accelerating, so the request has to stay pending.
        Host.RunFor(0.5f);
        Assert.False(done);
        Assert.True(car.Character.IsInCar);
        Assert.NotEqual(Character.GetOutFromCarId, car.Character.AnimatorTrigger);

        car.Accelerate = false;
        Assert.True(Host.RunUntil(() => done, 10f), "the gunner never got out");
        Assert.True(car.IsStoped());
        Assert.False(car.Character.IsInCar);
        Assert.Equal(Character.GetOutFromCarId, car.Character.AnimatorTrigger);
        Assert.True(Vector3.Distance(car.WinViewpoint!.localPosition, car.Viewpoint!.localPosition) < 1e-3f);
    }

    [Fact]
    public void Getting_out_immediately_reaches_the_win_view_in_the_next_frame_and_parks_the_car_at_its_start()
    {
        var car = Spawn();
        // Lets the car drive off first, so that the position check at the end shows it was put
        // back.
        Host.RunFor(1f);
        bool done = false;

        car.GetOutFromCar(() => done = true, immediately: true);
        Host.Frame(2);

        Assert.True(done);
        Assert.False(car.Accelerate);
        Assert.True(Vector3.Distance(car.WinViewpoint!.localPosition, car.Viewpoint!.localPosition) < 1e-3f);
        Assert.True(car.transform.position.Z < 0.5f);
    }
}
