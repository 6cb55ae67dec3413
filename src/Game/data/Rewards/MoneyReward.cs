/*
 * Adds the bucks to the player's statistics, saves them, and only then shows the gain on the HUD,
 * so the record does not depend on the animation finishing. GiveToHud takes the resource type as
 * an argument and touches no statistics; its caller must have booked the amount already.
 */
using System.Globalization;
using Kessa;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Services;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>An amount of bucks.</summary>
public sealed class MoneyReward : IReward
{
    public MoneyReward(Sprite? icon, int amount)
    {
        Sprite = icon;
        Amount = amount;
    }

    public Sprite? Sprite { get; }

    public int Amount { get; }

    /// <summary>Whether the shown counter counts up (true) or jumps.</summary>
    public bool AnimateCounter { get; set; } = true;

    public string? Text => "+" + Amount.ToString(CultureInfo.InvariantCulture);

    public void Give(Transform? rewardSource, string? rewardPlacement, ZadoKitItemSource? itemSource)
    {
        var stats = GameStatistics.Instance;
        stats.IncBucks(Amount, rewardPlacement);
        stats.Save();
        GiveToHud(ResourcesPuff.ResourceType.Bucks, Amount, AnimateCounter, rewardSource);
    }

    // The counter bounces at every arrival.
    internal static void GiveToHud(ResourcesPuff.ResourceType type, int amount, bool animated, Transform? rewardSource)
    {
        // With no live transform the particles have no starting point, so the counter is raised
        // directly and does not bounce. This also covers a card destroyed before the reward is
        // given.
        if (!EngineObject.Alive(rewardSource))
        {
            CurrencyRewardFlight.AddToCounter(type, amount, animated, CurrencyRewardFlight.CounterDuration);
            return;
        }
        var counter = CurrencyRewardFlight.CounterOf(type);
        CurrencyRewardFlight.Fly(type, amount, animated, rewardSource, counter,
            () => counter.BounceSimple(0.85f, 0.2f).SetEase(Ease.OutQuart), null);
    }
}
