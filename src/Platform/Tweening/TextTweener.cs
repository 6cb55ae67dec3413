using System.Text;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// Reveals a text one visible character at a time. Rich-text tags are never cut: they appear whole when reached,
/// and tags still open in a partial text are closed after it.
/// </summary>
internal sealed class TextTweener : TweenerCore
{
    private static readonly string[] s_tagNames = { "b", "i", "u", "s", "color", "size", "alpha", "mark", "sub", "sup" };

    private Action<string>? _setter;
    private string _text = "";
    private int[] _cuts = Array.Empty<int>(); // _cuts[k]: text index after k visible characters and the tags that follow
    private int _visible;
    private int _shown = -1;
    private readonly List<string> _open = new();
    private readonly StringBuilder _builder = new();

    internal void Setup(Action<string> setter, string text)
    {
        _setter = setter;
        _text = text;
        _visible = 0;
        for (int i = 0; i < text.Length;)
        {
            int end = TagEnd(text, i, out _, out _);
            if (end > 0) { i = end; continue; }
            _visible++;
            i++;
        }
        if (_cuts.Length < _visible + 1) _cuts = new int[_visible + 1];
        int k = 0, pos = 0;
        pos = SkipTags(text, pos);
        _cuts[0] = pos;
        while (k < _visible)
        {
            pos = SkipTags(text, pos + 1);
            _cuts[++k] = pos;
        }
    }

    private static int SkipTags(string text, int pos)
    {
        while (pos < text.Length)
        {
            int end = TagEnd(text, pos, out _, out _);
            if (end <= 0) break;
            pos = end;
        }
        return pos;
    }

    /// <summary>When a known rich-text tag starts at <paramref name="i"/>, the index after it; else 0.</summary>
    private static int TagEnd(string text, int i, out string? name, out bool closing)
    {
        name = null;
        closing = false;
        if (text[i] != '<') return 0;
        int close = text.IndexOf('>', i + 1);
        if (close < 0) return 0;
        int start = i + 1;
        if (start < close && text[start] == '/') { closing = true; start++; }
        int nameEnd = start;
        while (nameEnd < close && char.IsLetter(text[nameEnd])) nameEnd++;
        if (nameEnd == start) return 0;
        if (nameEnd < close && (closing || text[nameEnd] != '=')) return 0;
        var span = text.AsSpan(start, nameEnd - start);
        foreach (var known in s_tagNames)
        {
            if (span.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                name = known;
                return close + 1;
            }
        }
        return 0;
    }

    protected override void Capture() => _shown = -1;

    protected override void Apply(float eased)
    {
        int k = eased >= 1f ? _visible : (int)MathF.Floor(MathF.Max(0f, eased) * _visible);
        if (k > _visible) k = _visible;
        if (k == _shown) return;
        _shown = k;
        _setter!(k == _visible ? _text : Partial(k));
    }

    private string Partial(int k)
    {
        int cut = _cuts[k];
        _open.Clear();
        for (int i = 0; i < cut;)
        {
            int end = TagEnd(_text, i, out var name, out bool closing);
            if (end <= 0) { i++; continue; }
            if (!closing) _open.Add(name!);
            else if (_open.Count > 0 && _open[^1] == name) _open.RemoveAt(_open.Count - 1);
            i = end;
        }
        if (_open.Count == 0) return _text.Substring(0, cut);
        _builder.Clear();
        _builder.Append(_text, 0, cut);
        for (int i = _open.Count - 1; i >= 0; i--) _builder.Append("</").Append(_open[i]).Append('>');
        return _builder.ToString();
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _setter = null;
        _text = "";
        _visible = 0;
        _shown = -1;
    }
}
