using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>An RGBA texture made in memory. Row 0 is the bottom row (UV v = 0). Call <see cref="Apply"/> after changing pixels.</summary>
public sealed class Texture2D : Texture
{
    private readonly int _width, _height;
    private readonly byte[] _rgba;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        _width = width;
        _height = height;
        _rgba = new byte[width * height * 4];
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>The pixels, 4 bytes each (r, g, b, a), rows from the bottom.</summary>
    internal byte[] Pixels => _rgba;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        var (r, g, b, a) = color.ToBytes();
        int i = (y * _width + x) * 4;
        _rgba[i] = r; _rgba[i + 1] = g; _rgba[i + 2] = b; _rgba[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        x = System.Math.Clamp(x, 0, _width - 1);
        y = System.Math.Clamp(y, 0, _height - 1);
        int i = (y * _width + x) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Fills the texture with one colour.</summary>
    public void Fill(Color color)
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++) SetPixel(x, y, color);
    }

    /// <summary>Copies raw RGBA bytes (rows from the bottom).</summary>
    public void SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _rgba.Length) throw new ArgumentException($"Expected {_rgba.Length} bytes, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_rgba);
    }

    /// <summary>Sends changed pixels to the GPU at the next draw.</summary>
    public void Apply() => version++;

    private static Texture2D? s_white;

    /// <summary>A shared 1x1 white texture.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (s_white is null)
            {
                // Point sampling: one texel looks the same either way, and the software rasteriser filters nothing.
                s_white = new Texture2D(1, 1) { name = "White", filterMode = FilterMode.Point };
                s_white.Fill(Color.white);
            }
            return s_white;
        }
    }
}
