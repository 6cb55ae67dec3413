/*
 * Polls a text's string each frame and rewrites the layout element's preferred size when it
 * differs from the last one seen. The cap setters lead to the same Recalculate, which handles
 * width and height independently. The text and the layout element are both required, while the
 * fitter is optional and only has its fit modes switched.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Kessa.UI;

/// <summary>Caps the preferred width and height of a text through a layout element and a content size fitter.</summary>
public class MaxTextSize : UIBehaviour
{
    [Serialized] internal Text? _text;
    [Serialized] internal LayoutElement? _layoutElement;
    [Serialized] internal ContentSizeFitter? _contentSizeFitter;
    [Serialized] internal float _maxWidth = -1f;
    [Serialized] internal float _maxHeight = -1f;
    [Serialized] internal string _oldValue = "";

    /// <summary>A negative maximum means no cap.</summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set
        {
            _maxWidth = value;
            Recalculate();
        }
    }

    public float MaxHeight
    {
        get => _maxHeight;
        set
        {
            _maxHeight = value;
            Recalculate();
        }
    }

    protected override void Update()
    {
        if (_text is null || !Alive(_text)) return;
        var s = _text.text;
        // Measuring is skipped while the characters are the same; a new cap does not wait for this
        // check, as its setter recalculates at once.
        if (string.Equals(s, _oldValue, StringComparison.Ordinal)) return;
        _oldValue = s;
        Recalculate();
    }

    private void Recalculate()
    {
        if (_text is null || _layoutElement is null) return;
        var fitter = _contentSizeFitter is not null && Alive(_contentSizeFitter) ? _contentSizeFitter : null;
        if (_maxWidth >= 0f)
        {
            // The smaller of the text's own width and the cap wins: with a cap of 200, a text 120
            // wide asks for 120 and one 300 wide for 200. Zero counts as a cap.
            _layoutElement.preferredWidth = MathF.Min(_text.preferredWidth, _maxWidth);
            if (fitter is not null) fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            // Replaces the width left by an earlier cap, which would otherwise stay in force after
            // the cap is removed.
            _layoutElement.preferredWidth = -1f;
            if (fitter is not null) fitter.horizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        }
        if (_maxHeight >= 0f)
        {
            _layoutElement.preferredHeight = MathF.Min(_text.preferredHeight, _maxHeight);
            if (fitter is not null) fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            _layoutElement.preferredHeight = -1f;
            if (fitter is not null) fitter.verticalFit = ContentSizeFitter.FitMode.Unconstrained;
        }
    }
}
