using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>How one visible code point of a rich text is drawn.</summary>
internal struct GlyphStyle
{
    public Color color;
    /// <summary>Font size in pixels.</summary>
    public int size;
    public bool bold, italic;
}

/// <summary>A tag of a rich text that is markup (one of a matched pair), in text order.</summary>
internal readonly record struct RichTextTag(int start, int length, RichTextParser.TagKind kind, bool closing);

/// <summary>
/// Splits a text into visible code points with their styles, honouring &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and
/// &lt;color=name|#RRGGBB|#RRGGBBAA&gt;, each closed by its own end tag and nested freely. A closing tag pairs with the
/// latest open tag of its kind. Any other tag, a bad value, a closing tag without an opening one, or an opening tag
/// that is never closed is kept as literal text.
/// </summary>
internal static class RichTextParser
{
    public enum TagKind : byte { None, Bold, Italic, Size, Color }

    /// <summary>Sizes above this are taken as a typo and shown literally (a glyph that size would not fit the atlas).</summary>
    public const int MaxSize = 512;

    private const byte Literal = 0, Open = 1, Close = 2;

    [ThreadStatic] private static List<int>[]? s_kindStacks;
    [ThreadStatic] private static List<Color>? s_colorStack;
    [ThreadStatic] private static List<int>? s_sizeStack;
    [ThreadStatic] private static List<GlyphStyle>? s_styles;
    [ThreadStatic] private static byte[]? s_mark;
    [ThreadStatic] private static TagKind[]? s_kind;
    [ThreadStatic] private static int[]? s_length;
    [ThreadStatic] private static int[]? s_size;
    [ThreadStatic] private static Color[]? s_color;

