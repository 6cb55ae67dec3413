namespace Roadfire.Data.Settings;

/// <summary>What may follow the end of a level besides the result.</summary>
public enum PlacementType
{
    None = 0,
    X2 = 1,
    Shop = 2,
    Chest = 3,
    Exclusive = 4,
    BossReward = 5,
    TestDrive = 6,
    Revive = 7,
}
