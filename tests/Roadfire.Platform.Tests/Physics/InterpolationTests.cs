/*
 * Checks what a transform shows when frames and physics steps do not line up. A frame lasts 1/60 s
 * and a step 0.02 s, so some frames contain no step. The tests compare the body's position, which
 * is the physics pose, with the transform's, which is the drawn one. Follower components run test
 * code inside the engine's callbacks, and DrawnX uses one to act in Update and to record the drawn
 * x in LateUpdate. Bodies move at 6 m/s, which is 0.1 m per frame or 0.12 m per step.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

/// <summary>50 Hz physics drawn at 60 Hz.</summary>
public sealed class InterpolationTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);

    public InterpolationTests()
    {
        Layers.ResetForTests();
        // Without gravity or contacts the speed stays constant, so every expected position is
        // simply speed times time.
        Roadfire.Platform.Physics.Physics.gravity = Vector3.Zero;
    }

    public void Dispose()
    {
        _host.Dispose();
        Layers.ResetForTests();
    }

    private static Rigidbody Mover(RigidbodyInterpolation mode, Vector3 velocity)
    {
        var go = new GameObject("Mover");
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.interpolation = mode;
        rb.velocity = velocity;
        return rb;
    }

    /// <summary>The x the transform shows in each frame's LateUpdate, where a follow camera reads it.</summary>
    private List<float> DrawnX(Rigidbody rb, int frames, Action<int>? onUpdate = null)
    {
        // Runs the frames itself and returns one entry per frame, so an index in the list equals
        // the frame number passed to onUpdate.
        var seen = new List<float>();
        int frame = 0;
        var d = rb.gameObject.AddComponent<Follower>();
        d.update = () => onUpdate?.Invoke(frame++);
        d.lateUpdate = () => seen.Add(rb.transform.position.X);
        _host.Frame(frames);
        return seen;
    }

    [Fact]
    public void Interpolated_poses_advance_evenly_across_frames_while_steps_come_unevenly()
    {
        var rb = Mover(RigidbodyInterpolation.Interpolate, new Vector3(6, 0, 0));
        var xs = DrawnX(rb, 40);
        // From the second step on, the drawn pose is the simulated one a step ago: 6 m/s * 1/60 s per frame.
        for (int i = 8; i < xs.Count; i++) Assert.Equal(0.1f, xs[i] - xs[i - 1], 3);

        // The first mover is still in the world, but about 4 m ahead at the same speed, so the two
        // never touch.
        var plain = Mover(RigidbodyInterpolation.None, new Vector3(6, 0, 0));
        var steps = DrawnX(plain, 12);
        // Twelve frames last 0.2 s and hold only about ten steps, so the drawn x jumps by 0.12 m
        // in most frames and by 0 in the others.
        var deltas = steps.Zip(steps.Skip(1), (a, b) => MathF.Round(b - a, 3)).Distinct().ToList();
        Assert.Contains(0f, deltas);   // without interpolation some frames show no step at all
    }

    [Fact]
    public void FixedUpdate_sees_the_physics_pose_and_Update_the_drawn_one()
    {
        var rb = Mover(RigidbodyInterpolation.Interpolate, new Vector3(6, 0, 0));
        var gaps = new List<float>();
        var lagging = new List<float>();
        var d = rb.gameObject.AddComponent<Follower>();
        // In FixedUpdate the transform must hold the physics pose again, or game code would
        // compute from a drawn pose that lags behind.
        d.fixedUpdate = () => gaps.Add(MathF.Abs(rb.transform.position.X - rb.position.X));
        d.update = () => lagging.Add(rb.position.X - rb.transform.position.X);
        _host.Frame(30);
        Assert.All(gaps, g => Assert.True(g < 1e-5f, $"off by {g}"));
        Assert.Contains(lagging, l => l > 0.01f);
        // The drawn pose may trail by at most one step of travel, 6 * 0.02 = 0.12 m, and must not
        // run ahead.
        Assert.All(lagging, l => Assert.InRange(l, -1e-4f, 6f * 0.02f + 1e-4f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_teleport_by_code_shows_at_once_and_is_not_smeared(bool throughRigidbody)
    {
        var rb = Mover(RigidbodyInterpolation.Interpolate, new Vector3(6, 0, 0));
        var xs = DrawnX(rb, 30, frame =>
        {
            // The jump comes in Update, after the frame's steps and before LateUpdate reads the
            // pose, so entry 15 must already show it.
            if (frame != 15) return;
            if (throughRigidbody) rb.position = new Vector3(100, 0, 0);
            else rb.transform.position = new Vector3(100, 0, 0);
        });
        Assert.True(xs[14] < 10f);
        // The frame of the jump already shows the new place; no later frame is drawn between the two places.
        for (int i = 15; i < xs.Count; i++) Assert.InRange(xs[i], 100f, 100f + 6f * 0.3f);
        for (int i = 16; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1] - 1e-4f, $"frame {i} went back");
        // A teleport changes the place only; the body keeps its speed.
        Assert.Equal(6f, rb.velocity.X, 3);
    }

    [Fact]
    public void A_body_under_another_interpolated_body_is_drawn_with_it_and_not_taken_for_moved()
    {
        var parent = Mover(RigidbodyInterpolation.Interpolate, new Vector3(6, 0, 0));
        var childObject = new GameObject("Child", parent.transform);
        // Set 3 m aside so that the two spheres, each of radius 0.5, do not collide.
        childObject.transform.localPosition = new Vector3(0, 0, 3);
        childObject.AddComponent<SphereCollider>().radius = 0.5f;
        var child = childObject.AddComponent<Rigidbody>();
        child.interpolation = RigidbodyInterpolation.Interpolate;
        child.velocity = new Vector3(6, 0, 0);
        // Only the frames matter here. Drawing the parent also shifts the child's transform, and
        // taking that shift for a move by code would displace the child's body.
        DrawnX(parent, 45);
        Assert.Equal(parent.position.X, child.position.X, 3);          // the physics poses kept pace
        Assert.Equal(parent.transform.position.X, child.transform.position.X, 3);
        Assert.Equal(6f, child.velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_rig_that_copies_an_interpolated_car_each_step_is_drawn_as_smoothly()
    {
        var car = Mover(RigidbodyInterpolation.Interpolate, new Vector3(6, 0, 0));
        var rigObject = new GameObject("Camera Rig");
        var rig = rigObject.AddComponent<Rigidbody>();
        rig.isKinematic = true;
        rig.interpolation = RigidbodyInterpolation.Interpolate;
        var follow = rigObject.AddComponent<Follower>();
        // As the gameplay camera does: each physics step the rig takes the target's pose.
        follow.fixedUpdate = () => rigObject.transform.SetPositionAndRotation(car.transform.position + new Vector3(0, 2, -4), car.transform.rotation);
        var xs = DrawnX(rig, 40);
        for (int i = 8; i < xs.Count; i++) Assert.Equal(0.1f, xs[i] - xs[i - 1], 3);
        Assert.Equal(car.position.X - 6f * 0.02f, rig.position.X, 3);   // the step pose: the car's before that step
        Assert.Equal(car.transform.position.X - 6f * 0.02f, rig.transform.position.X, 3);   // drawn a step behind the car
    }

    [Fact]
    public void Switching_interpolation_off_shows_the_physics_pose_again()
    {
        var rb = Mover(RigidbodyInterpolation.Interpolate, new Vector3(6, 0, 0));
        _host.Frame(7);
        // Seven frames are about 0.117 s, not a whole number of steps, so the drawn pose lies
        // between two physics poses.
        Assert.NotEqual(rb.position.X, rb.transform.position.X, 4);
        rb.interpolation = RigidbodyInterpolation.None;
        // No frame has run since the switch, so the transform must show the physics pose at once.
        Assert.Equal(rb.position.X, rb.transform.position.X, 4);
        _host.Frame(3);
        Assert.Equal(rb.position.X, rb.transform.position.X, 4);
    }

    private sealed class Follower : Component
    {
        public Action? fixedUpdate, update, lateUpdate;

        protected override void FixedUpdate() => fixedUpdate?.Invoke();

        protected override void Update() => update?.Invoke();

        protected override void LateUpdate() => lateUpdate?.Invoke();
    }
}
