/*
 * Supplies the arithmetic ValueTweener needs for each value type, as static methods chosen by type
 * argument, so no instance is needed. Lerp does not clamp t, so overshooting eases pass the end
 * values. Add turns a relative end value into an absolute one, and Snap runs only while snapping
 * is on.
 */
using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Tweening;

internal struct FloatMath : IValueMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Snap(float v) => MathF.Round(v);
}

internal struct IntMath : IValueMath<int>
{
    /// <summary>
    /// Rounds to the nearest whole number, halves to even: 0 to 5 at t 0.5 gives 2.5, written as 2.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)MathF.Round(a + (float)(b - a) * t);
    public static int Add(int a, int b) => a + b;
    public static int Snap(int v) => v;
}

internal struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Snap(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}

internal struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}

internal struct ColorMath : IValueMath<Color>
{
    public static Color Lerp(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    public static Color Add(Color a, Color b) => a + b;
    /// <summary>
    /// SetSnapping therefore has no effect on colour tweens.
    /// </summary>
    public static Color Snap(Color v) => v;
}
