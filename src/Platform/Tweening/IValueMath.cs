namespace Roadfire.Platform.Tweening;

/// <summary>Arithmetic a value tween needs, resolved at compile time per value type (no boxing).</summary>
internal interface IValueMath<T>
{
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    static abstract T Snap(T v);
}
