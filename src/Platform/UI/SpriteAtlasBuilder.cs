using System.Numerics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// Packs sprites drawn by code into one texture. Each sprite is a function from a pixel (x right, y up, inside its
/// size) to a colour; <see cref="Build"/> rasterizes them all and returns the sprites by name.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    private const int Padding = 2;

    private readonly List<Entry> _entries = new();

    private sealed record Entry(string Name, int Width, int Height, Vector4 Border, Func<int, int, Color> Pixel);

    public SpriteAtlasBuilder Add(string name, int width, int height, Func<int, int, Color> pixel, Vector4 border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        ArgumentNullException.ThrowIfNull(pixel);
        _entries.Add(new Entry(name, width, height, border, pixel));
        return this;
    }

    /// <summary>Places every sprite in one texture (rows from the bottom), rasterized when first needed, and makes the sprites.</summary>
    public Dictionary<string, Sprite> Build(string textureName, int atlasWidth = 512)
    {
        var order = _entries.OrderByDescending(e => e.Height).ToList();
        var places = new Dictionary<Entry, (int x, int y)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var e in order)
        {
            if (e.Width + 2 * Padding > atlasWidth) throw new ArgumentException($"The sprite '{e.Name}' is wider than the atlas.");
            if (x + e.Width + Padding > atlasWidth) { x = Padding; y += shelf + Padding; shelf = 0; }
            places[e] = (x, y);
            x += e.Width + Padding;
            shelf = System.Math.Max(shelf, e.Height);
        }
        int height = 16;
        while (height < y + shelf + Padding) height *= 2;
        // Painted when needed (the sprites' functions are kept, not the pixels), so once the GPU has the atlas only it does.
        var entries = _entries.ToArray();
        var tex = Texture2D.Painted(atlasWidth, height, t =>
        {
            foreach (var e in entries)
            {
                var (px, py) = places[e];
                for (int j = 0; j < e.Height; j++)
                    for (int i = 0; i < e.Width; i++)
                        t.SetPixel(px + i, py + j, e.Pixel(i, j));
            }
        });
        tex.name = textureName;
        var result = new Dictionary<string, Sprite>();
        foreach (var e in entries)
        {
            var (px, py) = places[e];
            result[e.Name] = new Sprite(e.Name, tex, new Rect(px, py, e.Width, e.Height), e.Border);
        }
        return result;
    }
}
