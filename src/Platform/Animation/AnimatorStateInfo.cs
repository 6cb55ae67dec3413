namespace Roadfire.Platform.Animation;

/// <summary>What a layer is playing: which state, how far (normalized time: 1 per clip length, growing past 1 when looping).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        shortNameHash = state?.nameHash ?? 0;
        fullPathHash = state?.fullPathHash ?? 0;
        tagHash = state?.tagHash ?? 0;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        loop = state?.motion?.isLooping ?? false;
    }

    public int shortNameHash { get; }

    public int fullPathHash { get; }

    public int tagHash { get; }

    public float normalizedTime { get; }

    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
