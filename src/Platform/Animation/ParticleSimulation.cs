/*
 * Holds the particle systems that OnEnable registers and OnDisable takes out, and drives their
 * Step with scaled or unscaled frame time. A system stores its own slot in simulationIndex, so
 * removal needs no search. Remove only blanks the slot; AdvanceTweens closes the gaps after its
 * loop, which keeps indices steady while systems run.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Animation;

/// <summary>Steps enabled particle systems once per frame, after tweens and animators (emitters are where they end the frame).</summary>
internal sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleSystem?> _systems = new();
    private bool _holes;

    public override int Order => 110;

    internal static ParticleSimulation Current => Engine.Current!.GetOrAddSystem<ParticleSimulation>();

    internal void Add(ParticleSystem p)
    {
        p.simulationIndex = _systems.Count;
        _systems.Add(p);
    }

    internal void Remove(ParticleSystem p)
    {
        int i = p.simulationIndex;
        // The slot must still hold this system, or a stale index would blank another's entry.
        if (i >= 0 && i < _systems.Count && _systems[i] == p)
        {
            _systems[i] = null;
            _holes = true;
        }
        p.simulationIndex = -1;
    }

    protected internal override void AdvanceTweens()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            var p = _systems[i];
            if (p is null || p.IsDestroyed) continue;
            p.Step(p.useUnscaledTime ? udt : dt);
        }
        if (!_holes) return;
        _holes = false;
        int w = 0;
        for (int r = 0; r < _systems.Count; r++)
        {
            var p = _systems[r];
            if (p is null) continue;
            // Survivors move down in order, so the stored index must follow.
            p.simulationIndex = w;
            _systems[w++] = p;
        }
        _systems.RemoveRange(w, _systems.Count - w);
    }

    protected internal override void Shutdown() => _systems.Clear();
}
