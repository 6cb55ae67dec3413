using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;

namespace Roadfire.Screens;

/// <summary>A main menu button with a badge for new items.</summary>
public sealed class MainMenuButton : BadgeButton
{
    [Serialized] internal AnimatedButton? _button;

    public AnimatedButton? Button => _button;

    /// <summary>Hides the badge and keeps the counter, so the same number does not bring it back.</summary>
    public void ForceHideBadge() => _badge?.SetActive(false);

    public void SetCustomBadge(string symbol)
    {
        if (_badgeText is not null) _badgeText.text = symbol;
        _badge?.SetActive(true);
    }
}
