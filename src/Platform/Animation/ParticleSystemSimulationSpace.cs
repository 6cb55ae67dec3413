namespace Roadfire.Platform.Animation;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter object.</summary>
    Local = 0,
    /// <summary>Particles stay where they were emitted: a moving emitter leaves a trail.</summary>
    World = 1,
}
