using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

/// <summary>A world's first crowd: more bodies on one static piece than ever before, piling up and falling apart.</summary>
public class CrowdedGroundAllocationTests
{
    [Fact]
    public void A_crowd_landing_on_one_ground_and_piling_into_islands_that_split_allocates_nothing_the_first_time()
    {
        // The first world runs the code once (compilation, the library's shared scratch lists); the second is measured.
        var (_, warmContacts) = Crowd();
        var (allocated, contacts) = Crowd();
        Assert.Equal(0, allocated);
        Assert.Equal(warmContacts, contacts);
        Assert.True(contacts > 40, $"the crowd touched the ground and each other ({contacts} contacts)");
    }

    /// <summary>Balls dropped on a ground, some onto others so that they touch and roll apart; the bytes over the landing.</summary>
    private static (long allocated, int contacts) Crowd()
    {
        Layers.ResetForTests();
        using var host = new HeadlessHost(0.02f);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        var counter = ground.AddComponent<ContactCounter>();
        for (int i = 0; i < 36; i++)
        {
            var at = new Vector3(i % 6 * 3f - 7.5f, 2f, i / 6 * 3f - 7.5f);
            Ball(at, counter);
            // Every third ball has another dropped on it, a little off centre: the two join one island, then part.
            if (i % 3 == 0) Ball(at + new Vector3(0.2f, 1.2f, 0.1f), counter);
        }
        // The bodies are built and falling before the window.
        host.Frame(3);
        Assert.Equal(0, counter.count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frame(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Layers.ResetForTests();
        return (allocated, counter.count);
    }

    private static void Ball(Vector3 at, ContactCounter counter)
    {
        var ball = new GameObject("Ball");
        ball.transform.position = at;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<ContactRelay>().counter = counter;
    }

    private sealed class ContactCounter : Component
    {
        public int count;
    }

    private sealed class ContactRelay : Component, ICollisionHandler
    {
        public ContactCounter? counter;

        public void OnCollisionEnter(Collision collision) => counter!.count++;

        public void OnCollisionExit(Collision collision) { }
    }
}
