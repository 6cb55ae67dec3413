using Roadfire.Data.Rewards;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>The icon a reward card shows: the reward's own, else the generic icon of its kind.</summary>
public static class RewardSprites
{
    public const string FallbackPrefix = "icon_fallback_";

    public static Sprite? Of(IReward? reward) => reward switch
    {
        null => null,
        { Sprite: { } own } => own,
        ClothReward cloth => Resources.Load<Sprite>(FallbackPrefix + cloth.ClothType.ToString().ToLowerInvariant()),
        CarPartReward => Resources.Load<Sprite>(FallbackPrefix + "carpart"),
        GunReward => Resources.Load<Sprite>(FallbackPrefix + "gun"),
        _ => null,
    };
}
