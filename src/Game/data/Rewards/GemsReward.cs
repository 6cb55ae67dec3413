/*
 * Pays gems into the statistics record and saves it before starting the HUD count, so the display
 * follows a balance that was already credited.
 */
using System.Globalization;
using Kessa;
using Roadfire.Platform.Core;
using Roadfire.Services;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>An amount of gems; the shown counter always counts up.</summary>
public sealed class GemsReward : IReward
{
    public GemsReward(Sprite? icon, int amount)
    {
        Sprite = icon;
        Amount = amount;
    }

    public Sprite? Sprite { get; }

    public int Amount { get; }

    /// <summary>
    /// The invariant culture keeps the digits free of device language settings; 50 gives "+50".
    /// </summary>
    public string? Text => "+" + Amount.ToString(CultureInfo.InvariantCulture);

    public void Give(Transform? rewardSource, string? rewardPlacement, ZadoKitItemSource? itemSource)
    {
        var stats = GameStatistics.Instance;
        stats.IncGems(Amount, rewardPlacement);
        stats.Save();
        MoneyReward.GiveToHud(ResourcesPuff.ResourceType.Gems, Amount, true, rewardSource);
    }
}
