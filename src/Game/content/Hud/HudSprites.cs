/*
 * Paints the HUD icons from small functions that map a point to a colour, with u and v running
 * from 0 to 1 across the picture. Each property builds its sprite on first read through Make and
 * then returns the same one. The painters depend only on u, v and constants, and must stay so,
 * because a texture may be painted again later.
 */
using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Hud;

/// <summary>The HUD's icons, drawn by code: a coin, a gem, the pause sign, a loaded and a spent bullet.</summary>
public static class HudSprites
{
    public static readonly Color BucksGreen = new(0.3f, 0.82f, 0.35f);
    public static readonly Color GemsViolet = new(0.66f, 0.38f, 0.95f);

    private static Sprite? s_coin, s_gem, s_pause, s_bullet, s_bulletEmpty;

    public static Sprite Coin => s_coin ??= Make("Hud Coin", 64, 64, CoinPixel);
    public static Sprite Gem => s_gem ??= Make("Hud Gem", 64, 64, GemPixel);
    public static Sprite Pause => s_pause ??= Make("Hud Pause", 64, 64, PausePixel);
    public static Sprite Bullet => s_bullet ??= Make("Hud Bullet", 24, 64, (u, v) => BulletPixel(u, v, false));
    public static Sprite BulletEmpty => s_bulletEmpty ??= Make("Hud Bullet Empty", 24, 64, (u, v) => BulletPixel(u, v, true));

    private static Sprite Make(string name, int w, int h, Func<float, float, Color> pixel)
    {
        // Painted on demand: once the GPU has it, memory keeps only the function.
        var texture = Texture2D.Painted(w, h, t =>
        {
            // Samples pixel centres, so the picture is symmetric: in 64 columns the first lies at
            // 0.0078 and the last at 0.9922.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    t.SetPixel(x, y, pixel((x + 0.5f) / w, (y + 0.5f) / h));
        });
        texture.name = name;
        return new Sprite(name, texture, new Rect(0f, 0f, w, h));
    }

    /// <summary>
    /// Alpha for a soft disc edge: it falls from 1 to 0 over the last 0.025 before radius r, about
    /// 1.6 pixels of 64. For r = 0.48, d = 0.47 gives 0.4.
    /// </summary>
    private static float Edge(float d, float r) => System.Math.Clamp((r - d) * 40f, 0f, 1f);

    private static Color CoinPixel(float u, float v)
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        if (d > 0.48f) return default;
        var rim = new Color(0.18f, 0.55f, 0.22f);
        var face = d < 0.38f ? BucksGreen : rim;
        // An upright bar in the middle, six pixels wide at 64 across.
        bool mark = MathF.Abs(u - 0.5f) < 0.05f && v > 0.28f && v < 0.72f;
        return (mark ? Color.white : face) with { a = Edge(d, 0.48f) };
    }

    private static Color GemPixel(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // The two outlines meet at v = 0.62: the lower one widens from a point at 0.08 to 0.54 x
        // 0.78 = 0.421, and the upper one narrows from 0.42 to 0.168 at 0.9. Change one slope and
        // the sides show a step.
        bool inside = v > 0.62f ? x < 0.42f - (v - 0.62f) * 0.9f && v < 0.9f : x < (v - 0.08f) * 0.78f;
        if (!inside || v < 0.08f) return default;
        var c = v > 0.62f ? Color.Lerp(GemsViolet, Color.white, 0.35f) : GemsViolet;
        return u < 0.5f ? c : Color.Lerp(c, new Color(0.35f, 0.15f, 0.6f), 0.35f);
    }

    private static Color PausePixel(float u, float v)
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        if (d > 0.48f) return default;
        bool bar = v > 0.28f && v < 0.72f && (MathF.Abs(u - 0.38f) < 0.07f || MathF.Abs(u - 0.62f) < 0.07f);
        // The bars lie well inside the disc, so only the backdrop needs the soft edge.
        return bar ? Color.white : new Color(0.1f, 0.1f, 0.16f, 0.7f * Edge(d, 0.48f));
    }

    private static Color BulletPixel(float u, float v, bool empty)
    {
        float x = MathF.Abs(u - 0.5f);
        // Half the width at this height: constant up to 0.7, then rounded to zero at 0.98; at v =
        // 0.84 it is 0.42 x sqrt(0.5) = 0.297. Max keeps the root from going negative above 0.98.
        float tip = v > 0.7f ? 0.42f * MathF.Sqrt(MathF.Max(0f, 1f - (v - 0.7f) / 0.28f)) : 0.42f;
        if (x > tip || v < 0.04f || v > 0.98f) return default;
        // A spent bullet keeps a bright outline, thicker at the base, around a faint fill.
        if (empty) return x > tip - 0.12f || v < 0.12f ? new Color(1f, 1f, 1f, 0.9f) : new Color(1f, 1f, 1f, 0.15f);
        return v > 0.7f ? new Color(0.85f, 0.55f, 0.25f) : new Color(1f, 0.82f, 0.3f);
    }
}
