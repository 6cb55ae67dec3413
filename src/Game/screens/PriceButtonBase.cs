using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>
/// The parts of a button that sells an item for a price or for a rewarded video: its background (green for a price,
/// violet for a video), the price's currency icon and text, the button, and the spinner shown while no video is ready.
/// </summary>
public abstract class PriceButtonBase : Component
{
    [Serialized] internal Image? _btnImage;
    [Serialized] internal Sprite? _greenBtnSprite;
    [Serialized] internal Sprite? _violetBtnSprite;
    [Serialized] internal Image? _priceIcon;
    [Serialized] internal Text? _text;
    [Serialized] internal AnimatedButton? _button;
    [Serialized] internal LoadingIcon? _loadingIcon;

    /// <summary>What the last look at the video's availability found.</summary>
    protected bool _isAdsAvailable;

    public bool IsAdsAvailable => _isAdsAvailable;
}
