/*
 * Paints the interface's icons in code and caches each finished sprite by name. Get looks in the
 * cache and otherwise lets Make choose a recipe; Zone and Portrait do the same with keys of their
 * own. A plain icon is a distance function that Shape turns into a white image, while coloured
 * ones compute a colour per pixel, and Edge softens the outline of both. Except for portraits, the
 * pixels go through Paint, which maps them to u and v between -1 and 1, with v pointing up.
 * Distances are negative inside a shape and positive outside.
 */
using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Rect = Roadfire.Platform.UI.Rect;

namespace Roadfire.Content.Screens;

/// <summary>
/// The screens' icons, drawn by code from signed distances (so edges are smooth at any size) and made once per
/// process: white shapes tinted by their image, plus a few coloured ones (skulls, chest, zones).
/// </summary>
public static class ScreenIcons
{
    /// <summary>
    /// Each name serves as a cache key and as a case in Make. A new constant needs a case there
    /// too, or Get throws for it.
    /// </summary>
    public const string Play = "Play";
    public const string Skull = "Skull";
    public const string SkullRed = "SkullRed";
    public const string Gear = "Gear";
    public const string Chest = "Chest";
    public const string Lock = "Lock";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibro = "Vibro";
    public const string Aim = "Aim";
    public const string Hat = "Hat";
    public const string Wheel = "Wheel";
    public const string Gun = "Gun";
    public const string Missions = "Missions";
    public const string Heart = "Heart";
    public const string Clock = "Clock";
    public const string Home = "Home";
    public const string Star = "Star";
    public const string Step = "Step";
    public const string StepBack = "StepBack";
    public const string Boss = "Boss";
    public const string BossBack = "BossBack";
    public const string Switch = "Switch";
    public const string SwitchOff = "SwitchOff";
    public const string Bubble = "Bubble";
    public const string Person = "Person";
    public const string LogoDefault = "LogoDefault";
    public const string LogoHard = "LogoHard";
    public const string TryBack = "TryBack";
    public const string ExclusiveBack = "ExclusiveBack";
    public const string GreenButton = "GreenButton";
    public const string VioletButton = "VioletButton";

    /// <summary>
    /// Side of a square icon in pixels. Edge depends on it as well, so the soft rim stays about a
    /// pixel wide if it changes.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Shared by Get, Zone and Portrait, whose "Zone" and "Portrait" prefixes keep their keys apart
    /// from the plain names. Entries are not removed, so callers asking for one name share one
    /// Sprite object.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_sprites = new();

    /// <summary>
    /// Makes the sprite on the first request and returns the same object afterwards. An unknown
    /// name throws in Make before anything is stored, so the cache holds only finished sprites.
    /// </summary>
    public static Sprite Get(string name)
    {
        if (s_sprites.TryGetValue(name, out var sprite)) return sprite;
        sprite = Make(name);
        s_sprites[name] = sprite;
        return sprite;
    }

