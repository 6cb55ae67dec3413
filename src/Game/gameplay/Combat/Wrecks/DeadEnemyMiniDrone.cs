/*
 * Takes a wreck of the MiniDrone kind from the shared wreck pool; null if none comes back or it is
 * another type.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Gameplay;

/// <summary>A mini drone's wreck.</summary>
public class DeadEnemyMiniDrone : BaseDeadEnemyDrone
{
    public static DeadEnemyMiniDrone? Create() => Create((int)EnemyCarType.MiniDrone) as DeadEnemyMiniDrone;
}
