/*
 * Divides the view's width between a slider and the value text on its right. ValueViewWidth and
 * ValueViewVisible store their setting and call UpdateValueView, which places both parts anew.
 * SliderBase creates the view and writes the slider's value and the text.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A horizontal slider stretched over the view with the value text at its right.</summary>
public class SliderView : LayoutWidgetView
{
    public const string AssetPath = "Controls/SliderView";

    [Serialized] private Slider? _slider;
    [Serialized] private Text? _text;
    /// <summary>
    /// Used when the template has no text; otherwise Awake replaces it with the text's actual
    /// width.
    /// </summary>
    private float _valueViewWidth = 80f;
    private bool _valueViewVisible = true;

    public Slider Slider => _slider ?? throw new InvalidOperationException("The view has no slider.");

    public Text? Text => _text;

    public float ValueViewWidth
    {
        get => _valueViewWidth;
        set
        {
            _valueViewWidth = value;
            UpdateValueView();
        }
    }

    /// <summary>
    /// Hiding keeps the stored width, so showing the text again restores the same division.
    /// </summary>
    public bool ValueViewVisible
    {
        get => _valueViewVisible;
        set
        {
            _valueViewVisible = value;
            UpdateValueView();
        }
    }

    public static SliderView Create() => InternalResources.CreateFromResource<SliderView>(AssetPath, "SliderView");

    protected override void Awake()
    {
        if (_text?.rectTransform is { } textRect) _valueViewWidth = textRect.rect.width;
    }

    private void UpdateValueView()
    {
        float w = _valueViewVisible ? _valueViewWidth : 0f;
        // A width of 80 pulls the slider's right edge in by 80. With the text hidden it is 0 and
        // the slider takes that room.
        if (_slider?.rectTransform is { } sliderRect) sliderRect.offsetMax = new Vector2(-w, 0f);
        if (_text is null) return;
        _text.gameObject.SetActive(_valueViewVisible);
        // Pins the text to the parent's right edge with width w, filling the strip the slider left
        // free.
        _text.rectTransform!.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 0f, w);
    }

    internal void Assign(RectTransform root, Slider slider, LayoutElement layout, Text text)
    {
        _rectTransform = root;
        _slider = slider;
        _layoutElement = layout;
        _text = text;
    }
}
