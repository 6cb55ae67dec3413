/*
 * Turns linear progress into eased progress with pure arithmetic and no stored state. Evaluate
 * answers both ends itself and hands the open range between them to Raw, which picks a formula by
 * Ease. The elastic and bounce kinds share two helpers, InElastic and OutBounce. Their opposite
 * and in-out forms come from flipping time and result, f(t) = 1 - g(1 - t), and from squeezing two
 * halves together.
 */
namespace Roadfire.Platform.Tweening;

/// <summary>The easing functions: progress t in [0, 1] to eased progress (0 at 0, 1 at 1; back and elastic overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// Scales the swing of the Back kinds; the elastic kinds receive the same argument as their
    /// amplitude, so by default they use 1.70158 too.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>
    /// Zero asks for the built-in period: 0.3 for InElastic and OutElastic, 0.45 for InOutElastic.
    /// </summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = DefaultPeriod)
    {
        // The ends are returned exactly because some formulas miss them: InExpo gives 2^-10, about
        // 0.001, at 0, and OutExpo about 0.999 at 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Raw(ease, t, overshootOrAmplitude, period);
    }

    private static float Raw(Ease ease, float t, float s, float p)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // Both halves meet at 0.5 with the value 0.5; at t = 0.75 the second gives -1.125 + 3
            // - 1 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u * u * u + 1f; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc: { if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)); float u = 2f * t - 2f; return 0.5f * (MathF.Sqrt(1f - u * u) + 1f); }
            case Ease.InElastic: return InElastic(t, s, p == 0f ? 0.3f : p);
            case Ease.OutElastic: return 1f - InElastic(1f - t, s, p == 0f ? 0.3f : p);
            case Ease.InOutElastic:
            {
                float per = p == 0f ? 0.45f : p;
                return t < 0.5f ? 0.5f * InElastic(2f * t, s, per) : 1f - 0.5f * InElastic(2f - 2f * t, s, per);
            }
            // Negative while t is below s / (s + 1), about 0.63 by default; at t = 0.5 it is about
            // -0.088.
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, which would halve the swing; the factor 1.525
                // brings it back to about 10 percent for the default overshoot.
                float s2 = s * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s2 + 1f) * u - s2)); }
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((s2 + 1f) * v + s2) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // An undefined Ease value runs as linear.
            default: return t;
        }
    }

    // Amplitudes below 1 are raised to 1: a smaller swing would not reach the end value.
    private static float InElastic(float t, float amplitude, float period)
    {
        // InOutElastic passes exactly 1 at its midpoint, so both halves meet at 0.5.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = amplitude < 1f ? 1f : amplitude;
        // This phase makes the sine equal 1 / a at t = 1, so the curve ends on 1 whatever the
        // amplitude. Asin needs 1 / a to be at most 1, or it returns NaN.
        float shift = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        // Four parabolas of equal steepness. As n is d squared, the first reaches 1 at t = 1 / d;
        // the others dip to 0.75, 0.9375 and 0.984375 and return to 1. For t = 0.5 the second
        // applies: t becomes about -0.045 and the result about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
