using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>A positioned glyph quad in a text's local space.</summary>
internal struct GlyphQuad
{
    public Vector2 min, max, uvMin, uvMax;
    public Color color;
}

/// <summary>
/// Lays text out: rich-text colours, line breaks, word wrap at a width, nine-point alignment in a rect. The same code
/// measures preferred sizes and builds meshes, so layout and drawing always agree.
/// </summary>
internal static class TextLayout
{
    private static readonly List<int> s_cps = new();
    private static readonly List<Color> s_colors = new();
    private static readonly List<int> s_lineStart = new();
    private static readonly List<int> s_lineEnd = new();
    private static readonly List<float> s_lineWidth = new();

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
        RichTextParser.Parse(text ?? "", s.rich, s.color, s_cps, s_colors);
        if (s_cps.Count == 0) return Vector2.Zero;
        font.RequestCodepoints(s_cps, size);

        BreakLines(font, size, s.wrap ? rect.width : 0f);
        int lines = s_lineStart.Count;
        float lineHeight = font.GetLineHeight(size);
        float step = lineHeight * s.lineSpacing;
        float width = 0f;
        for (int i = 0; i < lines; i++) width = MathF.Max(width, s_lineWidth[i]);
        float height = lines == 0 ? 0f : lineHeight + (lines - 1) * step;
        if (quads is null) return new Vector2(width, height);

        int col = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + height * 0.5f,
            _ => rect.yMin + height,
        };
        float ascent = font.GetAscent(size);
        var tex = font.texture;
        float tw = tex.width, th = tex.height;
        for (int li = 0; li < lines; li++)
        {
            float lw = s_lineWidth[li];
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - lw * 0.5f,
                _ => rect.xMax - lw,
            };
            float baseline = top - ascent - li * step;
            for (int i = s_lineStart[li]; i < s_lineEnd[li]; i++)
            {
                if (!font.TryGetGlyph(s_cps[i], size, out var g)) continue;
                if (g.width > 0 && g.height > 0)
                {
                    float x0 = x + g.minX, y1 = baseline + g.maxY;
                    quads.Add(new GlyphQuad
                    {
                        min = new Vector2(x0, y1 - g.height),
                        max = new Vector2(x0 + g.width, y1),
                        uvMin = new Vector2(g.atlasX / tw, 1f - (g.atlasY + g.height) / th),
                        uvMax = new Vector2((g.atlasX + g.width) / tw, 1f - g.atlasY / th),
                        color = s_colors[i],
                    });
                }
                x += g.advance;
            }
        }
        return new Vector2(width, height);
    }

    /// <summary>Splits the parsed text into lines at newlines and, with a positive width, at spaces (or mid-word when a word is too long).</summary>
    private static void BreakLines(Font font, int size, float maxWidth)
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
            float adv = font.TryGetGlyph(cp, size, out var g) ? g.advance : 0f;
            if (maxWidth > 0f && pen + adv > maxWidth + 0.01f && i > start && cp != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace, penAtSpace);
                    start = lastSpace + 1;
                    pen = 0f;
                    for (int k = start; k < i; k++) pen += font.TryGetGlyph(s_cps[k], size, out var gk) ? gk.advance : 0f;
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
