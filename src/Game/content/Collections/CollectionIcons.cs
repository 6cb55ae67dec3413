/*
 * Draws the collection screens' pictures from formulas instead of loading art. Register walks the
 * catalogue and hands Resources a deferred painter for each free icon name, while Get and TabIcon
 * paint on first request and keep the sprite in a shared dictionary. A picture is a function from
 * (u, v) to a colour: shapes are distances, negative inside, joined with Min, turned into colours
 * by Edge and stacked by Over. Item colours come from ColorOf, so an id gives the same colour
 * wherever it is used.
 */
using System.Numerics;
using Roadfire.Content.Player;
using static Roadfire.Content.Screens.ScreenIcons;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Rect = Roadfire.Platform.UI.Rect;

namespace Roadfire.Content.Collections;

/// <summary>
/// The collections' pictures drawn by code: one icon per catalogue item (hats, glasses, shirts, pants, paints,
/// bumpers, wheels, accessories, glass and gun skins) in the item's colour, the locked question mark, the cell and
/// price backgrounds and the stat segments.
/// </summary>
public static class CollectionIcons
{
    public const string Question = "collection_question";
    public const string Cell = "collection_cell";
    public const string CellSelected = "collection_cell_selected";
    public const string GreenButton = "collection_btn_green";
    /// <summary>
    /// Names a purple picture (0.55, 0.3, 0.88); the one named by VioletButton is orange. Go by the
    /// colours in Get when choosing between them.
    /// </summary>
    public const string BlueButton = "collection_btn_blue";
    public const string VioletButton = "collection_btn_violet";
    public const string SegmentEmpty = "collection_segment_empty";
    /// <summary>
    /// Followed by one digit, which Get reads back from the last character: "collection_segment_2"
    /// gives '2' - '0' = 2. A two-digit count would lose its first digit.
    /// </summary>
    public const string SegmentPrefix = "collection_segment_";