    /// <summary>Fills <paramref name="codepoints"/> and <paramref name="styles"/> (one per code point).</summary>
    public static void Parse(string text, bool rich, Color baseColor, int baseSize, List<int> codepoints, List<GlyphStyle> styles)
    {
        codepoints.Clear();
        styles.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var style = new GlyphStyle { color = baseColor, size = baseSize };
        if (!rich || text.IndexOf('<') < 0)
        {
            AppendPlain(text, 0, text.Length, style, codepoints, styles);
            return;
        }

        MarkTags(text);
        var mark = s_mark!;
        var kinds = s_kind!;
        var lengths = s_length!;
        var colorStack = s_colorStack ??= new List<Color>();
        var sizeStack = s_sizeStack ??= new List<int>();
        colorStack.Clear();
        sizeStack.Clear();
        int bold = 0, italic = 0;
        int pos = 0;
        for (int i = 0; i < text.Length;)
        {
            if (mark[i] == Literal) { i++; continue; }
            AppendPlain(text, pos, i, style, codepoints, styles);
            bool open = mark[i] == Open;
            switch (kinds[i])
            {
                case TagKind.Bold: bold += open ? 1 : -1; break;
                case TagKind.Italic: italic += open ? 1 : -1; break;
                case TagKind.Size:
                    if (open) { sizeStack.Add(style.size); style.size = s_size![i]; }
                    else { style.size = sizeStack[^1]; sizeStack.RemoveAt(sizeStack.Count - 1); }
                    break;
                case TagKind.Color:
                    if (open)
                    {
                        colorStack.Add(style.color);
                        var tc = s_color![i];
                        style.color = new Color(tc.r, tc.g, tc.b, tc.a * baseColor.a);
                    }
                    else { style.color = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); }
                    break;
            }
            style.bold = bold > 0;
            style.italic = italic > 0;
            i += lengths[i];
            pos = i;
        }
        AppendPlain(text, pos, text.Length, style, codepoints, styles);
    }

    /// <summary>The colours alone, one per code point.</summary>
    public static void Parse(string text, bool rich, Color baseColor, List<int> codepoints, List<Color> colors)
    {
        var styles = s_styles ??= new List<GlyphStyle>();
        Parse(text, rich, baseColor, 0, codepoints, styles);
        colors.Clear();
        for (int i = 0; i < styles.Count; i++) colors.Add(styles[i].color);
        styles.Clear();
    }

    /// <summary>The tags that are markup, in text order (what typing must keep whole and close when cut).</summary>
    public static void FindTags(string text, List<RichTextTag> tags)
    {
        tags.Clear();
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return;
        MarkTags(text);
        var mark = s_mark!;
        for (int i = 0; i < text.Length; i++)
            if (mark[i] != Literal) tags.Add(new RichTextTag(i, s_length![i], s_kind![i], mark[i] == Close));
    }

    /// <summary>The closing tag of a kind, as written when a cut text must close it.</summary>
    public static string CloseTagOf(TagKind kind) => kind switch
    {
        TagKind.Bold => "</b>",
        TagKind.Italic => "</i>",
        TagKind.Size => "</size>",
        TagKind.Color => "</color>",
        _ => "",
    };

    /// <summary>The text without its markup (what is shown).</summary>
    public static string StripTags(string text)
    {
        var cps = new List<int>();
        var styles = new List<GlyphStyle>();
        Parse(text, true, Color.white, 0, cps, styles);
        var sb = new System.Text.StringBuilder(cps.Count);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    // First pass: find well-formed tags and pair them per kind; only paired tags become markup.
    private static void MarkTags(string text)
    {
        if (s_mark is null || s_mark.Length < text.Length)
        {
            int n = System.Math.Max(text.Length, 64);
            s_mark = new byte[n]; s_kind = new TagKind[n]; s_length = new int[n]; s_size = new int[n]; s_color = new Color[n];
        }
        var stacks = s_kindStacks ??= new[] { new List<int>(), new List<int>(), new List<int>(), new List<int>(), new List<int>() };
        for (int k = 0; k < stacks.Length; k++) stacks[k].Clear();
        var mark = s_mark;
        Array.Clear(mark, 0, text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<' || !TryParseTag(text, i, out var kind, out bool closing, out int len, out int size, out var color)) continue;
            var stack = stacks[(int)kind];
            if (closing)
            {
                if (stack.Count == 0) continue;
                int open = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                mark[open] = Open;
                mark[i] = Close;
            }
            else
            {
                stack.Add(i);
                s_size![i] = size;
                s_color![i] = color;
            }
            s_kind![i] = kind;
            s_length![i] = len;
            i += len - 1;
        }
    }

    private static bool TryParseTag(string text, int at, out TagKind kind, out bool closing, out int length, out int size, out Color color)
    {
        kind = TagKind.None;
        length = 0;
        size = 0;
        color = default;
        int end = text.IndexOf('>', at + 1);
        closing = at + 1 < text.Length && text[at + 1] == '/';
        if (end < 0) return false;
        var body = text.AsSpan(at + (closing ? 2 : 1), end - at - (closing ? 2 : 1));
        length = end - at + 1;
        if (body.IndexOf('<') >= 0) return false;
        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        kind = name.Equals("b", StringComparison.OrdinalIgnoreCase) ? TagKind.Bold
            : name.Equals("i", StringComparison.OrdinalIgnoreCase) ? TagKind.Italic
            : name.Equals("size", StringComparison.OrdinalIgnoreCase) ? TagKind.Size
            : name.Equals("color", StringComparison.OrdinalIgnoreCase) ? TagKind.Color
            : TagKind.None;
        if (kind == TagKind.None) return false;
        if (closing) return eq < 0;
        bool valued = kind is TagKind.Size or TagKind.Color;
        if (valued != eq >= 0) return false;
        if (!valued) return true;
        var value = body[(eq + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length == 0) return false;
        if (kind == TagKind.Size)
            return int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out size)
                && size >= 1 && size <= MaxSize;
        if (value[0] == '#') return value.Length is 4 or 7 or 9 && Color.TryParseHtml(value.ToString(), out color);
        return TryNamed(value, out color);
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

    private static void AppendPlain(string text, int from, int to, in GlyphStyle style, List<int> codepoints, List<GlyphStyle> styles)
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
            styles.Add(style);
        }
    }
}
