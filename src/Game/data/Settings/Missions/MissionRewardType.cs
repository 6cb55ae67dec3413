namespace Roadfire.Data.Settings;

/// <summary>What a daily mission pays.</summary>
public enum MissionRewardType
{
    Bucks = 0,
    Gems = 1,
}
