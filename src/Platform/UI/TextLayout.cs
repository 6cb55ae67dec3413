using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>A positioned glyph quad in a text's local space.</summary>
internal struct GlyphQuad
{
    public Vector2 min, max, uvMin, uvMax;
    public Color color;
    /// <summary>Italic slant: x moves by this much per unit of height above <see cref="baseline"/>.</summary>
    public float slant, baseline;
}

/// <summary>
/// Lays text out: rich-text styles (colour, size, bold, italic), line breaks, word wrap at a width, nine-point alignment in a rect. The same code
/// measures preferred sizes and builds meshes, so layout and drawing always agree.
/// </summary>
internal static class TextLayout
{
    private static readonly List<int> s_cps = new();
    private static readonly List<GlyphStyle> s_styles = new();
    private static readonly List<int> s_lineStart = new();
    private static readonly List<int> s_lineEnd = new();
    private static readonly List<float> s_lineWidth = new();
    private static readonly List<int> s_sizes = new();
    private static readonly List<int> s_ofSize = new();

    /// <summary>Slant of synthesised italics (about 12 degrees).</summary>
    public const float ItalicSlant = 0.21f;

    /// <summary>How far a synthesised bold glyph is drawn a second time, to the right.</summary>
    public static float BoldOffset(int size) => MathF.Max(1f, size / 24f);

    private static float Advance(Font font, int cp, in GlyphStyle st)
    {
        if (!font.TryGetGlyph(cp, st.size, out var g)) return 0f;
        return st.bold ? g.advance + BoldOffset(st.size) : g.advance;
    }

    public struct Settings
    {
        public Font font;
        public int size;
        public bool rich;
        public Color color;
        public float lineSpacing;
        public bool wrap;
        public TextAnchor alignment;
    }

    /// <summary>Measures the text; with <paramref name="quads"/>, also places its glyphs in <paramref name="rect"/>.</summary>
    public static Vector2 Run(string text, in Settings s, Rect rect, List<GlyphQuad>? quads)
    {
        quads?.Clear();
        var font = s.font;
        int size = s.size;
        RichTextParser.Parse(text ?? "", s.rich, s.color, size, s_cps, s_styles);
        if (s_cps.Count == 0) return Vector2.Zero;
        RequestGlyphs(font, size);

        BreakLines(font, s.wrap ? rect.width : 0f);
        int lines = s_lineStart.Count;
        float width = 0f, height = 0f;
        for (int i = 0; i < lines; i++)
        {
            width = MathF.Max(width, s_lineWidth[i]);
            float lh = font.GetLineHeight(LineSize(i, size));
            height += i == lines - 1 ? lh : lh * s.lineSpacing;
        }
        if (quads is null) return new Vector2(width, height);

        int col = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + height * 0.5f,
            _ => rect.yMin + height,
        };
        var tex = font.texture;
        float tw = tex.width, th = tex.height;
        float lineTop = top;
        for (int li = 0; li < lines; li++)
        {
            int lineSize = LineSize(li, size);
            float lw = s_lineWidth[li];
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - lw * 0.5f,
                _ => rect.xMax - lw,
            };
            float baseline = lineTop - font.GetAscent(lineSize);
            lineTop -= font.GetLineHeight(lineSize) * s.lineSpacing;
            for (int i = s_lineStart[li]; i < s_lineEnd[li]; i++)
            {
                var st = s_styles[i];
                if (!font.TryGetGlyph(s_cps[i], st.size, out var g)) continue;
                if (g.width > 0 && g.height > 0)
                {
                    float x0 = x + g.minX, y1 = baseline + g.maxY;
                    var q = new GlyphQuad
                    {
                        min = new Vector2(x0, y1 - g.height),
                        max = new Vector2(x0 + g.width, y1),
                        uvMin = new Vector2(g.atlasX / tw, 1f - (g.atlasY + g.height) / th),
                        uvMax = new Vector2((g.atlasX + g.width) / tw, 1f - g.atlasY / th),
                        color = st.color,
                        slant = st.italic ? ItalicSlant : 0f,
                        baseline = baseline,
                    };
                    quads.Add(q);
                    if (st.bold)
                    {
                        // One font file: bold is the glyph drawn twice, a little apart.
                        float o = BoldOffset(st.size);
                        q.min.X += o;
                        q.max.X += o;
                        quads.Add(q);
                    }
                }
                x += st.bold ? g.advance + BoldOffset(st.size) : g.advance;
            }
        }
        return new Vector2(width, height);
    }

    /// <summary>The largest size on a line sets its height (an empty line keeps the text's size).</summary>
    private static int LineSize(int line, int baseSize)
    {
        int start = s_lineStart[line], end = s_lineEnd[line];
        if (start >= end) return start < s_styles.Count ? s_styles[start].size : baseSize;
        int max = 0;
        for (int i = start; i < end; i++) max = System.Math.Max(max, s_styles[i].size);
        return max;
    }

    private static void RequestGlyphs(Font font, int baseSize)
    {
        bool mixed = false;
        for (int i = 0; i < s_styles.Count && !mixed; i++) mixed = s_styles[i].size != baseSize;
        if (!mixed)
        {
            font.RequestCodepoints(s_cps, baseSize);
            return;
        }
        s_sizes.Clear();
        for (int i = 0; i < s_styles.Count; i++)
            if (!s_sizes.Contains(s_styles[i].size)) s_sizes.Add(s_styles[i].size);
        for (int k = 0; k < s_sizes.Count; k++)
        {
            s_ofSize.Clear();
            for (int i = 0; i < s_cps.Count; i++)
                if (s_styles[i].size == s_sizes[k]) s_ofSize.Add(s_cps[i]);
            font.RequestCodepoints(s_ofSize, s_sizes[k]);
        }
    }

    /// <summary>Splits the parsed text into lines at newlines and, with a positive width, at spaces (or mid-word when a word is too long).</summary>
    private static void BreakLines(Font font, float maxWidth)
    {
        s_lineStart.Clear(); s_lineEnd.Clear(); s_lineWidth.Clear();
        int n = s_cps.Count;
        int start = 0, lastSpace = -1;
        float pen = 0f, penAtSpace = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = s_cps[i];
            if (cp == '\n')
            {
                AddLine(start, i, pen);
                start = i + 1; pen = 0f; lastSpace = -1;
                continue;
            }
            float adv = Advance(font, cp, s_styles[i]);
            if (maxWidth > 0f && pen + adv > maxWidth + 0.01f && i > start && cp != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace, penAtSpace);
                    start = lastSpace + 1;
                    pen = 0f;
                    for (int k = start; k < i; k++) pen += Advance(font, s_cps[k], s_styles[k]);
                }
                else
                {
                    AddLine(start, i, pen);
                    start = i;
                    pen = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                penAtSpace = pen;
            }
            pen += adv;
        }
        AddLine(start, n, pen);
    }

    private static void AddLine(int start, int end, float width)
    {
        s_lineStart.Add(start);
        s_lineEnd.Add(end);
        s_lineWidth.Add(width);
    }
}
