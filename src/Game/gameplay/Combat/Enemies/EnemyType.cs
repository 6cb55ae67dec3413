namespace Roadfire.Gameplay;

/// <summary>Who owns an enemy gun or crew: picks the gun's accuracy and a car's crew pool.</summary>
public enum EnemyType
{
    Default = 0,
    Kamikaze = 1,
    BossCar = 2,
    Helicopter = 3,
    Terminator = 4,
    Drone = 5,
    MiniDrone = 6,
}
