/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and Vector4.
 * Arithmetic works per channel, alpha included, and doesn't clamp, so a result may leave [0, 1]
 * until ToBytes brings it back into range. Hex parsing runs from TryParseHtml, which checks the
 * length, through TryParseHex to FromBytes; ToHtml goes the other way through ToBytes.
 */
using System.Globalization;
using System.Numerics;

namespace Roadfire.Platform.Math;

/// <summary>An RGBA colour with float channels, normally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly (byte r, byte g, byte b, byte a) ToBytes()
        => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping comes first so that an out-of-range channel saturates instead of overflowing the
    /// cast: 1.2 gives 255 and -0.1 gives 0. Halves round to the even neighbour, so 0.5 becomes
    /// 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too; to dim a colour and keep its opacity, follow with WithAlpha.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Each channel is compared by itself. The default tolerance is below one byte step (1/255,
    /// about 0.0039), so colours from neighbouring byte values still count as different.
    /// </summary>
    public readonly bool Approximately(Color other, float tolerance = 1e-3f)
        => MathF.Abs(r - other.r) <= tolerance && MathF.Abs(g - other.g) <= tolerance
        && MathF.Abs(b - other.b) <= tolerance && MathF.Abs(a - other.a) <= tolerance;

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length == 3)
        {
            // Each digit is doubled, so "#F80" is parsed as "FF8800".
            Span<char> expanded = stackalloc char[6] { s[0], s[0], s[1], s[1], s[2], s[2] };
            return TryParseHex(expanded, out color);
        }
        return (s.Length == 6 || s.Length == 8) && TryParseHex(s, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so the value moves up a byte and gets an opaque one: FF8000
        // becomes FF8000FF. Both lengths then unpack with the same shifts, red in the top byte.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public readonly string ToHtml(bool withAlpha = true)
    {
        var (br, bg, bb, ba) = ToBytes();
        return withAlpha ? $"{br:X2}{bg:X2}{bb:X2}{ba:X2}" : $"{br:X2}{bg:X2}{bb:X2}";
    }

    /// <summary>
    /// Exact comparison, which == and != share; use Approximately for computed colours.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
