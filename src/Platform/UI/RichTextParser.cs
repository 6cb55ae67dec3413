using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>
/// Splits a text into visible code points with their colours, honouring &lt;color=...&gt; ... &lt;/color&gt; pairs.
/// Any other tag, an unknown colour, a closing tag without an opening one, or an opening tag that is never closed is
/// kept as literal text.
/// </summary>
internal static class RichTextParser
{
    private const string CloseTag = "</color>";

    [ThreadStatic] private static List<Color>? s_openColors;
    [ThreadStatic] private static List<int>? s_stack;
    [ThreadStatic] private static byte[]? s_tagKind;
    [ThreadStatic] private static int[]? s_tagLength;
    [ThreadStatic] private static Color[]? s_tagColor;

    /// <summary>Fills <paramref name="codepoints"/> and <paramref name="colors"/> (one per code point).</summary>
    public static void Parse(string text, bool rich, Color baseColor, List<int> codepoints, List<Color> colors)
    {
        codepoints.Clear();
        colors.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich || text.IndexOf('<') < 0)
        {
            AppendPlain(text, 0, text.Length, baseColor, codepoints, colors);
            return;
        }

        // First pass: find well-formed tags and pair them up; only paired tags are markup.
        var openColors = s_openColors ??= new List<Color>();
        var stack = s_stack ??= new List<int>();
        openColors.Clear(); stack.Clear();
        if (s_tagKind is null || s_tagKind.Length < text.Length)
        {
            int n = System.Math.Max(text.Length, 64);
            s_tagKind = new byte[n]; s_tagLength = new int[n]; s_tagColor = new Color[n];
        }
        var tagKind = s_tagKind;          // 1 = open (start), 2 = close (start), 0 = literal
        var tagLength = s_tagLength!;
        var tagColor = s_tagColor!;
        Array.Clear(tagKind, 0, text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            if (MatchesIgnoreCase(text, i, CloseTag))
            {
                if (stack.Count > 0)
                {
                    int open = stack[^1];
                    stack.RemoveAt(stack.Count - 1);
                    tagKind[open] = 1;
                    tagKind[i] = 2;
                    tagLength[i] = CloseTag.Length;
                }
                continue;
            }
            if (TryParseOpen(text, i, out int len, out var c))
            {
                stack.Add(i);
                tagLength[i] = len;
                tagColor[i] = c;
            }
        }

        var colorStack = openColors;
        int pos = 0;
        var current = baseColor;
        for (int i = 0; i < text.Length;)
        {
            if (tagKind[i] == 1)
            {
                AppendPlain(text, pos, i, current, codepoints, colors);
                colorStack.Add(current);
                var tc = tagColor[i];
                current = new Color(tc.r, tc.g, tc.b, tc.a * baseColor.a);
                i += tagLength[i];
                pos = i;
            }
            else if (tagKind[i] == 2)
            {
                AppendPlain(text, pos, i, current, codepoints, colors);
                current = colorStack[^1];
                colorStack.RemoveAt(colorStack.Count - 1);
                i += tagLength[i];
                pos = i;
            }
            else i++;
        }
        AppendPlain(text, pos, text.Length, current, codepoints, colors);
    }

    /// <summary>The text without its markup (what is shown).</summary>
    public static string StripTags(string text)
    {
        var cps = new List<int>();
        var cols = new List<Color>();
        Parse(text, true, Color.white, cps, cols);
        var sb = new System.Text.StringBuilder(cps.Count);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    private static bool MatchesIgnoreCase(string text, int at, string tag)
        => at + tag.Length <= text.Length && string.Compare(text, at, tag, 0, tag.Length, StringComparison.OrdinalIgnoreCase) == 0;

    private static bool TryParseOpen(string text, int at, out int length, out Color color)
    {
        length = 0;
        color = default;
        const string prefix = "<color=";
        if (!MatchesIgnoreCase(text, at, prefix)) return false;
        int start = at + prefix.Length;
        int end = text.IndexOf('>', start);
        if (end < 0) return false;
        var value = text.AsSpan(start, end - start).Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length == 0 || value.IndexOf('<') >= 0) return false;
        if (value[0] == '#')
        {
            if (value.Length is not (4 or 7 or 9) || !Color.TryParseHtml(value.ToString(), out color)) return false;
        }
        else if (!TryNamed(value, out color)) return false;
        length = end - at + 1;
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        string? hex = name.ToString().ToLowerInvariant() switch
        {
            "red" => "#ff0000", "yellow" => "#ffff00", "white" => "#ffffff", "black" => "#000000",
            "green" => "#008000", "blue" => "#0000ff", "cyan" or "aqua" => "#00ffff", "magenta" or "fuchsia" => "#ff00ff",
            "grey" or "gray" => "#808080", "orange" => "#ffa500", "lime" => "#00ff00", "brown" => "#a52a2a",
            "darkblue" => "#0000a0", "lightblue" => "#add8e6", "maroon" => "#800000", "navy" => "#000080",
            "olive" => "#808000", "purple" => "#800080", "silver" => "#c0c0c0", "teal" => "#008080",
            _ => null,
        };
        color = default;
        return hex is not null && Color.TryParseHtml(hex, out color);
    }

    private static void AppendPlain(string text, int from, int to, Color color, List<int> codepoints, List<Color> colors)
    {
        for (int i = from; i < to; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < to && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            codepoints.Add(cp);
            colors.Add(color);
        }
    }
}