    /// <summary>
    /// Holds the pictures of both Get and Cached, so constant names and "tab_" names share one key
    /// space and must stay distinct.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    private static readonly Color Rim = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color CellFill = new(0.2f, 0.15f, 0.36f, 1f);
    private static readonly Color CellSelectedFill = new(0.33f, 0.25f, 0.55f, 1f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The icons every catalogue item names, each registered unless something else already holds its name.</summary>
    public static void Register(GameSettings settings)
    {
        var car = settings.CarCustomizationSettingsList;
        // Walks the enum by value, so a part type is covered only if it is declared between Paints
        // and Glass.
        for (var type = CarPartType.Paints; type <= CarPartType.Glass; type++)
        {
            // The painter may run after the loop has moved on. A for loop has a single variable
            // for all its passes, so capturing type itself would give late painters the value that
            // ended the loop.
            var kind = type;
            foreach (var item in car.ListOf(type) ?? new List<CarLookItemSettings>()) Add(item.IconSprite, item.ID, id => PartIcon(kind, id));
        }
        var clothes = settings.CharacterClothesSettingsList;
        for (var type = LookType.Hats; type <= LookType.Pants; type++)
        {
            var kind = type;
            foreach (var item in clothes.ListOf(type) ?? new List<CharacterLookItemSettings>()) Add(item.IconSprite, item.ID, id => LookIcon(kind, id));
        }
        foreach (var id in settings.AvailableGunsSortedForCollection())
        {
            // A gun id without reskin settings is skipped. The icon is registered under the skin's
            // ShopIcon but coloured by its ReskinId.
            var skin = settings.ReskinGunSettingsById(id);
            if (skin is not null) Add(skin.ShopIcon, skin.ReskinId, GunIcon);
        }
    }

    private static void Add(string name, string id, Func<string, Sprite> make)
    {
        // Whatever already holds the name wins, so supplied art is not replaced by a drawn icon.
        if (string.IsNullOrEmpty(name) || Resources.Contains(name)) return;
        Resources.RegisterLazy(name, () => make(id));
    }

    /// <summary>A shared picture of the collections by its constant name.</summary>
    public static Sprite Get(string name)
    {
        if (s_sprites.TryGetValue(name, out var sprite)) return sprite;
        // SegmentEmpty also starts with SegmentPrefix, so its arm must come before the prefix arm;
        // otherwise its last letter would be read as a digit ('y' - '0' = 73) and it would be
        // painted orange. An unknown name gets a white rounded box, not null, and is cached like
        // the rest.
        sprite = name switch
        {
            Question => Paint(name, (u, v) => Edge(QuestionMark(u, v), Color.white)),
            Cell => Paint(name, (u, v) => RoundedPanel(u, v, CellFill, Shade(CellFill, 1.4f)), 40f),
            CellSelected => Paint(name, (u, v) => RoundedPanel(u, v, CellSelectedFill, Rim), 40f),
            GreenButton => Paint(name, (u, v) => RoundedPanel(u, v, new Color(0.27f, 0.72f, 0.24f, 1f), new Color(0.18f, 0.5f, 0.16f, 1f)), 40f),
            BlueButton => Paint(name, (u, v) => RoundedPanel(u, v, new Color(0.55f, 0.3f, 0.88f, 1f), new Color(0.38f, 0.2f, 0.62f, 1f)), 40f),
            VioletButton => Paint(name, (u, v) => RoundedPanel(u, v, new Color(0.98f, 0.55f, 0.12f, 1f), new Color(0.72f, 0.38f, 0.06f, 1f)), 40f),
            SegmentEmpty => Paint(name, (u, v) => Edge(Box(u, v, 0.9f, 0.5f, 0.25f), new Color(0.3f, 0.28f, 0.38f, 1f))),
            _ when name.StartsWith(SegmentPrefix, StringComparison.Ordinal) => Segment(name, name[^1] - '0'),
            _ => Paint(name, (u, v) => Edge(Box(u, v, 0.8f, 0.8f, 0.2f), Color.white)),
        };
        s_sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The filled stat segment 1, 2 or 3: green, yellow and orange as the bar fills.</summary>
    public static string SegmentName(int filled) => SegmentPrefix + filled;

    private static Sprite Segment(string name, int filled)
    {
        var color = filled switch
        {
            1 => new Color(0.35f, 0.85f, 0.3f, 1f),
            2 => new Color(0.98f, 0.82f, 0.2f, 1f),
            _ => new Color(0.98f, 0.5f, 0.15f, 1f),
        };
        return Paint(name, (u, v) => Edge(Box(u, v, 0.9f, 0.5f, 0.25f), color));
    }

    /// <summary>An item's colour: the look's own colour where the car and gunner have one, else a hue of its id.</summary>
    public static Color ColorOf(string id)
    {
        // The tables are searched in this order, so an id present in two of them takes its colour
        // from the earlier one.
        foreach (var table in new[] { LooksContent.Paints, LooksContent.Shirts, LooksContent.PantsColors })
            foreach (var (key, c) in table)
                if (key == id) return c;
        // An FNV-1a hash over the characters, relying on uint wrap-around. Unlike
        // string.GetHashCode it is the same on every run, so an item keeps its hue. For "a" it
        // gives 3826002220, and % 360 leaves 340, a hue of about 0.94.
        uint h = 2166136261;
        foreach (char ch in id) h = (h ^ ch) * 16777619;
        return Hsv((h % 360) / 360f, 0.65f, 0.95f);
    }

    /// <summary>A tab's icon in white, tinted by the tab.</summary>
    public static Sprite TabIcon(CarPartType type) => Cached("tab_" + type, () => PartIcon(type, "tab_" + type, Color.white));

    /// <summary>
    /// Shares the "tab_" prefix with the car tabs, so a member name found in both enums would
    /// return whichever icon was drawn first.
    /// </summary>
    public static Sprite TabIcon(LookType type) => Cached("tab_" + type, () => LookIcon(type, "tab_" + type, Color.white));

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        if (s_sprites.TryGetValue(name, out var sprite)) return sprite;
        return s_sprites[name] = make();
    }

    /// <summary>
    /// Caches nothing itself: TabIcon wraps it in Cached and Register passes it to Resources. The
    /// id serves both as the painted sprite's name and, when no colour is given, as the source of
    /// the colour.
    /// </summary>
    private static Sprite PartIcon(CarPartType type, string id, Color? color = null)
    {
        var c = color ?? ColorOf(id);
        return type switch
        {
            CarPartType.Paints => Paint(id, (u, v) =>
            {
                // A paint drop over a swatch.
                float drop = MathF.Min(Circle(u, v, 0f, -0.15f, 0.5f), Triangle(u, v, new(-0.43f, -0.05f), new(0.43f, -0.05f), new(0f, 0.75f)));
                return Over(Edge(drop, c), Edge(Circle(u, v, -0.15f, -0.05f, 0.13f), new Color(1f, 1f, 1f, 0.7f)));
            }),
            CarPartType.Bumpers => Paint(id, (u, v) => Over(Edge(Box(u, v, 0.85f, 0.22f, 0.12f), c),
                Edge(MathF.Min(Box(u, v, 0.08f, 0.3f, 0.04f, -0.45f, 0.2f), Box(u, v, 0.08f, 0.3f, 0.04f, 0.45f, 0.2f)), Shade(c, 0.75f)))),
            CarPartType.Wheels => Paint(id, (u, v) =>
            {
                float r = MathF.Sqrt(u * u + v * v);
                // Nested discs, largest first because later layers cover earlier ones. At r = 0.3
                // the point is inside the 0.48 disc but outside the 0.14 hub, so the item's colour
                // shows.
                return Over(Edge(r - 0.85f, Dark), Edge(r - 0.48f, c), Edge(r - 0.14f, Dark));
            }),
            CarPartType.Accessory => Paint(id, (u, v) => Edge(StarSdf(u, v), c)),
            CarPartType.Glass => Paint(id, (u, v) => Over(Edge(Box(u, v, 0.8f, 0.5f, 0.15f), new Color(0.15f, 0.15f, 0.18f, 1f)),
                Edge(Box(u, v, 0.7f, 0.4f, 0.1f), Lighten(c)), Edge(Box(u, v, 0.06f, 0.45f, 0f, -0.25f, 0.05f, 0.6f), new Color(1f, 1f, 1f, 0.6f)))),
            _ => Get(Question),
        };
    }

    private static Sprite LookIcon(LookType type, string id, Color? color = null)
    {
        var c = color ?? ColorOf(id);
        return type switch
        {
            LookType.Hats => Paint(id, (u, v) => Edge(MathF.Min(Box(u, v + 0.3f, 0.85f, 0.12f, 0.1f), Box(u, v - 0.1f, 0.48f, 0.42f, 0.28f)), c)),
            LookType.Glasses => Paint(id, (u, v) =>
            {
                float lenses = MathF.Min(Circle(u, v, -0.42f, 0f, 0.33f), Circle(u, v, 0.42f, 0f, 0.33f));
                // Abs turns the filled lenses into a band 0.06 to either side of their outline, so
                // a lens of radius 0.33 gets a rim from 0.27 to 0.39. The box bridges the two.
                float frame = MathF.Min(MathF.Abs(lenses) - 0.06f, Box(u, v, 0.14f, 0.04f, 0f, 0f, 0.12f));
                return Over(Edge(lenses, new Color(Lighten(c).r, Lighten(c).g, Lighten(c).b, 0.85f)), Edge(frame, Dark));
            }),
            LookType.Shirts => Paint(id, (u, v) => Edge(MathF.Min(Box(u, v, 0.42f, 0.62f, 0.08f, 0f, -0.12f),
                MathF.Min(Box(u, v, 0.22f, 0.2f, 0.06f, -0.55f, 0.28f, -0.5f), Box(u, v, 0.22f, 0.2f, 0.06f, 0.55f, 0.28f, 0.5f))), c)),
            LookType.Pants => Paint(id, (u, v) => Edge(MathF.Min(Box(u, v, 0.5f, 0.15f, 0.05f, 0f, 0.6f),
                MathF.Min(Box(u, v, 0.2f, 0.62f, 0.05f, -0.27f, -0.1f, -0.08f), Box(u, v, 0.2f, 0.62f, 0.05f, 0.27f, -0.1f, 0.08f))), c)),
            _ => Get(Question),
        };
    }

    /// <summary>
    /// The silhouette is the same for every gun; only the body colour tells the skins apart.
    /// </summary>
    private static Sprite GunIcon(string id)
    {
        var c = ColorOf(id);
        return Paint(id, (u, v) => Over(
            Edge(MathF.Min(Box(u, v, 0.7f, 0.14f, 0.04f, 0.05f, 0.18f), Box(u, v, 0.14f, 0.34f, 0.05f, -0.35f, -0.2f, 0.35f)), c),
            Edge(MathF.Min(Box(u, v, 0.28f, 0.05f, 0.02f, 0.9f, 0.25f), Box(u, v, 0.1f, 0.22f, 0.03f, 0.1f, -0.14f)), Dark)));
    }

    private static float QuestionMark(float u, float v)
    {
        // A ring from radius 0.24 to 0.48, whose lower left is then cut away: Max with 0.3 - v
        // makes the distance positive there. At (-0.36, 0.2) it goes from about -0.11 to 0.1,
        // which is outside.
        float arc = MathF.Abs(Circle(u, v, 0f, 0.3f, 0.36f)) - 0.12f;
        // The arc runs over the top and down the right; the stem drops from its end to the dot.
        if (v < 0.3f && u < 0.1f) arc = MathF.Max(arc, 0.3f - v);
        float stem = Box(u, v, 0.12f, 0.2f, 0.05f, 0f, -0.18f);
        float dot = Circle(u, v, 0f, -0.65f, 0.14f);
        return MathF.Min(arc, MathF.Min(stem, dot));
    }

    private static Color RoundedPanel(float u, float v, Color fill, Color rim)
    {
        float d = Box(u, v, 0.96f, 0.96f, 0.4f);
        var outer = Edge(d, rim);
        // Adding 0.1 shrinks the shape, leaving a rim that wide. At d = -0.05 the fill's distance
        // is 0.05, outside, so the rim shows; at d = -0.3 the fill covers it.
        var inner = Edge(d + 0.1f, fill);
        return Over(outer, inner);
    }

    /// <summary>
    /// Factors above 1 brighten and are capped at 1 per channel, which can shift the hue of bright
    /// colours. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float f) => new(System.Math.Min(1f, c.r * f), System.Math.Min(1f, c.g * f), System.Math.Min(1f, c.b * f), c.a);

    /// <summary>
    /// Goes halfway to white: a channel of 0 becomes 0.5 and 1 stays 1.
    /// </summary>
    private static Color Lighten(Color c) => new(0.5f + c.r * 0.5f, 0.5f + c.g * 0.5f, 0.5f + c.b * 0.5f, c.a);

    /// <summary>
    /// Layers run from bottom to top, so argument order decides what covers what. With no layers
    /// the result is fully transparent.
    /// </summary>
    private static Color Over(params Color[] layers)
    {
        var result = new Color(0f, 0f, 0f, 0f);
        foreach (var top in layers)
        {
            float a = top.a + result.a * (1f - top.a);
            // Both layers are transparent here, and going on would divide by zero.
            if (a <= 0f) continue;
            // Colours are stored without alpha multiplied in, so the weighted sum is divided by
            // the new alpha. A half-opaque red of 0.8 over nothing gives 0.8 * 0.5 / 0.5 = 0.8, so
            // soft edges keep their colour instead of darkening.
            result = new Color((top.r * top.a + result.r * result.a * (1f - top.a)) / a,
                (top.g * top.a + result.g * result.a * (1f - top.a)) / a,
                (top.b * top.a + result.b * result.a * (1f - top.a)) / a, a);
        }
        return result;
    }
}
