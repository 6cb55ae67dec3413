/*
 * Sets up a mini drone with health by level type and a place in the formation, then fires by timer
 * only when it has no owner. An owned drone leaves its timer untouched and attacks when the boss
 * calls Attack.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>A mini drone: one of a drone boss's squadron (which the boss orders to fire), or on its own firing every 6 s.</summary>
public class EnemyMiniDrone : BaseEnemyDrone
{
    public const float ShootFrequency = 6f;

    private float _shootTimer;

    public float ShootTimer => _shootTimer;

    public static EnemyMiniDrone? Create(Vector3 initialPosition, float horizontalPosition, float targetOffset, EnemyDrone? owner)
    {
        var settings = GameSettings.Instance;
        float health = GameStatistics.Instance.IsBossLevel ? settings.GetCurrentBossSettings().MiniDroneHealth : settings.MiniDroneHealth;
        if (Create((int)EnemyCarType.MiniDrone, initialPosition, health, owner) is not EnemyMiniDrone mini) return null;
        mini.AircraftController.HorizontalPosition = horizontalPosition;
        mini.AircraftController.TargetOffset = targetOffset;
        // Starting at 3 of 6 seconds brings the first shot of an ownerless drone after about 3
        // seconds; later ones follow at the full interval.
        mini._shootTimer = 3f;
        return mini;
    }

    protected override void Update()
    {
        if (!IsReady || _owner is not null || Guns.Length == 0) return;
        _shootTimer += Time.deltaTime;
        if (_shootTimer > ShootFrequency)
        {
            _shootTimer = 0f;
            Attack();
        }
    }

    protected override void OnKill() => LeaveWreck(DeadEnemyMiniDrone.Create());
}
