namespace Kessa.Extensions;

public static class NumericExtensions
{
    /// <summary>min when below min, else the value when at or below max, else max (so min wins when min &gt; max).</summary>
    public static T Clamp<T>(this T value, T min, T max) where T : IComparable<T>
    {
        if (value.CompareTo(min) < 0) return min;
        if (value.CompareTo(max) <= 0) return value;
        return max;
    }
}
