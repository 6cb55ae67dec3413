/*
 * Runs particle systems under a headless host and checks how many particles live, where they are,
 * what their renderers would draw and that steady running allocates nothing. Most tests get their
 * system from Emitter, which sets it up while inactive and then activates it, so that it starts
 * with its final settings. The host then steps frames, and the tests read particle counts,
 * renderer items or measured bytes. The allocation tests warm up or prepare first, because growing
 * buffers is allowed only before measuring.
 */
using Roadfire.Testing;
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Animation;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // Particle state held in statics outlives the host, so it is cleared here to keep tests
        // independent.
        ParticleSystem.ResetForTests();
        GC.SuppressFinalize(this);
    }

    /// <summary>Configured while inactive, as a template would be, then switched on.</summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup, Transform? parent = null)
    {
        var go = new GameObject("fx", parent);
        // Must come before AddComponent: on an active object the system could start with default
        // settings before setup has run.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.looping = false;
        ps.duration = 1f;
        // A fixed seed makes the random choices the same on each run.
        ps.randomSeed = 42;
        // Runs after the defaults above, so a test can override any of them, and before
        // activation, which starts the system unless playOnAwake was turned off.
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_at_the_end_of_their_life()
    {
        var ps = Emitter(p =>
        {
            // With a life of 0.8 s, the 12 born at 0 s die at about 0.8 s and the 3 born at 0.5 s
            // die at about 1.3 s. The checks at roughly 0.5, 0.9 and 1.4 s therefore see 15, 3 and
            // 0.
            p.bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 3) };
            p.startLifetimeMin = p.startLifetimeMax = 0.8f;
        });
        _host.Frame();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        _host.RunFor(0.5f);
        Assert.Equal(15, ps.particleCount);
        Assert.Equal(15, ps.GetComponent<BillboardRenderer>()!.count);
        _host.RunFor(0.4f);
        Assert.Equal(3, ps.particleCount);
        _host.RunFor(0.5f);
        Assert.Equal(0, ps.particleCount);
        // By now the 1 s duration has also run out without looping, so the system stops by itself
        // with no call to Stop.
        Assert.False(ps.IsAlive());
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_rate_emits_over_time_and_looping_repeats_bursts_every_cycle()
    {
        var ps = Emitter(p =>
        {
            p.rateOverTime = 20f;
            p.looping = true;
            p.duration = 0.5f;
            p.bursts = new[] { new ParticleBurst(0f, 5) };
            // The life is longer than the whole test, so the count equals the number emitted so
            // far.
            p.startLifetimeMin = p.startLifetimeMax = 10f;
        });
        // Cycles start at 0 s and 0.5 s, giving two bursts, and 0.9 s x 20 per second gives 18.
        // The margin of one allows for where the frame steps fall.
        _host.RunFor(0.9f);
        Assert.InRange(ps.particleCount, 18 + 10 - 1, 18 + 10 + 1); // 18 from the rate, 5 for each of two cycles
        ps.Stop();
        int left = ps.particleCount;
        _host.RunFor(0.5f);
        Assert.Equal(left, ps.particleCount); // stopped emitting, the live ones remain
        Assert.True(ps.IsAlive());
        // Clearing takes effect within the call: no frame runs before the count is read.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Play_with_children_and_world_particles_stay_behind_a_moving_emitter()
    {
        // Neither system starts on activation, so the Play call on the root is the only thing that
        // can start them.
        var root = Emitter(p => { p.playOnAwake = false; p.bursts = new[] { new ParticleBurst(0f, 1) }; });
        var smoke = Emitter(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = ParticleSystemSimulationSpace.World;
            // Without a speed of its own, a particle can only get a Z near 10 by being born there.
            p.startSpeedMin = p.startSpeedMax = 0f;
            p.startLifetimeMin = p.startLifetimeMax = 5f;
            p.rateOverTime = 10f;
            p.looping = true;
        }, root.transform);
        root.Clear();
        root.Play();
        // Smoke is never played directly; it starts because it is a child of the root.
        Assert.True(smoke.isPlaying);
        // At 10 per second, about five particles are born before the move and five after it, so
        // both groups are present in the check.
        _host.RunFor(0.5f);
        root.transform.position = new Vector3(0, 0, 10);
        _host.RunFor(0.5f);
        var zs = smoke.particles.ToArray().Select(p => p.position.Z).ToList();
        Assert.Contains(zs, z => z < 1f);   // born before the move: left behind
        Assert.Contains(zs, z => z > 9f);   // born after it: at the emitter
        Assert.Equal(1, root.particleCount);
    }

    [Fact]
    public void Gravity_and_the_emitter_scale_shape_the_particles()
    {
        var parent = new GameObject("big").transform;
        // The scale is on the parent, so the test also covers scale inherited through the
        // hierarchy.
        parent.localScale = new Vector3(2f);
        var ps = Emitter(p =>
        {
            p.startSpeedMin = p.startSpeedMax = 0f;
            p.startSizeMin = p.startSizeMax = 0.5f;
            p.gravityModifier = 1f;
            p.startLifetimeMin = p.startLifetimeMax = 5f;
            p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            // A zero radius starts the particle at the emitter, so its height afterwards comes
            // from gravity alone.
            p.shapeRadius = 0f;
        }, parent);
        _host.RunFor(1f);
        var quad = ps.GetComponent<BillboardRenderer>()!.items[0];
        // Half of 9.81 x 1 s squared is 4.905; the range leaves room for the error of stepping
        // frame by frame.
        Assert.InRange(quad.position.Y, -5.2f, -4.6f);             // fell ~4.9 m: gravity is not scaled
        // The curve falls from 1 to 0 over the life, so 1 s out of 5 s gives 0.8 and a size of 0.5
        // x 2 x 0.8 = 0.8.
        Assert.Equal(0.5f * 2f * 0.8f, quad.size.X, 1);            // size x scale x curve at 1/5 of its life
    }

    [Fact]
    public void Mesh_particles_draw_one_mesh_each()
    {
        var box = Primitives.Box(Vector3.One);
        var ps = Emitter(p =>
        {
            // Setting a mesh selects ParticleMeshRenderer in place of BillboardRenderer, which is
            // why the test expects the latter to be absent.
            p.mesh = box;
            p.bursts = new[] { new ParticleBurst(0f, 3) };
            p.startSizeMin = p.startSizeMax = 0.2f;
        });
        _host.Frame();
        var renderer = ps.GetComponent<ParticleMeshRenderer>()!;
        Assert.Equal(3, renderer.count);
        Assert.Null(ps.GetComponent<BillboardRenderer>());
        // The first argument is null, so preparing this draw must not come to depend on it.
        Assert.True(renderer.PrepareDraw(null!, out var mesh, out _));
        // The particles are merged into one mesh that holds a full copy of the box for each of the
        // three.
        Assert.Equal(3 * box.vertexCount, mesh!.vertexCount);
        Assert.Equal(3 * box.indexCount, mesh.indexCount);
    }

    [Fact]
    public void Running_emitters_and_animators_allocate_nothing_per_frame()
    {
        // Combines a rate, a repeating burst, random lifetimes and both over-lifetime effects, so
        // that their per-frame work is all part of the measurement.
        var smoke = Emitter(p =>
        {
            p.looping = true;
            p.rateOverTime = 200f;
            p.startLifetimeMin = 0.5f;
            p.startLifetimeMax = 1f;
            p.bursts = new[] { new ParticleBurst(0.1f, 10) };
            p.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
            p.useColorOverLifetime = true;
        });
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorParameterType.Bool);
        var clip = new AnimationClip("Wave") { isLooping = true };
        clip.SetCurve("", AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        var idle = controller.baseLayer.AddState("Idle", clip);
        var wave = controller.baseLayer.AddState("Wave", clip);
        // The two transitions test the same flag in opposite senses, so flipping it moves the
        // animator back and forth.
        idle.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        wave.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Go");
        var animator = new GameObject("dancer").AddComponent<Animator>();
        animator.controller = controller;
        // The two systems are stepped directly, so the measurement holds their work and not that
        // of a whole host frame.
        var particles = _host.Engine.GetSystem<ParticleSimulation>()!;
        var animators = _host.Engine.GetSystem<AnimatorSystem>()!;
        void Frames()
        {
            for (int i = 0; i < 120; i++)
            {
                // True for ten steps, then false for ten. 120 steps make six full rounds and end
                // on false, so each call of Frames starts from the same flag.
                animator.SetBool("Go", i % 20 < 10);
                animators.AdvanceTweens();
                particles.AdvanceTweens();
            }
        }
        _host.Frame();
        Frames(); // warm up: both states entered, buffers grown
        Assert.Equal(0, Allocations.Quietest(Frames));
        // Shows that the measured frames did real work: 200 per second living 0.75 s on average
        // settles near 150.
        Assert.True(smoke.particleCount > 50);
    }

    private sealed class MuzzleFlash : Component
    {
        public ParticleSystem? fx;
        private int _frame;

        protected override void Update()
        {
            // Fired every few frames, as a weapon would: the calls themselves must not allocate.
            if (++_frame % 3 == 0) { fx!.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear); fx.Play(); }
            // Pausing and resuming a live system happens on each frame, on top of the restart on
            // every third one, so these calls are measured too.
            if (fx!.IsAlive(false)) fx.Pause(false);
            fx.Play(false);
        }
    }

    [Fact]
    public void Playing_and_stopping_a_system_every_frame_allocates_nothing()
    {
        var ps = Emitter(p => p.bursts = new[] { new ParticleBurst(0f, 4) });
        // A child system gives the calls that include children something to walk through.
        Emitter(_ => { }, ps.transform);
        ps.gameObject.AddComponent<MuzzleFlash>().fx = ps;
        // Warm-up: 60 frames contain 20 restarts, enough to grow buffers before measuring starts.
        _host.Frame(60);
        Assert.Equal(0, Allocations.Quietest(() => _host.Frame(60)));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_waiting_effect_plays_and_draws_its_first_particles_without_allocating(bool meshParticles)
    {
        var box = Primitives.Box(Vector3.One);
        // One waiting effect per measured window, each switched on for the first time in it.
        var waiting = new Queue<ParticleSystem>();
        // Each measured run dequeues one effect, so the queue must hold as many as there are
        // windows or Dequeue throws.
        for (int i = 0; i < Allocations.Windows; i++)
        {
            var go = new GameObject("pooled fx");
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.looping = false;
            ps.rateOverTime = 40f;
            ps.startLifetimeMin = 0.5f;
            ps.startLifetimeMax = 1f;
            ps.bursts = new[] { new ParticleBurst(0f, 30) };
            if (meshParticles) ps.mesh = box;
            // Called while the effect is still inactive. It has to do the allocating up front,
            // since activation and the first frames are measured.
            ps.Prepare();
            waiting.Enqueue(ps);
        }
        ParticleSystem? last = null;
        long bytes = Allocations.Quietest(() =>
        {
            last = waiting.Dequeue();
            last.gameObject.SetActive(true);
            _host.Frame(20);
        });
        Assert.Equal(0, bytes);
        // 20 frames last a third of a second, so about 13 particles from the rate join the burst
        // of 30. None has died, as the shortest life is 0.5 s; more than 30 proves that the rate
        // ran too.
        Assert.True(last!.particleCount > 30);
        Renderer renderer = meshParticles ? last.GetComponent<ParticleMeshRenderer>()! : last.GetComponent<BillboardRenderer>()!;
        Assert.NotNull(renderer.sharedMaterial);
    }
}