    /// <summary>A zone's landscape icon in its own colours (sky above, ground below, a silhouette between).</summary>
    public static Sprite Zone(int zone)
    {
        string key = "Zone" + zone;
        if (s_sprites.TryGetValue(key, out var sprite)) return sprite;
        // Steps around the colour wheel and wraps at 1, giving each zone number a repeatable
        // colour: zone 0 has hue 0, zone 1 has 0.137, and zone 8 wraps from 1.096 to 0.096. Ground
        // and hill are offset from the same hue, so the three stay distinct.
        float hue = (zone * 0.137f) % 1f;
        var sky = Hsv(hue, 0.35f, 0.95f);
        var ground = Hsv((hue + 0.3f) % 1f, 0.6f, 0.55f);
        var hill = Hsv((hue + 0.55f) % 1f, 0.5f, 0.35f);
        // Varies the outline of the hills by zone without random numbers, so an icon painted again
        // looks the same. Zone 1 gives 10, and 10 % 3 = 1 makes its first wave's frequency 3.5.
        int seed = zone * 7 + 3;
        sprite = Paint(key, (u, v) =>
        {
            float disc = Circle(u, v, 0f, 0f, 0.95f);
            if (disc > 0f) return default;
            // Height of the hills at this u: two sine waves around -0.1, which stay between -0.45
            // and 0.25. The ground is tested first below, so where the line dips under -0.35 no
            // hill is seen.
            float h = -0.1f + 0.25f * MathF.Sin(u * (2.5f + seed % 3) + seed) + 0.1f * MathF.Sin(u * 7f + seed * 0.5f);
            var c = v < -0.35f ? ground : v < h ? hill : sky;
            // Painted last, so this pale disc covers sky and hill alike.
            if (Circle(u, v, 0.45f, 0.5f, 0.16f) < 0f) c = new Color(1f, 0.95f, 0.7f, 1f);
            return Edge(disc, c);
        });
        s_sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Recipes combine distances: the minimum joins shapes, the maximum keeps their overlap, the
    /// maximum with a negated distance cuts one out of another, and the absolute value minus w
    /// turns an outline into a ring of half-width w. The lock's shackle, for instance, is a ring
    /// cut off below v 0.2.
    /// </summary>
    private static Sprite Make(string name)
    {
        var white = Color.white;
        return name switch
        {
            Play => Shape(name, (u, v) => Triangle(u, v, new(-0.45f, -0.6f), new(-0.45f, 0.6f), new(0.6f, 0f))),
            Skull => SkullIcon(name, new Color(0.92f, 0.92f, 0.95f, 1f)),
            SkullRed => SkullIcon(name, new Color(0.95f, 0.22f, 0.22f, 1f)),
            Gear => Shape(name, (u, v) =>
            {
                float a = MathF.Atan2(v, u);
                float r = MathF.Sqrt(u * u + v * v);
                // The sine of eight times the angle changes sign 16 times per turn, so the radius
                // jumps between 0.86 and 0.58 and makes eight teeth.
                float teeth = 0.72f + 0.14f * MathF.Sign(MathF.Sin(a * 8f));
                // The second term is positive within 0.26 of the centre, which cuts the round hole
                // out of the gear.
                return MathF.Max(r - teeth, 0.26f - r);
            }),
            Chest => ChestIcon(name),
            Lock => Shape(name, (u, v) => MathF.Min(Box(u, v + 0.25f, 0.55f, 0.42f, 0.1f),
                MathF.Max(MathF.Abs(Circle(u, v - 0.2f, 0f, 0f, 0.34f)) - 0.09f, -(v - 0.2f)))),
            Music => Shape(name, (u, v) => Union(Circle(u, v, -0.3f, -0.45f, 0.22f), Circle(u, v, 0.35f, -0.3f, 0.22f),
                Box(u, v, 0.05f, 0.55f, 0f, -0.1f, 0.1f), Box(u, v, 0.05f, 0.55f, 0f, 0.55f, 0.25f),
                Segment(u, v, new(-0.1f, 0.62f), new(0.55f, 0.77f), 0.1f))),
            Sound => Shape(name, (u, v) => Union(Box(u + 0.45f, v, 0.18f, 0.22f, 0.03f),
                Triangle(u, v, new(-0.4f, 0f), new(0.05f, 0.6f), new(0.05f, -0.6f)),
                MathF.Max(MathF.Abs(Circle(u, v, 0.05f, 0f, 0.45f)) - 0.06f, -(u - 0.25f)),
                MathF.Max(MathF.Abs(Circle(u, v, 0.05f, 0f, 0.75f)) - 0.06f, -(u - 0.45f)))),
            Vibro => Shape(name, (u, v) => Union(MathF.Abs(Box(u, v, 0.3f, 0.6f, 0.1f)) - 0.07f,
                Segment(u, v, new(-0.62f, -0.3f), new(-0.62f, 0.3f), 0.06f), Segment(u, v, new(0.62f, -0.3f), new(0.62f, 0.3f), 0.06f),
                Segment(u, v, new(-0.82f, -0.18f), new(-0.82f, 0.18f), 0.06f), Segment(u, v, new(0.82f, -0.18f), new(0.82f, 0.18f), 0.06f))),
            Aim => Shape(name, (u, v) => Union(MathF.Abs(Circle(u, v, 0f, 0f, 0.58f)) - 0.08f, Circle(u, v, 0f, 0f, 0.12f),
                Box(u, v, 0.06f, 0.22f, 0f, 0f, 0.75f), Box(u, v, 0.06f, 0.22f, 0f, 0f, -0.75f),
                Box(u, v, 0.22f, 0.06f, 0f, 0.75f, 0f), Box(u, v, 0.22f, 0.06f, 0f, -0.75f, 0f))),
            Hat => Shape(name, (u, v) => Union(Box(u, v + 0.35f, 0.85f, 0.1f, 0.08f), Box(u, v - 0.05f, 0.45f, 0.4f, 0.2f))),
            Wheel => Shape(name, (u, v) =>
            {
                float r = MathF.Sqrt(u * u + v * v);
                float a = MathF.Atan2(v, u);
                // The sine of three times the angle is zero in six directions, so thin bands along
                // them become six spokes.
                float spokes = MathF.Abs(MathF.Sin(a * 3f)) * r - 0.07f;
                // The tyre covers radii 0.54 to 0.86. The spokes are cut off at 0.62, inside the
                // tyre, so no gap shows between them.
                return Union(MathF.Abs(r - 0.7f) - 0.16f, Circle(u, v, 0f, 0f, 0.18f), MathF.Max(spokes, r - 0.62f));
            }),
            Gun => Shape(name, (u, v) => Union(Box(u, v, 0.75f, 0.14f, 0.04f, 0.05f, 0.18f),
                Box(u, v, 0.16f, 0.36f, 0.06f, -0.35f, -0.2f, 0.35f), Box(u, v, 0.1f, 0.2f, 0.04f, 0.05f, -0.12f),
                Box(u, v, 0.18f, 0.12f, 0.04f, 0.62f, 0.38f))),
            Missions => Shape(name, (u, v) => MathF.Max(Box(u, v, 0.55f, 0.75f, 0.12f),
                -Union(Box(u, v, 0.3f, 0.05f, 0f, 0.08f, 0.35f), Box(u, v, 0.3f, 0.05f, 0f, 0.08f, 0f), Box(u, v, 0.3f, 0.05f, 0f, 0.08f, -0.35f),
                    Circle(u, v, -0.32f, 0.35f, 0.07f), Circle(u, v, -0.32f, 0f, 0.07f), Circle(u, v, -0.32f, -0.35f, 0.07f)))),
            Heart => Shape(name, (u, v) => Union(Circle(u, v, -0.3f, 0.25f, 0.35f), Circle(u, v, 0.3f, 0.25f, 0.35f),
                Triangle(u, v, new(-0.63f, 0.15f), new(0.63f, 0.15f), new(0f, -0.7f)))),
            Clock => Shape(name, (u, v) => Union(MathF.Abs(Circle(u, v, 0f, 0f, 0.7f)) - 0.1f,
                Segment(u, v, Vector2.Zero, new(0f, 0.45f), 0.08f), Segment(u, v, Vector2.Zero, new(0.32f, 0f), 0.08f))),
            Home => Shape(name, (u, v) => Union(Triangle(u, v, new(-0.8f, 0.05f), new(0.8f, 0.05f), new(0f, 0.75f)),
                MathF.Max(Box(u, v + 0.35f, 0.5f, 0.42f, 0.04f), -Box(u, v + 0.5f, 0.14f, 0.3f, 0.02f)))),
            Star => Shape(name, (u, v) => StarSdf(u, v)),
            Step => Shape(name, (u, v) => Circle(u, v, 0f, 0f, 0.82f)),
            StepBack => Shape(name, (u, v) => Circle(u, v, 0f, 0f, 0.95f)),
            Boss => Shape(name, (u, v) => Box(u, v, 0.78f, 0.78f, 0.25f)),
            BossBack => Shape(name, (u, v) => Box(u, v, 0.92f, 0.92f, 0.3f)),
            Switch => Paint(name, (u, v) => SwitchPixel(u, v, true)),
            SwitchOff => Paint(name, (u, v) => SwitchPixel(u, v, false)),
            Bubble => Shape(name, (u, v) => Box(u, v, 0.92f, 0.92f, 0.3f)),
            LogoDefault => LogoBadge(name, new Color(1f, 0.55f, 0.1f, 1f), new Color(1f, 0.85f, 0.2f, 1f)),
            LogoHard => LogoBadge(name, new Color(0.75f, 0.08f, 0.12f, 1f), new Color(1f, 0.35f, 0.2f, 1f)),
            TryBack => LogoBadge(name, new Color(0.1f, 0.3f, 0.7f, 1f), new Color(0.3f, 0.7f, 1f, 1f)),
            ExclusiveBack => LogoBadge(name, new Color(0.45f, 0.15f, 0.7f, 1f), new Color(1f, 0.75f, 0.25f, 1f)),
            GreenButton => LogoBadge(name, new Color(0.18f, 0.55f, 0.15f, 1f), new Color(0.35f, 0.85f, 0.3f, 1f)),
            VioletButton => LogoBadge(name, new Color(0.38f, 0.16f, 0.7f, 1f), new Color(0.65f, 0.4f, 0.95f, 1f)),
            Person => Shape(name, (u, v) => Union(Circle(u, v, 0f, 0.45f, 0.3f), Box(u, v + 0.45f, 0.55f, 0.4f, 0.3f))),
            _ => throw new KeyNotFoundException("There is no screen icon '" + name + "'."),
        };
    }

    /// <summary>
    /// Colours one pixel of the switch. The corner radius equals the half-height of 0.42, which
    /// gives the track round ends, and pixels outside it stay clear.
    /// </summary>
    private static Color SwitchPixel(float u, float v, bool on)
    {
        float track = Box(u, v, 0.9f, 0.42f, 0.42f);
        if (track > 0f) return default;
        // The knob moves 0.48 to the right for on and to the left for off. With its radius of 0.34
        // it reaches 0.82, which leaves 0.08 of track beyond it.
        float knob = Circle(u, v, on ? 0.48f : -0.48f, 0f, 0.34f);
        var c = knob < 0f ? Color.white : on ? new Color(0.3f, 0.82f, 0.3f, 1f) : new Color(0.55f, 0.55f, 0.6f, 1f);
        return Edge(MathF.Max(track, -1f), c);
    }

    /// <summary>A story character from the waist up in its own colours (skin, hair, jacket), taller than wide.</summary>
    public static Sprite Portrait(string name, Color jacket, Color hair, Color skin)
    {
        // The colours are not part of the key: a second call with the same name returns the first
        // sprite whatever colours it passes, so a name has to stand for one set of colours.
        string key = "Portrait" + name;
        if (s_sprites.TryGetValue(key, out var sprite)) return sprite;
        const int w = 128, h = 192;
        var tex = Texture2D.PaintedAhead(w, h, t =>
        {
            var dark = new Color(jacket.r * 0.6f, jacket.g * 0.6f, jacket.b * 0.6f, 1f);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the middle of the pixel. The picture is 1.5 times as tall as wide, so v
                // runs from -1.5 to 1.5 and a unit is the same length both ways, which keeps the
                // head round.
                float u = (x + 0.5f) / w * 2f - 1f, v = ((y + 0.5f) / h * 2f - 1f) * 1.5f;
                float body = Box(u, v + 1.05f, 0.85f, 0.55f, 0.35f);
                float neck = Box(u, v + 0.35f, 0.16f, 0.2f, 0.05f);
                float head = Circle(u, v, 0f, 0.35f, 0.42f);
                // A circle slightly larger and higher than the head, cut off below v 0.45, so hair
                // covers just the top.
                float hairCap = MathF.Max(Circle(u, v, 0f, 0.42f, 0.46f), -(v - 0.45f));
                Color c = default;
                float d = Union(body, neck, head, hairCap);
                // Past 0.02 Edge would give an alpha of 0 anyway, so the pixel is cleared early.
                // Points between 0 and 0.02 go on, because the outer half of the soft rim lies
                // there.
                if (d > 0.02f) { t.SetPixel(x, y, default); continue; }
                // The order decides what is in front: the jacket covers the neck, and the hair
                // covers the head. The darker stripe runs down the jacket's middle, from its top
                // to v -1.2.
                if (body < 0f) c = MathF.Abs(u) < 0.12f && v > -1.2f ? dark : jacket;
                else if (hairCap < 0f) c = hair;
                else if (head < 0f || neck < 0f) c = skin;
                // Two eyes, drawn over the skin and left out where the hair covers the head.
                if (head < 0f && hairCap >= 0f && (Circle(u, v, -0.15f, 0.35f, 0.06f) < 0f || Circle(u, v, 0.15f, 0.35f, 0.06f) < 0f))
                    c = new Color(0.1f, 0.08f, 0.1f, 1f);
                // Just outside the parts no colour was chosen and c still has alpha 0. The skin
                // colour stands in there, so the soft rim has a colour to fade.
                t.SetPixel(x, y, Edge(d, c.a > 0f ? c : skin));
            }
        });
        tex.name = key;
        sprite = new Sprite(key, tex, new Rect(0, 0, w, h));
        s_sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Draws the skull in the given bone colour; the normal and the red skull differ in nothing
    /// else.
    /// </summary>
    private static Sprite SkullIcon(string name, Color bone)
    {
        var dark = new Color(0.15f, 0.05f, 0.08f, 1f);
        return Paint(name, (u, v) =>
        {
            // A round cranium joined with a box for the jaw, which spans v -0.73 to -0.23 and 0.36
            // to either side.
            float head = Union(Circle(u, v, 0f, 0.15f, 0.62f), Box(u, v + 0.48f, 0.36f, 0.25f, 0.08f));
            if (head > 0.02f) return default;
            // Dark spots: two eyes, a triangle for the nose and the gaps between the teeth. Below
            // v -0.55 the remainder repeats every 0.2 in u, so dark lines fall at -0.3, -0.1, 0.1
            // and 0.3 across the jaw.
            bool hole = Circle(u, v, -0.25f, 0.1f, 0.17f) < 0f || Circle(u, v, 0.25f, 0.1f, 0.17f) < 0f
                || Triangle(u, v, new(-0.08f, -0.25f), new(0.08f, -0.25f), new(0f, -0.08f)) < 0f
                || (v < -0.55f && MathF.Abs(((u + 1f) * 5f) % 1f - 0.5f) < 0.12f);
            return Edge(head, hole ? dark : bone);
        });
    }

    // A wide badge: a darker rim around a vertical gradient, the game's name is written over it.
    private static Sprite LogoBadge(string name, Color low, Color high)
    {
        var rim = new Color(0.12f, 0.05f, 0.1f, 1f);
        // The 40 passed to Paint at the end is the sprite's border in pixels, which lets a sliced
        // image stretch the badge without distorting its corners.
        return Paint(name, (u, v) =>
        {
            float outer = Box(u, v, 0.98f, 0.6f, 0.3f);
            if (outer > 0.02f) return default;
            // Each half-size is 0.08 smaller than the outer box, which leaves a rim of that width
            // all round.
            float inner = Box(u, v, 0.9f, 0.52f, 0.24f);
            // Runs from 0 at v -0.6 to 1 at v 0.6. The filled part ends at 0.52 either way, so k
            // stays between about 0.07 and 0.93 there and the blend needs no clamping.
            float k = (v + 0.6f) / 1.2f;
            var fill = new Color(low.r + (high.r - low.r) * k, low.g + (high.g - low.g) * k, low.b + (high.b - low.b) * k, 1f);
            return Edge(outer, inner < 0f ? fill : rim);
        }, 40f);
    }

    private static Sprite ChestIcon(string name)
    {
        var wood = new Color(0.62f, 0.34f, 0.14f, 1f);
        var woodDark = new Color(0.42f, 0.22f, 0.08f, 1f);
        var gold = new Color(1f, 0.8f, 0.2f, 1f);
        return Paint(name, (u, v) =>
        {
            // The body spans v -0.7 to 0.2. The lid below is the part of a circle above v 0.2, so
            // the two meet at that seam.
            float body = Box(u, v + 0.25f, 0.8f, 0.45f, 0.06f);
            float lid = MathF.Max(Circle(u, v, 0f, 0.1f, 0.8f), -(v - 0.2f));
            float shape = Union(body, MathF.Max(lid, MathF.Abs(u) - 0.8f));
            if (shape > 0.02f) return default;
            var c = v > 0.2f ? wood : woodDark;
            // Gold overrides the wood along the seam and on two upright bands around u -0.55 and
            // 0.55, each 0.14 wide.
            if (MathF.Abs(v - 0.2f) < 0.07f || MathF.Abs(MathF.Abs(u) - 0.55f) < 0.07f) c = gold;
            // The lock plate, centred at v 0.12 so that it hangs down from the seam.
            if (Box(u, v - 0.12f, 0.14f, 0.16f, 0.04f) < 0f) c = gold;
            return Edge(shape, c);
        });
    }

    /// <summary>
    /// Turns a distance function into a white icon with a soft outline. White lets the image that
    /// shows it set the colour by tinting.
    /// </summary>
    private static Sprite Shape(string name, Func<float, float, float> sdf)
        => Paint(name, (u, v) => Edge(sdf(u, v), Color.white));

    /// <summary>
    /// Turns a distance into coverage and multiplies it into the colour's alpha. On the outline the
    /// result is half; 1/128 inside it is 0.5 + 0.5 = 1, and 1/128 outside it is 0. This relies on
    /// the distance being close to true length near the edge.
    /// </summary>
    internal static Color Edge(float distance, Color color)
    {
        // One pixel of the 128 px icon is 2/128 in shape units: a soft edge of about a pixel.
        float alpha = Math.Clamp(0.5f - distance * Size / 2f, 0f, 1f);
        return new Color(color.r, color.g, color.b, color.a * alpha);
    }

    /// <summary>
    /// Runs the pixel function over the whole square and wraps the texture in a sprite. The
    /// function can run later and more than once, so it should depend only on its coordinates and
    /// on captured values that don't change. A border above 0 applies to all four sides and is
    /// meant for sliced images.
    /// </summary>
    internal static Sprite Paint(string name, Func<float, float, Color> pixel, float border = 0f)
    {
        // Painted on a worker as the icon is made, and again on demand: the GPU keeps the icon, memory only the function.
        var tex = Texture2D.PaintedAhead(Size, Size, t =>
        {
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The added 0.5 samples the pixel's centre, so the range is symmetric: x 0 gives
                // about -0.992 and x 127 about 0.992.
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                t.SetPixel(x, y, pixel(u, v));
            }
        });
        tex.name = "Icon" + name;
        return new Sprite(name, tex, new Rect(0, 0, Size, Size), new Vector4(border, border, border, border));
    }

