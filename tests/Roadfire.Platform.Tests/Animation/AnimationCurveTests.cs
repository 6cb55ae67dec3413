/*
 * Pins down how AnimationCurve evaluates: clamping outside the keys, Hermite interpolation between
 * them, and the handling of unsorted, duplicate, single or missing keys. Each test builds small
 * curves whose values can be worked out by hand.
 */
using Roadfire.Platform.Animation;

namespace Roadfire.Platform.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // clamped before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]    // clamped after the last key
    public void The_default_line_evaluates_straight_and_clamps(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void Hermite_segments_follow_the_tangents()
    {
        var flat = AnimationCurve.EaseInOut(0f, 0f, 2f, 10f);
        Assert.Equal(5f, flat.Evaluate(1f), 4);
        Assert.Equal(10f * (3 * 0.0625f - 2 * 0.015625f), flat.Evaluate(0.5f), 4); // smoothstep at a quarter
        // Zero values at both ends leave only the tangents: halfway, each is weighted by 0.125,
        // giving 0.125 * 4 + 0.125 * 4 = 1.
        var hump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, -4f, 0f));
        Assert.Equal(1f, hump.Evaluate(0.5f), 4); // rises with the out tangent, falls into the in tangent
        // An infinite out tangent makes the segment a step: it holds 1 until the next key's own
        // time, where 5 takes over.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.9f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_empty_or_single_curves_are_constant()
    {
        var c = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, c[0].time);
        Assert.Equal(1, c.AddKey(0.5f, 5f));
        // A second key at an existing time is refused with -1, and the first one's value of 5
        // stays.
        Assert.Equal(-1, c.AddKey(0.5f, 7f));
        Assert.Equal(3, c.length);
        Assert.Equal(5f, c.Evaluate(0.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(2f, new AnimationCurve(new Keyframe(5f, 2f)).Evaluate(-9f));
    }
}
