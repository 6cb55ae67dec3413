/*
 * Takes a wreck of the Drone kind from the shared wreck pool; null if none comes back or it is
 * another type.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Gameplay;

/// <summary>The drone boss's wreck.</summary>
public class DeadEnemyDrone : BaseDeadEnemyDrone
{
    public static DeadEnemyDrone? Create() => Create((int)EnemyCarType.Drone) as DeadEnemyDrone;
}
