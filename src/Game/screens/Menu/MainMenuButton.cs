using System.Globalization;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A main menu button with a badge for new items.</summary>
public sealed class MainMenuButton : Component
{
    [Serialized] internal GameObject? _badge;
    [Serialized] internal Text? _badgeText;
    [Serialized] internal AnimatedButton? _button;

    // -1 so that the first assignment always takes effect.
    private int _badgeCounter = -1;

    public AnimatedButton? Button => _button;

    public int BadgeCounter
    {
        get => _badgeCounter;
        set
        {
            if (_badgeCounter == value) return;
            _badgeCounter = value;
            if (value == 0)
            {
                _badge?.SetActive(false);
                return;
            }
            if (_badgeText is not null) _badgeText.text = value.ToString(CultureInfo.InvariantCulture);
            _badge?.SetActive(true);
        }
    }

    /// <summary>Hides the badge and keeps the counter, so the same number does not bring it back.</summary>
    public void ForceHideBadge() => _badge?.SetActive(false);

    public void SetCustomBadge(string symbol)
    {
        if (_badgeText is not null) _badgeText.text = symbol;
        _badge?.SetActive(true);
    }
}
