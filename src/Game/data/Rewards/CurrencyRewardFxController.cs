using Kessa;
using Roadfire.Platform.Core;

namespace Roadfire.Data.Rewards;

/// <summary>Pays the currency of kill streaks during a level and flies it from the announcement to the gunner's head.</summary>
public static class CurrencyRewardFxController
{
    public const float StartingScale = 0.5f;

    /// <summary>
    /// Credits and saves at once; the particles start at half size and fly to the head anchor, and the shown counter
    /// counts up from the first arrival without a bounce. An amount of 0 does nothing.
    /// </summary>
    public static void GiveCurrencyReward(int amount, ResourcesPuff.ResourceType type, Transform? rewardSource, string? rewardPlacement)
    {
        if (amount == 0) return;
        var stats = GameStatistics.Instance;
        if (type == ResourcesPuff.ResourceType.Gems) stats.IncGems(amount, rewardPlacement);
        else stats.IncBucks(amount, rewardPlacement);
        stats.Save();

        if (!EngineObject.Alive(rewardSource))
        {
            CurrencyRewardFlight.AddToCounter(type, amount, true, CurrencyRewardFlight.CounterDuration);
            return;
        }
        CurrencyRewardFlight.Fly(type, amount, true, rewardSource, PuffAnchors.CharacterHeadAnchor, null, StartingScale);
    }
}
