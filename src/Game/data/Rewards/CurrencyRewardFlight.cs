using Kessa;
using Roadfire.Platform.Core;

namespace Roadfire.Data.Rewards;

/// <summary>The HUD side of a currency payout: the shown counter counts up, with or without a particle puff.</summary>
internal static class CurrencyRewardFlight
{
    /// <summary>Counting up without particles lasts this long.</summary>
    public const float CounterDuration = 0.3f;

    public static void AddToCounter(ResourcesPuff.ResourceType type, int amount, bool animated, float duration)
    {
        if (type == ResourcesPuff.ResourceType.Gems) DataSeams.HudAddGems(amount, animated, duration);
        else DataSeams.HudAddBucks(amount, animated, duration);
    }

    public static Transform CounterOf(ResourcesPuff.ResourceType type)
        => type == ResourcesPuff.ResourceType.Gems ? PuffAnchors.GemsCounter : PuffAnchors.BucksCounter;

    /// <summary>
    /// Particles fly from the source to the target; the counter counts from the first arrival until the last one
    /// lands, (n - 1) departures later.
    /// </summary>
    public static void Fly(ResourcesPuff.ResourceType type, int amount, bool animated, Transform source, Transform target,
        Action? arrival, float? startingScale)
    {
        int n = ResourcesPuff.GetParticlesCountFor(amount, type);
        float countDuration = (n - 1) * ResourcesPuff.Delay;
        ResourcesPuff.Show(n, source, target, type, () => AddToCounter(type, amount, animated, countDuration), arrival, null,
            startingScale);
    }
}
