using System.Globalization;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A button with a badge that counts new items: shown with the number above zero, hidden at zero.</summary>
public abstract class BadgeButton : Component
{
    [Serialized] internal GameObject? _badge;
    [Serialized] internal Text? _badgeText;

    // -1 so that the first assignment always takes effect.
    private int _badgeCounter = -1;

    public GameObject? Badge => _badge;

    public Text? BadgeText => _badgeText;

    /// <summary>Setting the number it already shows changes nothing, so a badge hidden by hand stays hidden.</summary>
    public int BadgeCounter
    {
        get => _badgeCounter;
        set
        {
            if (_badgeCounter == value) return;
            _badgeCounter = value;
            if (value != 0 && _badgeText is not null) _badgeText.text = value.ToString(CultureInfo.InvariantCulture);
            _badge?.SetActive(value != 0);
        }
    }
}
