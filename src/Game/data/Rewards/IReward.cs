using Roadfire.Platform.Core;
using Roadfire.Services;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>Something the player can be given: shown as a card (icon and text) and given from where the card is.</summary>
public interface IReward
{
    /// <summary>The card icon; may be absent.</summary>
    Sprite? Sprite { get; }

    /// <summary>The card text; null for item rewards.</summary>
    string? Text { get; }

    /// <summary>
    /// Gives the reward: currency particles start at <paramref name="rewardSource"/> (when given),
    /// <paramref name="rewardPlacement"/> names the place for the currency analytics, and
    /// <paramref name="itemSource"/> says how the player got an item (item analytics).
    /// </summary>
    void Give(Transform? rewardSource, string? rewardPlacement, ZadoKitItemSource? itemSource);
}
