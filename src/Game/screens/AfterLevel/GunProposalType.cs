namespace Roadfire.Screens;

/// <summary>The offers after a level's end.</summary>
public enum GunProposalType
{
    Try = 0,
    Exclusive = 1,
    Revive = 2,
    None = 3,
}
