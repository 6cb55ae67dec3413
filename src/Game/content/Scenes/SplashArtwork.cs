using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Rect = Roadfire.Platform.UI.Rect;

namespace Roadfire.Content.Scenes;

/// <summary>The splash's pictures, drawn once by code: a setting sun over the road, the road's chevrons and a flame.</summary>
public static class SplashArtwork
{
    public static readonly Color Backdrop = new(0.059f, 0.024f, 0.102f);

    private static Sprite? s_sun, s_road, s_flame, s_round;

    public static Sprite Sun => s_sun ??= Make("Splash Sun", 256, 256, SunPixel);

    public static Sprite Road => s_road ??= Make("Splash Road", 256, 128, RoadPixel);

    public static Sprite Flame => s_flame ??= Make("Splash Flame", 128, 160, FlamePixel);

    /// <summary>A white disc for round buttons.</summary>
    public static Sprite Round => s_round ??= Make("Round", 128, 128, (u, v) => Disc(u, v, 0.5f, 0.5f, 0.48f, Color.white));

    private static Sprite Make(string name, int w, int h, Func<float, float, Color> pixel)
    {
        // Painted on demand: once the GPU has it, memory keeps only the function.
        var texture = Texture2D.Painted(w, h, t =>
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    t.SetPixel(x, y, pixel((x + 0.5f) / w, (y + 0.5f) / h));
        });
        texture.name = name;
        return new Sprite(name, texture, new Rect(0f, 0f, w, h));
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Disc(float u, float v, float cx, float cy, float r, Color c)
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(cx, cy));
        return c with { a = c.a * (1f - Smooth(r - 0.01f, r + 0.01f, d)) };
    }

    // An orange-to-yellow disc with three horizontal cuts across its lower half.
    private static Color SunPixel(float u, float v)
    {
        var c = new Color(1f, 0.42f + 0.45f * v, 0.12f + 0.2f * v);
        var disc = Disc(u, v, 0.5f, 0.5f, 0.46f, c);
        if (v < 0.45f)
        {
            float band = (0.45f - v) * 14f % 1f;
            if (band > 0.62f) disc.a = 0f;
        }
        return disc;
    }

    // A road running into the distance: a dark trapezoid with white chevron dashes on its centre line.
    private static Color RoadPixel(float u, float v)
    {
        float half = 0.48f - 0.36f * v;
        float dx = MathF.Abs(u - 0.5f);
        if (dx > half) return default;
        float edge = 1f - Smooth(half - 0.012f, half, dx);
        var asphalt = new Color(0.16f, 0.16f, 0.2f, edge);
        float stripe = v * 5f % 1f;
        if (dx < 0.03f - 0.02f * v && stripe < 0.5f) return new Color(1f, 1f, 1f, edge);
        if (dx > half - 0.035f) return new Color(1f, 0.55f, 0.1f, edge);
        return asphalt;
    }

    // A flame: a tall teardrop, yellow at its heart and red at its rim.
    private static Color FlamePixel(float u, float v)
    {
        float x = (u - 0.5f) * 2f;
        float width = MathF.Sin(MathF.PI * MathF.Pow(1f - v, 0.8f)) * (0.35f + 0.65f * (1f - v));
        float d = MathF.Abs(x) / MathF.Max(width, 1e-3f);
        if (d > 1f) return default;
        float heat = 1f - d;
        return new Color(1f, 0.25f + 0.7f * heat * (1f - v * 0.5f), 0.05f + 0.3f * heat * heat, 1f - Smooth(0.9f, 1f, d));
    }
}
