using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Rect = Roadfire.Platform.UI.Rect;

namespace Roadfire.Content.Rewards;

/// <summary>
/// The currency icons drawn by code (a green coin for bucks, a violet gem for gems) and the particle templates of the
/// currency puff. Registered lazily: the textures and templates are made on first load, inside a running engine.
/// </summary>
public static class RewardsContent
{
    public const string BucksIcon = "icon_bucks";
    public const string GemsIcon = "icon_gems";
    public const string BucksPuff = "BucksPuff";
    public const string GemsPuff = "GemsPuff";

    private const int IconSize = 128;
    private const float ParticleSize = 72f;

    private static readonly Color BucksGreen = new(0.27f, 0.78f, 0.31f, 1f);
    private static readonly Color GemsViolet = new(0.60f, 0.32f, 0.92f, 1f);

    /// <summary>Registers the icons and templates once; later calls do nothing.</summary>
    public static void Register()
    {
        if (Resources.Contains(BucksPuff)) return;
        Resources.RegisterLazy(BucksIcon, () => new Sprite(BucksIcon, Coin(IconSize), new Rect(0, 0, IconSize, IconSize)));
        Resources.RegisterLazy(GemsIcon, () => new Sprite(GemsIcon, Gem(IconSize), new Rect(0, 0, IconSize, IconSize)));
        Resources.RegisterLazy(BucksPuff, () => ParticleTemplate(BucksPuff, BucksIcon));
        Resources.RegisterLazy(GemsPuff, () => ParticleTemplate(GemsPuff, GemsIcon));
    }

    // The image sits on a child of an inactive template root, so that it has a rect transform and never shows.
    private static Image ParticleTemplate(string name, string icon)
    {
        var root = GameObject.CreateTemplate(name + "Template");
        var go = new GameObject(name, root.transform, typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(ParticleSize, ParticleSize);
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(icon);
        image.raycastTarget = false;
        return image;
    }

    private static Texture2D Coin(int size)
    {
        return Texture2D.Painted(size, size, t =>
        {
            float c = (size - 1) / 2f, r = size / 2f - 2f;
            var rim = Shade(BucksGreen, 0.7f);
            var light = Shade(BucksGreen, 1.25f);
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                if (d > r) continue;
                // A rim, an embossed inner ring and a highlight: a coin at any icon size.
                var col = d > r * 0.8f ? rim : BucksGreen;
                float u = (x - c) / r, v = (y - c) / r;
                if (d > r * 0.52f && d < r * 0.62f) col = rim;
                else if (d < r * 0.42f && u < 0f && v > 0f) col = light;
                t.SetPixel(x, y, col);
            }
        });
    }

    private static Texture2D Gem(int size)
    {
        return Texture2D.Painted(size, size, t =>
        {
            float c = (size - 1) / 2f, r = size / 2f - 2f;
            var dark = Shade(GemsViolet, 0.7f);
            var light = Shade(GemsViolet, 1.3f);
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x - c) / r, v = (y - c) / r;
                // A cut gem: a flat crown above a pointed pavilion.
                bool crown = v >= 0.25f && v <= 0.7f && MathF.Abs(u) <= 1f - (v - 0.25f) * 0.6f;
                bool pavilion = v < 0.25f && v >= -0.95f && MathF.Abs(u) <= (v + 0.95f) / 1.2f;
                if (!crown && !pavilion) continue;
                var col = crown ? light : (u < 0f ? GemsViolet : dark);
                t.SetPixel(x, y, col);
            }
        });
    }

    private static Color Shade(Color c, float k)
        => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
