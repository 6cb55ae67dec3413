using System.Numerics;
using GlyphInfo = Raylib_cs.GlyphInfo;
using FontType = Raylib_cs.FontType;
using Raylib = Raylib_cs.Raylib;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// A TTF font drawn at any size. Glyphs are rasterized on the CPU (so metrics are identical with and without a window)
/// into one atlas per font that holds every requested character at every requested size; asking for a character that
/// is not in it rebuilds the atlas and raises <see cref="textureRebuilt"/> during the call.
/// </summary>
public sealed class Font
{
    private const int AtlasWidth = 1024;
    private const int Padding = 1;
    private const int AtlasRowStep = 128;

    private static Font? s_default;

    private readonly byte[]? _ttf;
    private readonly float _ascentRatio;   // ascent / pixel height
    private readonly float _lineRatio;     // (ascent - descent + gap) / pixel height
    private readonly Dictionary<long, Glyph> _glyphs = new();
    private readonly List<Glyph> _packOrder = new();
    private readonly List<int> _missing = new();

    /// <summary>Raised (during the request that caused it) whenever a font's atlas was rebuilt; UVs from before are stale.</summary>
    public static event Action<Font>? textureRebuilt;

    private Font(string name, byte[]? ttf, int defaultSize)
    {
        this.name = name;
        _ttf = ttf;
        fontSize = defaultSize;
        texture = new Texture2D(16, 16, TextureFormat.Alpha8) { name = name + " atlas" };
        if (ttf is not null && TrueTypeTables.TryReadVerticalMetrics(ttf, out int asc, out int desc, out int gap) && asc - desc > 0)
        {
            _ascentRatio = asc / (float)(asc - desc);
            _lineRatio = (asc - desc + gap) / (float)(asc - desc);
        }
        else
        {
            _ascentRatio = 0.8f;
            _lineRatio = 1f;
        }
    }

    public string name { get; }

    /// <summary>The size the font was made for; requests with size 0 use it.</summary>
    public int fontSize { get; }

    /// <summary>True when glyphs come from a TTF file; false for the built-in stand-in.</summary>
    public bool dynamic => _ttf is not null;

    /// <summary>The atlas with every requested glyph (one channel: coverage, drawn white); replaced when a rebuild needs a taller one.</summary>
    public Texture2D texture { get; private set; }

    private Material? _material;

    /// <summary>The material to draw text of this font with: its main texture is the current atlas.</summary>
    public Material material
    {
        get
        {
            _material ??= new Material(Shader.Find(Shader.UI)!) { name = name };
            if (!ReferenceEquals(_material.mainTexture, texture)) _material.mainTexture = texture;
            return _material;
        }
    }

    public int lineHeight => GetLineHeight(fontSize);

    public int ascent => GetAscent(fontSize);

    public int GetLineHeight(int size) => (int)MathF.Round(Size(size) * _lineRatio);

    public int GetAscent(int size) => (int)(Size(size) * _ascentRatio);

    private int Size(int size) => size <= 0 ? fontSize : size;

