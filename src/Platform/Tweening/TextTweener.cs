using System.Text;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// Reveals a text one visible character at a time. Rich-text tags are never cut: they appear whole when reached,
/// and tags still open in a partial text are closed after it. What counts as a tag is what a text shows as markup,
/// so a tag that is shown literally (unknown, or never closed) is typed like any other characters.
/// </summary>
internal sealed class TextTweener : TweenerCore
{
    private Action<string>? _setter;
    private string _text = "";
    private int[] _cuts = Array.Empty<int>(); // _cuts[k]: text index after k visible characters and the tags that follow
    private int _visible;
    private int _shown = -1;
    private readonly List<RichTextTag> _tags = new();
    private readonly List<RichTextParser.TagKind> _open = new();
    private readonly StringBuilder _builder = new();

    internal void Setup(Action<string> setter, string text)
    {
        _setter = setter;
        _text = text;
        RichTextParser.FindTags(text, _tags);
        int markup = 0;
        for (int t = 0; t < _tags.Count; t++) markup += _tags[t].length;
        _visible = text.Length - markup;
        if (_cuts.Length < _visible + 1) _cuts = new int[_visible + 1];
        int k = 0, pos = 0, tag = 0;
        pos = SkipTags(pos, ref tag);
        _cuts[0] = pos;
        while (k < _visible)
        {
            pos = SkipTags(pos + 1, ref tag);
            _cuts[++k] = pos;
        }
    }

    private int SkipTags(int pos, ref int tag)
    {
        while (tag < _tags.Count && _tags[tag].start < pos) tag++;
        while (tag < _tags.Count && _tags[tag].start == pos)
        {
            pos += _tags[tag].length;
            tag++;
        }
        return pos;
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
        // Tags pair per kind, latest first, so closing the open ones in reverse keeps every pair as in the whole text.
        for (int t = 0; t < _tags.Count && _tags[t].start < cut; t++)
        {
            var tag = _tags[t];
            if (!tag.closing) _open.Add(tag.kind);
            else _open.RemoveAt(_open.LastIndexOf(tag.kind));
        }
        if (_open.Count == 0) return _text.Substring(0, cut);
        _builder.Clear();
        _builder.Append(_text, 0, cut);
        for (int i = _open.Count - 1; i >= 0; i--) _builder.Append(RichTextParser.CloseTagOf(_open[i]));
        return _builder.ToString();
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _setter = null;
        _text = "";
        _visible = 0;
        _shown = -1;
        _tags.Clear();
    }
}
