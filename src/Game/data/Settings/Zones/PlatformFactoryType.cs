namespace Roadfire.Data.Settings;

/// <summary>The zone kinds; each selects the pool of level pieces of its zone.</summary>
public enum PlatformFactoryType
{
    None = -1,
    Desert = 0,
    Forest = 1,
    City = 2,
    Canals = 3,
    Farm = 4,
    Airport = 5,
    Swamp = 6,
    Miami = 7,
    RiverRock = 8,
    Mountains = 9,
    Railway = 10,
    Forest2 = 11,
    Desert2 = 12,
    City2 = 13,
    Canals2 = 14,
    Farm2 = 15,
    Airport2 = 16,
    Swamp2 = 17,
    Miami2 = 18,
    RiverRock2 = 19,
    Mountains2 = 20,
    Railway2 = 21,
    Lava = 22,
}
