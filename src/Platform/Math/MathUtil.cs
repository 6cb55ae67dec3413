/*
 * Stateless helpers for clamping, interpolation, stepping, tolerant comparison, rounding and
 * wrapping. Several build on each other: the Lerp overloads limit t through Clamp01, while
 * PingPong and DeltaAngle first wrap their input with Repeat. Angles are in degrees.
 */
using System.Numerics;

namespace Roadfire.Platform.Math;

/// <summary>Scalar and vector helpers the game uses everywhere.</summary>
public static class MathUtil
{
    public const float Epsilon = 1e-5f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The equality test avoids dividing by zero for an empty range. A descending range works as
    /// well: a = 10, b = 0, v = 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    /// <summary>
    /// Returns the target itself once it is within maxDelta, so repeated steps end exactly on it
    /// and don't overshoot.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        // The zero-length test matters when maxDistance is negative: the first test then fails,
        // and d / len would divide by zero.
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    /// <summary>True when the floats differ by less than a tolerance that scales with their size.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static bool Approximately(float a, float b, float tolerance) => MathF.Abs(b - a) <= tolerance;

    /// <summary>
    /// Compares squared distances, which saves a square root; the tolerance is squared to match.
    /// </summary>
    public static bool Approximately(Vector3 a, Vector3 b, float tolerance = Epsilon) => Vector3.DistanceSquared(a, b) <= tolerance * tolerance;

    public static bool Approximately(Vector2 a, Vector2 b, float tolerance = Epsilon) => Vector2.DistanceSquared(a, b) <= tolerance * tolerance;

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static bool Approximately(Quaternion a, Quaternion b, float toleranceDegrees = 0.01f) => Rotations.Angle(a, b) <= toleranceDegrees;

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);

    public static int FloorToInt(float v) => (int)MathF.Floor(v);

    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>
    /// Floor rounds downwards, so negative input wraps into the range too: Repeat(-30, 360) is -30
    /// + 360 = 330. The clamp catches rounding error at the ends.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One cycle is up and back, hence twice the length. With length 3, t = 4 stays 4 after
        // wrapping and gives 3 - |4 - 3| = 2, on the way down.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Wrapping first leaves one case to fold: from 10 to 350 gives 340, then -20; from 350 to
        // 10 gives -340, which wraps to 20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign returns 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
}
