namespace Roadfire.Data.Settings;

/// <summary>The kinds of rewards in the balance asset's reward tables.</summary>
public enum RewardType
{
    Bucks = 0,
    Gems = 1,
    Clothes = 2,
    Gun = 3,
    CarPart = 4,
}
