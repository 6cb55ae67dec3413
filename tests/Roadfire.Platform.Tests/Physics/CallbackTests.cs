/*
 * Drops bodies onto grounds and through trigger zones and checks which callbacks arrive, on which
 * objects and in what order. HitLog components on the objects write "id:event:other" lines into
 * one shared list. Most tests compare that whole list, so a missing, repeated or reordered call
 * fails them.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class CallbackTests : PhysicsFixture
{
    /// <summary>
    /// Handlers of one test share the list, so it also records the order between objects; the id
    /// tells them apart.
    /// </summary>
    private static HitLog Log(GameObject go, List<string> log, string id)
    {
        var h = go.AddComponent<HitLog>();
        h.log = log;
        h.id = id;
        return h;
    }

    [Fact]
    public void Collision_enter_reaches_every_handler_on_both_objects_with_contact_data()
    {
        var log = new List<string>();
        var ground = Ground();
        var ball = Ball(new Vector3(0, 1, 0), name: "Ball");
        var first = Log(ball.gameObject, log, "a");
        Log(ball.gameObject, log, "b");
        var off = Log(ball.gameObject, log, "off");
        off.enabled = false;
        Log(ground, log, "g");
        Host.RunFor(1f);
        // The ground's handler comes first, then the ball's in the order they were added. The
        // disabled "off" handler gets no call.
        Assert.Equal(new[] { "g:Enter:Ball", "a:Enter:Ground", "b:Enter:Ground" }, log);
        Assert.InRange(first.lastContactCount, 1, 4);
        Assert.Equal(0f, first.lastPoint.Y, 1);
        Assert.Equal(1f, first.lastNormal.Y, 3);   // from the ground towards the ball
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_bodys_object()
    {
        var log = new List<string>();
        Ground();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 1, 0);
        car.AddComponent<Rigidbody>();
        var part = new GameObject("Bumper", car.transform);
        part.AddComponent<BoxCollider>();
        Log(car, log, "car");
        Log(part, log, "part");
        Host.RunFor(1f);
        // One contact is told twice, first to the collider's own object and then to the object
        // that holds the body.
        Assert.Equal(new[] { "part:Enter:Ground", "car:Enter:Ground" }, log);
    }

    [Fact]
    public void Bouncing_off_gives_an_exit()
    {
        var log = new List<string>();
        Ground();
        var ball = Ball(new Vector3(0, 0.6f, 0), name: "Ball");
        Log(ball.gameObject, log, "b");
        Host.RunFor(0.5f);
        // After 0.3 s the ball still rises at about 8 - 9.81 * 0.3 = 5 m/s, so no second landing
        // can add an Enter.
        ball.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        Host.RunFor(0.3f);
        Assert.Equal(new[] { "b:Enter:Ground", "b:Exit:Ground" }, log);
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_exits_once_without_being_slowed()
    {
        var log = new List<string>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 5, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 2, 4);
        box.isTrigger = true;
        Log(zone, log, "zone");
        var ball = Ball(new Vector3(0, 8, 0), 0.25f, name: "Ball");
        Log(ball.gameObject, log, "ball");
        // The zone spans y 4 to 6. The ball, radius 0.25, touches it after falling 1.75 m (about
        // 0.6 s) and leaves after 4.25 m (about 0.93 s), well inside the run.
        Host.RunFor(1.5f);
        Assert.Equal(new[] { "zone:TriggerEnter:Ball", "ball:TriggerEnter:Zone", "zone:TriggerExit:Ball", "ball:TriggerExit:Zone" }, log);
        // Free fall, not held back by the zone (gravity shows in the velocity one step late).
        Assert.InRange(-ball.velocity.Y, 9.81f * (1.5f - Dt) - 0.01f, 9.81f * 1.5f + 0.01f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_does_not_exit()
    {
        var log = new List<string>();
        Ground();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 1, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 2, 4);
        box.isTrigger = true;
        Log(zone, log, "zone");
        // The crate starts inside the zone, which spans y 0 to 2, and comes to rest there, so one
        // Enter is due and no Exit.
        var crate = Box(new Vector3(0, 1.5f, 0), name: "Crate");
        Host.RunFor(4f);
        // Without this check the test could pass on a crate that never fell asleep.
        Assert.True(crate.IsSleeping());
        Assert.Equal(new[] { "zone:TriggerEnter:Crate" }, log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        using var capture = new LogCapture();
        Ground();
        var ball = Ball(new Vector3(0, 1, 0), name: "Ball");
        // Added before the logging handler, so the exception comes first and must not stop the
        // call after it.
        ball.gameObject.AddComponent<Thrower>();
        Log(ball.gameObject, log, "b");
        Host.RunFor(1f);
        Assert.Contains("b:Enter:Ground", log);
        Assert.Contains(capture.Errors, e => e.Contains("boom"));
    }

    private sealed class Thrower : Component, ICollisionHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