    /// <summary>Creates a font from the bytes of a TTF file.</summary>
    public static Font FromTtf(string name, byte[] ttf, int defaultSize = 32)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        if (!TrueTypeTables.LooksLikeTrueType(ttf)) throw new ArgumentException($"'{name}' is not a TrueType font.", nameof(ttf));
        return new Font(name, ttf, defaultSize);
    }

    /// <summary>
    /// The game's font: DejaVu Sans from the system, or (with a warning) a built-in stand-in with fixed-width boxes
    /// when no font file can be found.
    /// </summary>
    public static Font GetDefault()
    {
        if (s_default is not null) return s_default;
        var path = FontLocator.Find("DejaVuSans.ttf", "DejaVu Sans");
        if (path is not null)
        {
            try
            {
                s_default = FromTtf("DejaVu Sans", File.ReadAllBytes(path));
                return s_default;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warning($"Could not read the font '{path}': {ex.Message}");
            }
        }
        Log.Warning("DejaVu Sans was not found on this system; text falls back to the built-in font.");
        s_default = new Font("Built-in", null, 32);
        return s_default;
    }

    public static void ResetForTests()
    {
        s_default = null;
        textureRebuilt = null;
        FontUpdateTracker.ResetForTests();
    }

    // ---- requests ----------------------------------------------------------------------------------

    /// <summary>Makes sure every character of <paramref name="characters"/> is in the atlas at the size (0 = default).</summary>
    public void RequestCharactersInTexture(string characters, int size = 0)
    {
        if (string.IsNullOrEmpty(characters)) return;
        size = Size(size);
        _missing.Clear();
        foreach (var ch in characters)
            if (!_glyphs.ContainsKey(Key(ch, size)) && !_missing.Contains(ch)) _missing.Add(ch);
        if (_missing.Count > 0) AddGlyphs(size);
    }

    /// <summary>The same for code points already split out of a text (no string needed).</summary>
    internal void RequestCodepoints(List<int> codepoints, int size)
    {
        size = Size(size);
        _missing.Clear();
        for (int i = 0; i < codepoints.Count; i++)
        {
            int cp = codepoints[i];
            if (cp < 32) continue;
            if (!_glyphs.ContainsKey(Key(cp, size)) && !_missing.Contains(cp)) _missing.Add(cp);
        }
        if (_missing.Count > 0) AddGlyphs(size);
    }

    public bool GetCharacterInfo(char ch, out CharacterInfo info, int size = 0)
    {
        size = Size(size);
        if (!_glyphs.TryGetValue(Key(ch, size), out var g))
        {
            info = default;
            return false;
        }
        info = ToInfo(g);
        return true;
    }

    internal bool TryGetGlyph(int codepoint, int size, out Glyph glyph) => _glyphs.TryGetValue(Key(codepoint, Size(size)), out glyph!);

    private static long Key(int cp, int size) => ((long)size << 32) | (uint)cp;

    private CharacterInfo ToInfo(Glyph g)
    {
        float w = texture.width, h = texture.height;
        float u0 = g.atlasX / w, u1 = (g.atlasX + g.width) / w;
        float vTop = 1f - g.atlasY / h, vBottom = 1f - (g.atlasY + g.height) / h;
        return new CharacterInfo
        {
            index = g.codepoint, size = g.size, advance = g.advance,
            minX = g.minX, maxX = g.minX + g.width, minY = g.maxY - g.height, maxY = g.maxY,
            uvBottomLeft = new Vector2(u0, vBottom), uvBottomRight = new Vector2(u1, vBottom),
            uvTopLeft = new Vector2(u0, vTop), uvTopRight = new Vector2(u1, vTop),
        };
    }

    // ---- rasterizing and packing --------------------------------------------------------------------

    private void AddGlyphs(int size)
    {
        if (_ttf is not null) RasterizeTtf(size);
        else
        {
            foreach (int cp in _missing) AddGlyph(StandIn(cp, size));
        }
        Repack();
        FontUpdateTracker.OnRebuilt(this);
        textureRebuilt?.Invoke(this);
    }

    private void AddGlyph(Glyph g)
    {
        _glyphs[Key(g.codepoint, g.size)] = g;
        _packOrder.Add(g);
    }

    private Glyph StandIn(int cp, int size)
    {
        int adv = (int)MathF.Round(size * 0.6f);
        int h = cp == ' ' ? 0 : (int)(size * 0.7f);
        int w = cp == ' ' ? 0 : System.Math.Max(1, adv - 2);
        var bmp = new byte[w * h];
        Array.Fill(bmp, (byte)255);
        return new Glyph(cp, size, adv, 1, h, w, h, bmp);
    }

    private unsafe void RasterizeTtf(int size)
    {
        var cps = _missing.ToArray();
        int ascentPx = GetAscent(size);
        fixed (byte* data = _ttf)
        fixed (int* cp = cps)
        {
            GlyphInfo* infos = Raylib.LoadFontData(data, _ttf!.Length, size, cp, cps.Length, FontType.Default);
            if (infos == null)
            {
                foreach (int c in cps) AddGlyph(StandIn(c, size));
                return;
            }
            try
            {
                for (int i = 0; i < cps.Length; i++)
                {
                    var gi = infos[i];
                    int w = gi.Image.Width, h = gi.Image.Height;
                    byte[] bmp;
                    if (cps[i] == ' ' || gi.Image.Data == null || w <= 0 || h <= 0)
                    {
                        w = 0; h = 0; bmp = Array.Empty<byte>();
                    }
                    else
                    {
                        bmp = new byte[w * h];
                        new ReadOnlySpan<byte>(gi.Image.Data, w * h).CopyTo(bmp);
                    }
                    int adv = gi.AdvanceX > 0 ? gi.AdvanceX : w;
                    // The rasterizer measures from the top of the line, y down; keep boxes y up from the baseline.
                    AddGlyph(new Glyph(cps[i], size, adv, gi.OffsetX, ascentPx - gi.OffsetY, w, h, bmp));
                }
            }
            finally
            {
                Raylib.UnloadFontData(infos, cps.Length);
            }
        }
    }

    private void Repack()
    {
        _packOrder.Sort(static (a, b) => b.height != a.height ? b.height.CompareTo(a.height) : a.codepoint.CompareTo(b.codepoint));
        int width = AtlasWidth;
        int x = Padding, y = Padding, shelf = 0;
        foreach (var g in _packOrder)
        {
            if (x + g.width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            g.atlasX = x;
            g.atlasY = y;
            x += g.width + Padding;
            shelf = System.Math.Max(shelf, g.height);
        }
        int height = AtlasHeight(y + shelf + Padding);
        // While the atlas keeps its size its texture is rewritten in place (and sent again): a counter reaching a new
        // digit must not cost a fresh atlas of garbage.
        var old = texture;
        var t = old.width == width && old.height == height ? old : new Texture2D(width, height, TextureFormat.Alpha8) { name = name + " atlas" };
        var px = t.Pixels;
        Array.Clear(px);
        foreach (var g in _packOrder)
        {
            for (int row = 0; row < g.height; row++)
            {
                // Atlas places are measured from the top; texture rows run from the bottom.
                int dst = (height - 1 - (g.atlasY + row)) * width + g.atlasX;
                g.bitmap.AsSpan(row * g.width, g.width).CopyTo(px.AsSpan(dst));
            }
        }
        t.Apply();
        if (t == old) return;
        texture = t;
        old.Dispose();
    }

    /// <summary>
    /// Rows for an atlas that needs <paramref name="needed"/>: powers of two while it is small, then whole steps of
    /// <see cref="AtlasRowStep"/>. Doubling a large atlas would spend up to half of it on empty rows (a 1024-wide atlas
    /// going from 512 to 1024 rows costs 2 MB more for a few new glyphs).
    /// </summary>
    internal static int AtlasHeight(int needed)
    {
        if (needed > AtlasRowStep) return (needed + AtlasRowStep - 1) / AtlasRowStep * AtlasRowStep;
        int height = 16;
        while (height < needed) height *= 2;
        return height;
    }

    /// <summary>A rasterized glyph: box relative to the pen on the baseline (y up) and its place in the atlas.</summary>
    internal sealed class Glyph
    {
        public readonly int codepoint, size, advance, minX, maxY, width, height;
        public readonly byte[] bitmap;
        public int atlasX, atlasY;

        public Glyph(int codepoint, int size, int advance, int minX, int maxY, int width, int height, byte[] bitmap)
        {
            this.codepoint = codepoint; this.size = size; this.advance = advance;
            this.minX = minX; this.maxY = maxY; this.width = width; this.height = height; this.bitmap = bitmap;
        }
    }
}
