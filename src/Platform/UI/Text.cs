/*
 * Turns a string and its style settings into a preferred size and a mesh, with TextLayout.Run
 * doing the line breaking and glyph placement for both. Setters that can change the size go
 * through Changed, which raises a version number. The preferred-size getters measure again only
 * when that number, or the string or width they last measured, differs. OnPopulateMesh runs the
 * layout once more in the adjusted rect and turns each placed glyph into two triangles.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// A text drawn with a TTF font at a size, with nine-point alignment, word wrap and rich-text tags, nested freely:
/// &lt;b&gt;, &lt;i&gt;, &lt;size=40&gt;, &lt;color=red&gt; or &lt;color=#999999&gt; (or #RRGGBBAA), each closed by its
/// end tag; anything else, and a tag left unclosed or closed without opening, is shown as written.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    /// <summary>
    /// Shared by all texts and cleared at the start of each Run that receives it, so its quads must
    /// be consumed before another text is laid out.
    /// </summary>
    private static readonly List<GlyphQuad> s_quads = new();

    [Serialized] private string _text = "";
    [Serialized] private Font? _font;
    [Serialized] private int _fontSize = 32;
    [Serialized] private float _lineSpacing = 1f;
    [Serialized] private bool _supportRichText = true;
    [Serialized] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Serialized] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [Serialized] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;

    /// <summary>
    /// Versions of -1 and a width of NaN match nothing, so the first read of each preferred size
    /// measures.
    /// </summary>
    private string? _measuredText;
    private float _preferredWidth;
    private float _preferredHeight, _preferredHeightFor = float.NaN;
    private int _settingsVersion, _measuredVersion = -1, _measuredHeightVersion = -1;

    public virtual string text
    {
        get => _text;
        set
        {
            // Null is stored as an empty string. An equal string returns early and keeps the old
            // reference, so the cached sizes stay valid.
            value ??= "";
            if (_text == value) return;
            _text = value;
            Changed();
        }
    }

    public Font font
    {
        // The default font is fetched on first use and kept. Setting null drops the font, and the
        // next read fetches the default again.
        get => _font ??= Font.GetDefault();
        set { if (!ReferenceEquals(_font, value)) { _font = value; Changed(); } }
    }

    public int fontSize
    {
        get => _fontSize;
        // Clamped before the comparison, so 0 or -5 becomes 1 and causes no new layout if the size
        // is already 1.
        set { value = System.Math.Max(1, value); if (_fontSize != value) { _fontSize = value; Changed(); } }
    }

    /// <summary>
    /// Multiplies the height of every line but the last: two lines of height 40 at 1.5 measure 60 +
    /// 40 = 100.
    /// </summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } }
    }

    public bool supportRichText
    {
        get => _supportRichText;
        set { if (_supportRichText != value) { _supportRichText = value; Changed(); } }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        // Alignment moves glyphs inside the rect but not the measured size, so the cached sizes
        // and the layout stay as they are.
        set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Changed(); } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; SetVerticesDirty(); } }
    }

    public override Texture mainTexture => font.texture;

    /// <summary>
    /// A setting that affects the size must end here; a field changed without it would leave the
    /// cached height stale.
    /// </summary>
    private void Changed()
    {
        _settingsVersion++;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    private TextLayout.Settings Settings(bool wrap) => new()
    {
        font = font, size = _fontSize, rich = _supportRichText, color = color,
        lineSpacing = _lineSpacing, wrap = wrap, alignment = _alignment,
    };

    // ---- layout element ------------------------------------------------------------------------------

    /// <summary>The width of the longest line without wrapping.</summary>
    public virtual float preferredWidth
    {
        get
        {
            if (_measuredVersion != _settingsVersion || !ReferenceEquals(_measuredText, _text))
            {
                var s = Settings(false);
                // Without wrapping the rect is not read, so an empty one will do; newlines still
                // split lines, and X is the widest of them.
                _preferredWidth = TextLayout.Run(_text, s, default, null).X;
                _measuredVersion = _settingsVersion;
                _measuredText = _text;
            }
            return _preferredWidth;
        }
    }

    /// <summary>The height of the text wrapped at the current rect width (when wrapping).</summary>
    public virtual float preferredHeight
    {
        get
        {
            // The width is 0 when not wrapping, so resizing the rect then causes no new
            // measurement. A wrapped text whose rect still has zero width is measured unwrapped.
            float w = _horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform?.rect.width ?? 0f : 0f;
            if (_measuredHeightVersion != _settingsVersion || _preferredHeightFor != w)
            {
                var s = Settings(_horizontalOverflow == HorizontalWrapMode.Wrap);
                _preferredHeight = TextLayout.Run(_text, s, new Rect(0, 0, w, 0), null).Y;
                _measuredHeightVersion = _settingsVersion;
                _preferredHeightFor = w;
            }
            return _preferredHeight;
        }
    }

    public virtual float minWidth => 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    /// <summary>The size the whole text takes when laid out in a rect of the given width (0 = no wrapping).</summary>
    public Vector2 GetPreferredSize(float width)
    {
        // Not cached: each call runs the layout again and leaves the stored preferred sizes
        // untouched.
        var s = Settings(width > 0f && _horizontalOverflow == HorizontalWrapMode.Wrap);
        return TextLayout.Run(_text, s, new Rect(0, 0, width, 0), null);
    }

    // ---- mesh --------------------------------------------------------------------------------------------

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        var s = Settings(_horizontalOverflow == HorizontalWrapMode.Wrap);
        // An empty text clears the list and returns early, so the loop adds nothing.
        TextLayout.Run(_text, s, r, s_quads);
        for (int i = 0; i < s_quads.Count; i++)
        {
            var q = s_quads[i];
            if (q.slant == 0f)
            {
                vh.AddQuad(q.min, q.max, q.color, q.uvMin, q.uvMax);
                continue;
            }
            // Italics shear around the baseline: with a slant of 0.21, a top edge 20 above it
            // moves right by 4.2 and a bottom edge 5 below it moves left by 1.05.
            float lo = (q.min.Y - q.baseline) * q.slant, hi = (q.max.Y - q.baseline) * q.slant;
            int start = vh.currentVertCount;
            // Corners run bottom left, top left, top right, bottom right; the two triangles below
            // share the diagonal from the first to the third.
            vh.AddVert(new Vector3(q.min.X + lo, q.min.Y, 0f), q.color, q.uvMin);
            vh.AddVert(new Vector3(q.min.X + hi, q.max.Y, 0f), q.color, new Vector2(q.uvMin.X, q.uvMax.Y));
            vh.AddVert(new Vector3(q.max.X + hi, q.max.Y, 0f), q.color, q.uvMax);
            vh.AddVert(new Vector3(q.max.X + lo, q.min.Y, 0f), q.color, new Vector2(q.uvMax.X, q.uvMin.Y));
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }

    protected override void OnEnable()
    {
        FontUpdateTracker.Track(this);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        FontUpdateTracker.Untrack(this);
        base.OnDisable();
    }
}
