/*
 * Holds one transition test as plain data: a parameter name, a comparison mode and a threshold.
 * The constructor checks nothing; AnimatorTransition.AddCondition rejects an empty name first.
 */
namespace Roadfire.Platform.Animation;

/// <summary>One test of a transition on a parameter.</summary>
[Serializable]
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;

    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }
}
