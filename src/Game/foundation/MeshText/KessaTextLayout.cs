using System.Text;
using Roadfire.Platform.Math;

namespace Kessa;

/// <summary>The horizontal advance of a character at the text's size (before letter spacing).</summary>
internal interface IGlyphAdvances
{
    int Advance(char c);
}

/// <summary>The line breaking and metrics of <see cref="KessaText"/>, apart from the component so they can be checked alone.</summary>
internal static class KessaTextLayout
{
    /// <summary>Baseline to baseline: the font's line-height ratio is truncated to an integer on purpose.</summary>
    public static int LineStep(int fontDefaultSize, int fontLineHeight, int size, int spacingY)
        => (fontDefaultSize == 0 ? 0 : fontLineHeight / fontDefaultSize) * size + spacingY;

    public static float AscentHeight(int fontAscent, int fontDefaultSize, int size)
        => fontDefaultSize == 0 ? 0f : fontAscent / (float)fontDefaultSize * size;

    public static float FirstBaseline(KessaText.VerticalAlignment vertical, int lineStep, int lines, float ascent) => vertical switch
    {
        KessaText.VerticalAlignment.Center => lineStep * (lines - 1) * 0.5f - ascent * 0.5f,
        KessaText.VerticalAlignment.Top => lineStep * (lines - 1),
        KessaText.VerticalAlignment.Bottom => -ascent,
        _ => 0f,
    };

    public static float LineOffset(KessaText.HorizontalAlignment horizontal, float width) => horizontal switch
    {
        KessaText.HorizontalAlignment.Center => -width * 0.5f,
        KessaText.HorizontalAlignment.Right => -width,
        _ => 0f,
    };

    /// <summary>
    /// Breaks <paramref name="text"/> into lines of at most <paramref name="maxWidth"/> font pixels (0 never wraps) and
    /// at most the line limit from <paramref name="maxHeight"/> plus one. A word is kept whole unless it alone is too
    /// wide; then it is split where it overflows. False (nothing to draw) for an empty text or a negative maximum.
    /// </summary>
    public static bool Wrap(string text, int maxWidth, int maxHeight, int lineStep, int spacingX, bool breakDigits,
        IGlyphAdvances glyphs, KessaTextInfo result, StringBuilder line)
    {
        result.Clear();
        if (maxWidth < 0 || maxHeight < 0 || string.IsNullOrEmpty(text)) return false;
        int limit = maxHeight >= 1 ? (lineStep == 0 ? 0 : maxHeight / lineStep) : int.MaxValue;
        line.Clear();
        int s = 0, n = 0;
        float w = 0f, w0 = 0f;
        bool lineEmpty = true;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                if (!lineEmpty) line.Append(' ');
                if (s < i) line.Append(text, s, i - s);
                if (Emit(result, line.ToString(), w, ref n, limit)) return true;
                line.Clear();
                w = 0f;
                w0 = 0f;
                s = i + 1;
                lineEmpty = true;
                continue;
            }
            float h = glyphs.Advance(c) + spacingX;
            if (c == ' ' && s < i && !(breakDigits && char.IsDigit(text[i - 1])))
            {
                // The word is committed whole, also when the line is already too wide.
                if (!lineEmpty) line.Append(' ');
                line.Append(text, s, i - s);
                w0 = w;
                s = i + 1;
                lineEmpty = false;
            }
            w += h;
            if (maxWidth >= 1 && MathUtil.RoundToInt(w) > maxWidth)
            {
                if (lineEmpty)
                {
                    // A glyph wider than the line on its own stays on it: breaking before it would only add a blank line.
                    if (i == s) continue;
                    if (Emit(result, text.Substring(s, i - s), w - h, ref n, limit)) return true;
                    if (c == ' ')
                    {
                        s = i + 1;
                        w = 0f;
                    }
                    else
                    {
                        s = i;
                        w = h;
                    }
                }
                else
                {
                    if (Emit(result, line.ToString(), w0, ref n, limit)) return true;
                    line.Clear();
                    w = 0f;
                    lineEmpty = true;
                    i = s - 1; // measure the pending word again on the new line
                }
            }
        }
        if (s < text.Length)
        {
            if (!lineEmpty) line.Append(' ');
            line.Append(text, s, text.Length - s);
        }
        result.Append(line.ToString(), w);
        return true;
    }

    private static bool Emit(KessaTextInfo result, string text, float width, ref int n, int limit)
    {
        result.Append(text, width);
        n++;
        return n > limit;
    }
}
