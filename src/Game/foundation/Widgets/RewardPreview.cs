/*
 * Collects changes to an icon, its background and its text, and applies the layout that depends on
 * them in Update. The property setters write straight to the widgets and raise a shared dirty
 * flag, so several changes before the next Update cost one layout pass. Unassigned widgets are
 * tolerated throughout.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using UISprite = Roadfire.Platform.UI.Sprite;
using UIText = Roadfire.Platform.UI.Text;

namespace Roadfire.Foundation.Widgets;

/// <summary>
/// An icon with an optional text: without text the icon is centred, without a sprite it is hidden. Changes are laid
/// out once, in the next frame.
/// </summary>
public class RewardPreview : Component
{
    [Serialized] private Image? _backgroundImage;
    [Serialized] private Image? _image;
    [Serialized] private UIText? _text;

    /// <summary>
    /// Starts true so that the first Update lays out the serialized content even if no setter was
    /// called.
    /// </summary>
    private bool _dirty = true;
    private Vector3 _defaultIconPosition;

    internal void Assign(Image? background, Image? image, UIText? text)
    {
        _backgroundImage = background;
        _image = image;
        _text = text;
    }

    public UISprite? BackgroundSprite
    {
        get => _backgroundImage?.sprite;
        set
        {
            if (_backgroundImage is not null) _backgroundImage.sprite = value;
            _dirty = true;
        }
    }

    public UISprite? Sprite
    {
        get => _image?.sprite;
        set
        {
            if (_image is not null) _image.sprite = value;
            _dirty = true;
        }
    }

    public string Text
    {
        get => _text?.text ?? "";
        set
        {
            if (_text is not null) _text.text = value;
            _dirty = true;
        }
    }

    /// <summary>Stretches the icon over its parent, <paramref name="padding"/> in from every edge.</summary>
    public void ExpandImage(float padding = 20f)
    {
        if (_image?.rectTransform is not { } rt) return;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // The offsets are insets from the stretched anchors: with a padding of 20, a 200 by 100
        // parent leaves an icon of 160 by 60.
        rt.offsetMin = new Vector2(padding, padding);
        rt.offsetMax = new Vector2(-padding, -padding);
    }

    protected override void Start()
    {
        // Captured before the first Update, which may move the icon to zero and so lose the
        // position used beside a text.
        if (_image is not null) _defaultIconPosition = _image.transform.localPosition;
    }

    protected override void Update()
    {
        if (!_dirty) return;
        bool hasText = !string.IsNullOrEmpty(_text?.text);
        _text?.gameObject.SetActive(hasText);
        if (_image is not null)
        {
            _image.transform.localPosition = hasText ? _defaultIconPosition : Vector3.Zero;
            _image.gameObject.SetActive(_image.sprite is not null);
        }
        _dirty = false;
    }
}
