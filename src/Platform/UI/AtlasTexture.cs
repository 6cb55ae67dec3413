using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>
/// A texture whose pixels live on the CPU (RGBA, 8 bits per channel, first row at the top): font and sprite atlases.
/// The draw backend uploads it again whenever <see cref="version"/> moves.
/// </summary>
public sealed class AtlasTexture
{
    private static AtlasTexture? s_white;

    public AtlasTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An atlas needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] pixels { get; private set; }

    /// <summary>Grows on every change of the pixels.</summary>
    public int version { get; private set; }

    /// <summary>A small opaque white texture: what untextured graphics draw with.</summary>
    public static AtlasTexture white
    {
        get
        {
            if (s_white is null)
            {
                var t = new AtlasTexture("White", 4, 4);
                Array.Fill(t.pixels, (byte)255);
                t.MarkChanged();
                s_white = t;
            }
            return s_white;
        }
    }

    public void MarkChanged() => version++;

    /// <summary>Replaces the size and pixels at once (a rebuilt atlas).</summary>
    public void Replace(int newWidth, int newHeight, byte[] newPixels)
    {
        if (newPixels.Length != newWidth * newHeight * 4) throw new ArgumentException("The pixel buffer does not match the size.", nameof(newPixels));
        width = newWidth;
        height = newHeight;
        pixels = newPixels;
        version++;
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
