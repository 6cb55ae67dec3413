using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The wrapper of the gunner's animator.</summary>
public class CharacterAnimator : Component
{
    [Serialized] internal Animator? _animator;

    /// <summary>Raised by the event of the stand-up clip (nothing listens to it).</summary>
    public event Action? AnimatorStandUpFinish;

    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    public void SetTrigger(int id) => _animator?.SetTrigger(id);

    public void SetInteger(int id, int value) => _animator?.SetInteger(id, value);

    public void StandUpFinish() => AnimatorStandUpFinish?.Invoke();
}
