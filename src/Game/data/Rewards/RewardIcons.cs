using Roadfire.Platform.Core;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>Icons of rewards by resource name (the game's content registers them); an empty or unknown name gives no icon.</summary>
internal static class RewardIcons
{
    public static Sprite? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Resources.Load<Sprite>(name);
    }
}
