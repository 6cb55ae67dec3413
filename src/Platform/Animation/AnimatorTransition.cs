namespace Roadfire.Platform.Animation;

/// <summary>
/// A move to <see cref="destination"/> when every condition holds (and, with an exit time, once the source state
/// has played that far). The poses blend over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState destination)
    {
        this.destination = destination ?? throw new ArgumentNullException(nameof(destination));
    }

    public AnimatorState destination { get; }

    public readonly List<AnimatorCondition> conditions = new();

    public bool hasExitTime;

    /// <summary>Normalized time of the source state (1 = the end of its clip) from which the transition may fire.</summary>
    public float exitTime = 1f;

    /// <summary>Blend time in seconds.</summary>
    public float duration = 0.1f;

    /// <summary>Any-state transitions only: whether it may fire while already in the destination.</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
