using Roadfire.Content.Rewards;
using Roadfire.Platform.Core;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>Icons of rewards by resource name; an empty or unknown name gives no icon.</summary>
internal static class RewardIcons
{
    public static Sprite? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        RewardsContent.Register();
        return Resources.Load<Sprite>(name);
    }
}
