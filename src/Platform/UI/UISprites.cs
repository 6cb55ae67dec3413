/*
 * Computes each sprite's pixels from formulas: most shapes give a distance that is positive
 * inside, which Cover turns into alpha, while the gradient sets alpha directly. The first Get runs
 * Create, which builds all the sprites together and keeps them in s_sprites for later lookups.
 * RegisterAll only hands out callbacks that end in Get. A new sprite needs a name, an Add in
 * Create and an entry in RegisterAll.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// The engine's basic UI sprites, drawn by code into one atlas: a 9-sliced rounded rectangle and its outline, a circle,
/// a check mark, a down arrow, a cross and a vertical gradient. White, so graphics tint them with their colour.
/// </summary>
public static class UISprites
{
    public const string RoundedRect = "UI/RoundedRect";
    public const string RoundedOutline = "UI/RoundedOutline";
    public const string Circle = "UI/Circle";
    public const string Check = "UI/Check";
    public const string ArrowDown = "UI/ArrowDown";
    public const string Cross = "UI/Cross";
    public const string GradientVertical = "UI/GradientVertical";

    private static Dictionary<string, Sprite>? s_sprites;

    public static Sprite Get(string name)
    {
        s_sprites ??= Create();
        return s_sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"There is no UI sprite '{name}'.");
    }

    /// <summary>Registers every sprite in <see cref="Resources"/> by name (created on first load).</summary>
    public static void RegisterAll()
    {
        foreach (var n in new[] { RoundedRect, RoundedOutline, Circle, Check, ArrowDown, Cross, GradientVertical })
        {
            var name = n;
            Resources.RegisterLazy(name, () => Get(name));
        }
    }

    public static void ResetForTests() => s_sprites = null;

    /// <summary>
    /// Gives edges a one-pixel soft ramp: 0.5 inside is opaque, 0 on the edge is half, and 0.5
    /// outside is clear.
    /// </summary>
    private static Color Cover(float distanceInside) => Color.white.WithAlpha(MathUtil.Clamp01(distanceInside + 0.5f));

    /// <summary>Signed distance to a rounded box centred in a w x h sprite (positive inside).</summary>
    private static float RoundedBox(int x, int y, int w, int h, float radius)
    {
        // The half added moves from the pixel's corner to its centre. With size 64 and radius 24,
        // pixel (0, 32) gives q = (23.5, -7.5) and a result of 0.5, just inside the edge.
        var p = new Vector2(x + 0.5f - w * 0.5f, y + 0.5f - h * 0.5f);
        var q = Vector2.Abs(p) - new Vector2(w * 0.5f - radius, h * 0.5f - radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return -outside;
    }

    /// <summary>
    /// Clamping t to the ends gives strokes round caps. The two ends must differ, or the division
    /// is 0 / 0.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float t = MathUtil.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * t).Length();
    }

    private static Dictionary<string, Sprite> Create()
    {
        var b = new SpriteAtlasBuilder();
        // Borders of 28 exceed the radius of 24, so the corners stay whole and the middle 8 pixels
        // stretch.
        b.Add(RoundedRect, 64, 64, (x, y) => Cover(RoundedBox(x, y, 64, 64, 24f)), new Vector4(28, 28, 28, 28));
        b.Add(RoundedOutline, 64, 64, (x, y) =>
        {
            float d = RoundedBox(x, y, 64, 64, 24f);
            // Keeps a band 4 pixels deep along the inside of the edge: the value peaks at 2 where
            // d is 2 and turns negative past 4.
            return Cover(MathF.Min(d, 4f - d));
        }, new Vector4(28, 28, 28, 28));
        b.Add(Circle, 64, 64, (x, y) => Cover(32f - new Vector2(x + 0.5f - 32f, y + 0.5f - 32f).Length()));
        b.Add(Check, 64, 64, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = MathF.Min(Segment(p, new Vector2(12, 34), new Vector2(26, 18)), Segment(p, new Vector2(26, 18), new Vector2(52, 48)));
            return Cover(5f - d);
        });
        b.Add(ArrowDown, 64, 64, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = MathF.Min(Segment(p, new Vector2(14, 42), new Vector2(32, 22)), Segment(p, new Vector2(32, 22), new Vector2(50, 42)));
            return Cover(5f - d);
        });
        b.Add(Cross, 64, 64, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = MathF.Min(Segment(p, new Vector2(16, 16), new Vector2(48, 48)), Segment(p, new Vector2(16, 48), new Vector2(48, 16)));
            return Cover(5f - d);
        });
        // Alpha runs from 0.25 at y = 0 to 1 at y = 63, the last row.
        b.Add(GradientVertical, 4, 64, (x, y) => Color.white.WithAlpha(0.25f + 0.75f * (y / 63f)));
        return b.Build("UI sprites", 256);
    }
}
