/*
 * Checks the easing functions as plain arithmetic, with no engine running. Known points pin the
 * shape of individual curves, a pass over the whole enum pins both ends and some of the numeric
 * values, and a last test covers the optional overshoot argument.
 */
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Compared to four decimals. In and Out forms mirror each other: OutBounce gives 0.765625 at
    /// 0.5, so InBounce gives 1 - 0.765625 = 0.234375. InOutQuad at 0.25 is 2 * 0.25 * 0.25 =
    /// 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 1f, 1f)]
    [InlineData(Ease.InOutBack, 0f, 0f)]
    public void Values_at_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_runs_from_zero_to_one_and_the_numbering_is_stable()
    {
        // Walks the enum itself, so a newly added ease is checked without editing this test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
        }
        // Tools list eases by number: these anchor the order.
        Assert.Equal(0, (int)Ease.Linear);
        Assert.Equal(5, (int)Ease.OutQuad);
        Assert.Equal(17, (int)Ease.OutExpo);
        Assert.Equal(26, (int)Ease.OutBack);
        Assert.Equal(30, (int)Ease.InOutBounce);
    }

    /// <summary>
    /// By the usual back formula the value at 0.5 is 0.875 + overshoot / 8: 1.25 for 3, against the
    /// 1.0877 expected above for the default.
    /// </summary>
    [Fact]
    public void Back_overshoot_is_configurable()
        => Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3f) > Easing.Evaluate(Ease.OutBack, 0.5f));
}
