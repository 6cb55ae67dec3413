using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Widgets;

/// <summary>
/// Keeps a one-line label inside its box: the label is drawn at its own size when that fits, else at the largest
/// smaller size that fits, never below <see cref="MinSize"/>. Measured again only when the string or the box width
/// changes.
/// </summary>
public class BestFitText : Component
{
    [Serialized] private Text? _text;
    [Serialized] private int _maxSize;
    [Serialized] private int _minSize = 18;

    private string? _fittedText;
    private float _fittedWidth = -1f;

    public Text? Text { get => _text; set { _text = value; _fittedText = null; } }

    /// <summary>The size the label is drawn at when it fits; 0 takes the label's size when the fit first runs.</summary>
    public int MaxSize { get => _maxSize; set { _maxSize = value; _fittedText = null; } }

    public int MinSize { get => _minSize; set { _minSize = value; _fittedText = null; } }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (_text is null || !Alive(_text) || _text.rectTransform is not { } rt) return;
        float width = rt.rect.width;
        if (ReferenceEquals(_fittedText, _text.text) && width == _fittedWidth) return;
        _fittedText = _text.text;
        _fittedWidth = width;
        if (_maxSize <= 0) _maxSize = _text.fontSize;
        // One line: a label that wraps splits a word over two lines long before it runs out of room.
        _text.horizontalOverflow = HorizontalWrapMode.Overflow;
        int size = _maxSize;
        _text.fontSize = size;
        float needed = _text.preferredWidth;
        if (width <= 0f || needed <= width) return;
        size = Math.Max(_minSize, (int)MathF.Floor(size * width / needed));
        _text.fontSize = size;
        while (size > _minSize && _text.preferredWidth > width) _text.fontSize = --size;
    }
}
