using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;

namespace Kessa.AnimatorStateMachine;

/// <summary>Plays a particle system when a clip event calls it.</summary>
public sealed class AnimationEventParticleSystemInvoker : Component
{
    [Serialized] internal ParticleSystem? _particleSystem;

    /// <summary>The method clip events name.</summary>
    public void InvokeParticleSystem()
    {
        if (_particleSystem is not null && Alive(_particleSystem)) _particleSystem.Play();
    }
}
