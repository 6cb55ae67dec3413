/*
 * Checks that warm physics code allocates no managed memory, in a busy scene and at a body's first
 * touch of the ground. Each test runs its scenario once unmeasured so that buffers can grow, then
 * hands the same work to Allocations.Quietest and expects zero. The fixture's Host supplies the
 * frames, one physics step each.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Testing;

namespace Roadfire.Platform.Tests.Physics;

public class PhysicsAllocationTests : PhysicsFixture
{
    [Fact]
    public void Steps_with_bouncing_bodies_interpolation_contacts_and_queries_allocate_nothing_once_warm()
    {
        Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            // Eight columns and five rows 1.1 apart: i = 39 lands at x = 3.7, y = 5.4. Unit shapes
            // so start 0.1 clear of their neighbours, and the 0.3 shift of the balls in z makes
            // the pile topple unevenly.
            var rb = i % 2 == 0 ? Box(new Vector3(i % 8 * 1.1f - 4f, 1f + i / 8 * 1.1f, 0)) : Ball(new Vector3(i % 8 * 1.1f - 4f, 1f + i / 8 * 1.1f, 0.3f));
            if (i % 4 == 0) rb.interpolation = RigidbodyInterpolation.Interpolate;
            bodies.Add(rb);
        }
        var hits = bodies[0].gameObject.AddComponent<HitCounter>();
        var found = new List<Collider>();
        void Run(int frames, int offset)
        {
            for (int i = 0; i < frames; i++)
            {
                // Kicked up now and then: contacts end and begin again, islands wake and split.
                if ((i + offset) % 25 == 0)
                    foreach (var b in bodies) b.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
                Host.Frame();
                Roadfire.Platform.Physics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out _);
                Roadfire.Platform.Physics.Physics.OverlapSphere(Vector3.Zero, 3f, found);
            }
        }

        // Jitter's own contact and island storage grows for a while before it has seen every case.
        Run(1500, 0);
        int hitsBefore = hits.count;
        int offset = 1500;
        // Windows of eight kicks each; a one-off allocation of the runtime under load cannot fail the check.
        long allocated = Allocations.Quietest(() =>
        {
            Run(200, offset);
            offset += 200;
        });
        Assert.Equal(0, allocated);
        Assert.True(hits.count > hitsBefore, "collision callbacks ran");
    }

    [Fact]
    public void A_body_touching_the_ground_for_the_first_time_allocates_nothing()
    {
        Ground();
        var waiting = new Queue<Rigidbody>();
        // One box goes to the unmeasured landing, which leaves one for each of the Windows runs; a
        // box that has landed cannot give a first contact again.
        for (int i = 0; i < Allocations.Windows + 1; i++) waiting.Enqueue(Box(new Vector3(i * 3f, 20f, 0)));
        Host.Frame();
        void Land()
        {
            var box = waiting.Dequeue();
            // The underside starts 0.05 above the ground. At 1 m/s a step covers 0.02, so the
            // contact begins within the three frames.
            box.position = new Vector3(box.position.X, 0.55f, 0);
            box.velocity = new Vector3(0, -1f, 0);
            Host.Frame(3);
        }
        Land();
        Assert.Equal(0, Allocations.Quietest(Land));
    }

    private sealed class HitCounter : Component, ICollisionHandler
    {
        public int count;

        public void OnCollisionEnter(Collision collision) => count++;

        public void OnCollisionExit(Collision collision) => count++;
    }
}
