/*
 * Spawns, ages and draws the particles of one emitter from a flat array. Enabling registers the
 * component with ParticleSimulation, whose Step call runs Emission, then Simulate, then Draw;
 * Play, Pause and Stop work mainly through the flags that Step reads. Emission turns elapsed time
 * into burst and rate counts for EmitOne, Simulate drops the dead and moves the rest, and Draw
 * refills a renderer found or added on first need. Prepare does the allocations of that path ahead
 * of time.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Animation;

/// <summary>
/// Emits coloured camera-facing quads (drawn by a <see cref="BillboardRenderer"/> on the same object, added when
/// missing) or small meshes (a <see cref="ParticleMeshRenderer"/>): lifetime, speed, size and colour over life,
/// gravity, bursts and a rate, local or world simulation.
/// The emitter object's scale scales the emission shape, speeds and sizes.
/// </summary>
public sealed class ParticleSystem : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startDelay;
    public bool useUnscaledTime;

    public float startLifetimeMin = 1f, startLifetimeMax = 1f;
    public float startSpeedMin = 5f, startSpeedMax = 5f;
    public float startSizeMin = 1f, startSizeMax = 1f;
    public Color startColorMin = Color.white, startColorMax = Color.white;
    public float startRotationMin, startRotationMax;
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace;
    public int maxParticles = 1000;

    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public ParticleSystemShape shape;
    /// <summary>
    /// Degrees between the cone's axis and its edge; EmitOne ignores the sign and caps it at 89.9.
    /// </summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;

    /// <summary>Size multiplier over normalized age (none: constant).</summary>
    public AnimationCurve? sizeOverLifetime;
    public bool useColorOverLifetime;
    /// <summary>Colour multiplier at birth and at death, blended over the particle's life.</summary>
    public Color colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = Color.white;

    /// <summary>The particles' material; unless set, an unlit one made for this system (transparent for quads).</summary>
    public Material? material;

    /// <summary>When set, every particle shows this mesh (sized by its size, turned by its rotation about y) instead of a quad.</summary>
    public Mesh? mesh;

    /// <summary>0 draws a different seed per system.</summary>
    public int randomSeed;

    /// <summary>
    /// Only the first _count entries are live. Removal swaps the last one in, so the order says
    /// nothing about age.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    /// <summary>
    /// _playing outlasts _emitting: after a stop or the last cycle it stays true until Step finds
    /// no particle left.
    /// </summary>
    private bool _playing, _emitting, _paused;
    /// <summary>
    /// _emitDebt carries the fraction of a particle that the rate has earned but not yet emitted.
    /// </summary>
    private float _time, _delayLeft, _emitDebt;
    /// <summary>
    /// True until the first pass of a cycle has run, so that a burst at exactly time 0 fires, and
    /// fires once.
    /// </summary>
    private bool _cycleStart;
    private Random? _random;
    private BillboardRenderer? _renderer;
    private ParticleMeshRenderer? _meshRenderer;
    private Material? _ownMaterial;
    internal int simulationIndex = -1;
    private static int s_seedCounter;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public int particleCount => _count;

    /// <summary>Playing: emitting, or stopped at the end of a cycle but with particles still alive.</summary>
    public bool isPlaying => _playing && !_paused;

    public bool isEmitting => _playing && _emitting && !_paused;

    public bool isPaused => _paused;

    public bool isStopped => !_playing && _count == 0;

    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// A non-zero seed repeats the same sequence. With 0 the shared counter picks it: the first
    /// draw after a reset gives 1 * 7919 + 17 = 7936, the next 15855.
    /// </summary>
    private Random Rng => _random ??= new Random(randomSeed != 0 ? randomSeed : Interlocked.Increment(ref s_seedCounter) * 7919 + 17);

    protected override void OnEnable()
    {
        ParticleSimulation.Current.Add(this);
        // Disabling leaves the flags and particles alone, so a system that was playing carries on
        // where it was instead of restarting.
        if (playOnAwake && !_playing) Play(false);
    }

    protected override void OnDisable() => Engine.Current?.GetSystem<ParticleSimulation>()?.Remove(this);

    /// <summary>Starts (or resumes) emitting; with children, every particle system under this object too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
        {
            // A paused system only resumes: its time, delay and debt are kept.
            if (p._paused) { p._paused = false; continue; }
            if (p._playing && p._emitting) continue;
            // Reached when stopped or merely dying out; the cycle restarts while particles still
            // alive live on.
            p._playing = p._emitting = true;
            p._time = 0f;
            p._emitDebt = 0f;
            p._delayLeft = p.startDelay;
            p._cycleStart = true;
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var p in Family(withChildren)) if (p._playing) p._paused = true;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var p in Family(withChildren))
        {
            // Without clearing, _playing is left for Step to drop once the last particle has died.
            p._emitting = false;
            p._paused = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            {
                p._playing = false;
                p.ClearParticles();
            }
        }
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var p in Family(withChildren)) p.ClearParticles();
    }

    /// <summary>True while this system (or, with children, any under it) is playing or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
            if ((p._playing && p._emitting) || p._count > 0) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        // Needs no playing state, since Step simulates and draws in any case unless paused.
        // Particles beyond maxParticles are silently dropped.
        for (int i = 0; i < count; i++) EmitOne();
    }

    // Reused: Play/Stop run every shot, and the frame must not allocate.
    private readonly List<ParticleSystem> _family = new(1);

    /// <summary>
    /// Returns the one reused list, so the result holds only until the next call on this system.
    /// </summary>
    private List<ParticleSystem> Family(bool withChildren)
    {
        if (withChildren) return gameObject.GetComponentsInChildren(true, _family);
        _family.Clear();
        _family.Add(this);
        return _family;
    }

    private void ClearParticles()
    {
        _count = 0;
        _renderer?.Clear();
        _meshRenderer?.Clear();
    }

    /// <summary>
    /// Equal bounds draw no random number, so making a range constant shifts what a seeded system
    /// draws afterwards.
    /// </summary>
    private float Range(float min, float max) => min == max ? min : min + (max - min) * (float)Rng.NextDouble();

    private float Scale
    {
        get
        {
            var s = transform.lossyScale;
            // One factor for uneven scales, the mean of the absolute axes: (2, 1, -3) gives 2. It
            // applies to sizes only; positions and velocities go through the transform.
            return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
    }

    private void EmitOne()
    {
        if (_count >= maxParticles) return;
        // Doubles from 16 up to maxParticles: with 1000 the lengths run 16, 32 and so on to 512,
        // then 1000. The check above guarantees room to grow.
        if (_count == _particles.Length) Array.Resize(ref _particles, System.Math.Max(16, System.Math.Min(maxParticles, _particles.Length * 2)));
        var rng = Rng;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleSystemShape.Sphere:
            {
                dir = RandomDirection(rng);
                // The cube root fills the volume evenly; a plain factor would crowd the centre. A
                // draw of 0.5 lands at about 0.79 of the radius.
                pos = dir * shapeRadius * MathF.Cbrt((float)rng.NextDouble());
                break;
            }
            case ParticleSystemShape.Point:
                pos = Vector3.Zero;
                dir = RandomDirection(rng);
                break;
            default:
            {
                float a = (float)(rng.NextDouble() * System.Math.PI * 2);
                // The square root spreads births evenly over the disc: a quarter of the draws fall
                // within half the radius, which is a quarter of the area.
                float r = shapeRadius * MathF.Sqrt((float)rng.NextDouble());
                pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float spread = MathF.Min(MathF.Abs(shapeAngle), 89.9f) * MathF.PI / 180f;
                // The tilt from +z stays below 90 degrees, so particles never start backwards. Its
                // turn about the axis is drawn separately, unrelated to the birth position.
                float tilt = spread * MathF.Sqrt((float)rng.NextDouble());
                float b = (float)(rng.NextDouble() * System.Math.PI * 2);
                dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(b), MathF.Sin(tilt) * MathF.Sin(b), MathF.Cos(tilt));
                break;
            }
        }
        float speed = Range(startSpeedMin, startSpeedMax);
        var velocity = dir * speed;
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            // Converted once at birth, so later moves of the emitter do not carry the particle
            // along. Local particles are converted when drawn instead.
            pos = transform.TransformPoint(pos);
            velocity = transform.TransformVector(velocity);
        }
        // One factor blends all channels, so the colour lies on the line between the two ends.
        float t = (float)rng.NextDouble();
        // The initializers draw random numbers in the order written; reordering them changes the
        // look of seeded systems.
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            startSize = Range(startSizeMin, startSizeMax),
            startColor = Color.Lerp(startColorMin, startColorMax, t),
            rotation = Range(startRotationMin, startRotationMax),
            lifetime = MathF.Max(0.0001f, Range(startLifetimeMin, startLifetimeMax)),
            age = 0f,
        };
    }

    private static Vector3 RandomDirection(Random rng)
    {
        // Equal steps of height on a sphere cover equal areas, so an even z with an even angle
        // gives directions with no crowding at the poles.
        float z = (float)(rng.NextDouble() * 2 - 1);
        float a = (float)(rng.NextDouble() * System.Math.PI * 2);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>
    /// Emission comes first, so newborns already age and move by the whole frame. The end check
    /// follows Simulate to catch the last death in the same frame. While paused nothing is redrawn
    /// either.
    /// </summary>
    internal void Step(float dt)
    {
        if (_paused) return;
        if (_playing && _emitting) Emission(dt);
        Simulate(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
        Draw();
    }

    private void Emission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // Only the time past the delay counts: 0.1 left and a frame of 0.25 leave 0.15 to emit
            // with.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float length = MathF.Max(duration, 0.0001f);
        // A long frame is split at cycle ends, so that every cycle's bursts fire.
        for (int guard = 0; guard < 8 && _emitting; guard++)
        {
            // Each pass covers the time after from up to and including to, so a burst on a frame
            // boundary fires in one frame only. Bursts set later than the cycle's length are not
            // reached.
            float from = _time;
            float to = MathF.Min(_time + dt, length);
            bool includeFrom = _cycleStart;
            _cycleStart = false;
            foreach (var b in bursts)
                if ((b.time > from || (includeFrom && b.time == from)) && b.time <= to) Emit(b.count);
            _emitDebt += rateOverTime * (to - from);
            // At rate 10 and 0.016 s frames the debt grows by 0.16; the seventh frame reaches
            // 1.12, emits one and keeps 0.12.
            int n = (int)_emitDebt;
            if (n > 0) { _emitDebt -= n; Emit(n); }
            // The rest of the frame goes to the next cycle: at 4.9 of 5 with 0.3 to spend, 0.1
            // ends this one and 0.2 opens the next. Eight passes at most bound the work for very
            // short durations.
            dt -= to - from;
            _time = to;
            if (_time < length) break;
            if (looping)
            {
                _time = 0f;
                _cycleStart = true;
                if (dt <= 0f) break;
            }
            else
            {
                // Also ends the loop; live particles finish their lives under Simulate.
                _emitting = false;
            }
        }
    }

    private void Simulate(float dt)
    {
        if (_count == 0 || dt <= 0f) return;
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0f)
            g = transform.InverseTransformVector(g); // gravity pulls down in the world, whatever the emitter's turn
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and stepping i back makes sure it is aged
                // this frame too.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            // Velocity is updated first, so the move already uses this frame's gravity.
            p.velocity += g * dt;
            p.position += p.velocity * dt;
        }
    }

    /// <summary>
    /// Makes now what the first emissions would: the particle buffer for as many as can be alive at once (the rate
    /// over the longest lifetime plus the bursts, at most <see cref="maxParticles"/>), the renderer with its material,
    /// its mesh and its random source. A pooled effect prepared while the level loads plays without allocating.
    /// </summary>
    public void Prepare()
    {
        _ = Rng;
        int peak = PeakCount();
        // Grows only, and Array.Resize keeps particles already alive.
        if (_particles.Length < peak) Array.Resize(ref _particles, peak);
        if (mesh is not null)
        {
            if (_meshRenderer is null || _meshRenderer.IsDestroyed)
            {
                _meshRenderer = gameObject.GetComponent<ParticleMeshRenderer>() ?? gameObject.AddComponent<ParticleMeshRenderer>();
                // A material already on the renderer wins, then the material field, then one made
                // here and kept in _ownMaterial for OnDestroy.
                if (_meshRenderer.sharedMaterial is null) _meshRenderer.sharedMaterial = material ?? (_ownMaterial ??= DefaultMaterial(false));
            }
            _meshRenderer.mesh = mesh;
            _meshRenderer.Reserve(peak);
            return;
        }
        if (_renderer is null || _renderer.IsDestroyed)
        {
            _renderer = gameObject.GetComponent<BillboardRenderer>() ?? gameObject.AddComponent<BillboardRenderer>();
            if (_renderer.sharedMaterial is null) _renderer.sharedMaterial = material ?? (_ownMaterial ??= DefaultMaterial(true));
        }
        _renderer.Reserve(peak);
    }

    private int PeakCount()
    {
        float lifetime = MathF.Max(0f, MathF.Max(startLifetimeMin, startLifetimeMax));
        // Rate 10 with a longest lifetime of 1 gives 10; a burst of 30 makes it 40. Summing in
        // double and limiting before the cast avoids integer overflow. This is a reservation, and
        // EmitOne still grows the array if needed.
        double peak = System.Math.Ceiling(MathF.Max(0f, rateOverTime) * (double)lifetime);
        for (int i = 0; i < bursts.Length; i++) peak += System.Math.Max(0, bursts[i].count);
        return (int)System.Math.Min(System.Math.Max(0, maxParticles), System.Math.Max(peak, 1));
    }

    private void Draw()
    {
        if (mesh is not null) { DrawMeshes(); return; }
        if (_renderer is null || _renderer.IsDestroyed)
        {
            // No renderer is added until there is something to show.
            if (_count == 0) return;
            _renderer = gameObject.GetComponent<BillboardRenderer>() ?? gameObject.AddComponent<BillboardRenderer>();
            if (_renderer.sharedMaterial is null) _renderer.sharedMaterial = material ?? (_ownMaterial ??= DefaultMaterial(true));
        }
        _renderer.Clear();
        bool local = simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        float scale = Scale;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float size = SizeOf(p) * scale;
            // Local positions follow the emitter's current matrix on each draw; world ones are
            // used as stored. The size takes the emitter's present scale in both cases.
            var pos = local ? Vector3.Transform(p.position, m) : p.position;
            _renderer.Add(new Billboard(pos, new Vector2(size, size), ColorOf(p), p.rotation));
        }
    }

    private void DrawMeshes()
    {
        if (_meshRenderer is null || _meshRenderer.IsDestroyed)
        {
            if (_count == 0) return;
            _meshRenderer = gameObject.GetComponent<ParticleMeshRenderer>() ?? gameObject.AddComponent<ParticleMeshRenderer>();
            if (_meshRenderer.sharedMaterial is null) _meshRenderer.sharedMaterial = material ?? (_ownMaterial ??= DefaultMaterial(false));
        }
        _meshRenderer.mesh = mesh;
        _meshRenderer.Clear();
        bool local = simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        float scale = Scale;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var pos = local ? Vector3.Transform(p.position, m) : p.position;
            // System.Numerics multiplies row vectors, so this scales, then turns, then moves. The
            // emitter's own rotation affects where a local particle is, not how its mesh is
            // turned.
            var world = Matrix4x4.CreateScale(SizeOf(p) * scale)
                * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, p.rotation, 0f))
                * Matrix4x4.CreateTranslation(pos);
            _meshRenderer.Add(world, ColorOf(p));
        }
    }

    /// <summary>
    /// Without a curve the multiplier is 1.
    /// </summary>
    private float SizeOf(in Particle p) => p.startSize * (sizeOverLifetime?.Evaluate(p.normalizedAge) ?? 1f);

    private Color ColorOf(in Particle p)
        => useColorOverLifetime ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, p.normalizedAge) : p.startColor;

    /// <summary>
    /// Null when the shader is not found, which leaves the renderer without a material.
    /// </summary>
    private Material? DefaultMaterial(bool transparent)
    {
        var shader = Shader.Find(Shader.Unlit);
        if (shader is null) return null;
        var m = new Material(shader) { name = name + " particles" };
        if (transparent) m.renderQueue = Shader.QueueTransparent;
        return m;
    }

    // The default material belongs to the system that made it (it destroys it): a copied renderer gets its own.
    internal override void OnCloned(Component source)
    {
        var shared = ((ParticleSystem)source)._ownMaterial;
        if (shared is null) return;
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Matching by reference replaces only the source's own default; renderers showing an
            // assigned material keep it. Without the swap, destroying the source would take the
            // copy's material too.
            if (comps[i] is not Renderer r || !ReferenceEquals(r.sharedMaterial, shared)) continue;
            _ownMaterial ??= new Material(shared) { name = shared.name };
            r.sharedMaterial = _ownMaterial;
        }
    }

    protected override void OnDestroy()
    {
        // The assigned material field is not owned here and is left alone.
        if (_ownMaterial is not null) Destroy(_ownMaterial);
        _ownMaterial = null;
    }

    /// <summary>
    /// Restarts automatic seeds for generators made from now on; existing ones keep their sequence.
    /// </summary>
    public static void ResetForTests() => s_seedCounter = 0;
}
