using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

/// <summary>A world's first trigger and collision callbacks, which can come late in a level, once their code has run in another world.</summary>
public class FirstContactAllocationTests
{
    [Fact]
    public void A_worlds_first_trigger_and_contact_callbacks_allocate_nothing()
    {
        // The first world runs the code once (compilation, the runtime's caches); the second is measured.
        var (_, warmEvents) = FallThroughZone();
        var (allocated, events) = FallThroughZone();
        Assert.Equal(0, allocated);
        Assert.Equal(warmEvents, events);
        Assert.Equal(5, events);   // trigger enter and exit on both sides, then the ball's landing
    }

    /// <summary>A ball falls through a trigger zone onto the ground; the bytes from just before the zone to after landing.</summary>
    private static (long allocated, int events) FallThroughZone()
    {
        Layers.ResetForTests();
        using var host = new HeadlessHost(0.02f);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        // A crate resting from the start: the world's own first contact (which the library allocates for) is not measured.
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(5, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 5, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 2, 4);
        box.isTrigger = true;
        var zoneCount = zone.AddComponent<EventCounter>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 8, 0);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        var ballCount = ball.AddComponent<EventCounter>();
        // Well above the zone: the ball's body is built and falling.
        host.Frame(10);
        Assert.Equal(0, zoneCount.count + ballCount.count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frame(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Layers.ResetForTests();
        return (allocated, zoneCount.count + ballCount.count);
    }

    private sealed class EventCounter : Component, ICollisionHandler, ITriggerHandler
    {
        public int count;

        public void OnCollisionEnter(Collision collision) => count++;

        public void OnCollisionExit(Collision collision) => count++;

        public void OnTriggerEnter(Collider other) => count++;

        public void OnTriggerExit(Collider other) => count++;
    }
}