    /// <summary>
    /// Joins shapes by taking the smallest distance, since a point inside any of them is inside the
    /// whole. It needs at least one value, because d[0] is read first.
    /// </summary>
    private static float Union(params float[] d)
    {
        float m = d[0];
        for (int i = 1; i < d.Length; i++) m = MathF.Min(m, d[i]);
        return m;
    }

    /// <summary>
    /// Distance to the rim of a circle: negative inside, -r at the centre.
    /// </summary>
    internal static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    /// <summary>A rounded box of half-size (hx, hy) and corner radius r, centred at (cx, cy) and turned by angle (radians).</summary>
    internal static float Box(float u, float v, float hx, float hy, float r, float cx = 0f, float cy = 0f, float angle = 0f)
    {
        float x = u - cx, y = v - cy;
        if (angle != 0f)
        {
            // Turns the point backwards by the angle, which has the same effect as turning the box
            // forwards, so the rest can treat the box as upright.
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            (x, y) = (c * x + s * y, -s * x + c * y);
        }
        // Measures from the inner box left after taking r off each side, then subtracts r to round
        // the corners. With half-sizes 0.5 and 0.3 and r 0.1, the point (0.7, 0) gives qx 0.3 and
        // qy -0.2, so 0.3 - 0.1 = 0.2, its true distance. The centre gives -0.2 - 0.1 = -0.3.
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>
    /// A line from a to b thickened by r, with round ends. The ends must differ, since equal ones
    /// would divide zero by zero.
    /// </summary>
    private static float Segment(float u, float v, Vector2 a, Vector2 b, float r)
    {
        var p = new Vector2(u, v);
        var ab = b - a;
        // The share of the way from a to b where the nearest point lies. Clamping it to 0 and 1
        // keeps that point on the segment, which is what rounds the ends.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    /// <summary>
    /// Takes the distance to the nearest side and makes it negative for points inside.
    /// </summary>
    internal static float Triangle(float u, float v, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(u, v);
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        // The point is inside when it lies on the same side of all three edges. Both signs are
        // accepted, so the corners may be listed in either direction: the play icon lists them
        // clockwise, the skull's nose counterclockwise. A point on an edge counts as inside.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    internal static float StarSdf(float u, float v)
    {
        // Inside when the point lies within the star polygon of five points.
        var pts = new Vector2[10];
        // Ten corners 36 degrees apart, starting at the top, with radius 0.85 for the tips and
        // 0.38 for the notches. Corner 0 is at (0, 0.85).
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.85f : 0.38f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var p = new Vector2(u, v);
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last corner, so the first pass handles the side that
        // closes the star.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
            // Counts the sides crossed by a ray going right from the point; an odd count means
            // inside. The first test demands corners on different sides of v, which skips level
            // sides and keeps the divisor from being zero.
            if ((pts[i].Y > v) != (pts[j].Y > v) && u < (pts[j].X - pts[i].X) * (v - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>
    /// The same projection as in Segment without the thickness; Triangle and StarSdf take the
    /// smallest result over their sides. Here too the ends must differ.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Positive when b points counterclockwise from a, negative when clockwise and zero when they
    /// are parallel; Triangle uses just the sign.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Converts hue, saturation and value to an opaque colour, with the hue given as a share of a
    /// full turn. Zone keeps it below 1 with its remainders.
    /// </summary>
    internal static Color Hsv(float h, float s, float v)
    {
        // i is the sixth of the wheel and f the position within it. Zone 1's sky has hue 0.137, so
        // i is 0 and f 0.822; with saturation 0.35 and value 0.95 that gives p 0.62 and t 0.89, a
        // pale yellow of (0.95, 0.89, 0.62).
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }
}
