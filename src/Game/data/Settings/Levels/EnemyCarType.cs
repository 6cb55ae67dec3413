namespace Roadfire.Data.Settings;

/// <summary>The enemy vehicle kinds; also the type index of pooled enemy vehicles and wrecks.</summary>
public enum EnemyCarType
{
    Car = 0,
    ATV = 1,
    KamikazeATV = 2,
    CarBoss = 3,
    Pickup = 4,
    CarMiniBoss = 5,
    Helicopter = 6,
    TerminatorTruck = 7,
    Drone = 8,
    MiniDrone = 9,
}
