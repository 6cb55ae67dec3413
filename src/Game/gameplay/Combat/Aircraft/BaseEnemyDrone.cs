using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The drones' shared part: blades, firing one gun or all, and death into a falling drone wreck.</summary>
public class BaseEnemyDrone : EnemyAircraft
{
    [Serialized] internal Transform[] _blades = Array.Empty<Transform>();
    [Serialized] internal bool _attackWithAllGuns;

    public event Action<BaseEnemyDrone>? Killed;

    public Transform[] Blades { get => _blades; set => _blades = value ?? Array.Empty<Transform>(); }
    public bool AttackWithAllGuns { get => _attackWithAllGuns; set => _attackWithAllGuns = value; }

    public static BaseEnemyDrone? Create(int index, Vector3 initialPosition, float health, EnemyVehicle? owner)
    {
        var vehicle = EnemyVehicle.Create(index, owner);
        if (vehicle is not BaseEnemyDrone drone)
        {
            vehicle?.Destroy();
            return null;
        }
        drone.Initialize(initialPosition, health);
        drone.StartEngine();
        return drone;
    }

    public void Initialize(Vector3 initialPosition, float health)
    {
        TakeOff(initialPosition);
        Killed = null;
        InitializeHealth(health);
    }

    protected override void RaiseKilled() => Killed?.Invoke(this);

    /// <summary>One random gun, or all of them, fire a burst without delays.</summary>
    public void Attack()
    {
        if (_enemyGuns.Length == 0) return;
        if (_attackWithAllGuns)
        {
            for (int i = 0; i < _enemyGuns.Length; i++) _enemyGuns[i].Shoot(0f, null, 0f, null);
            return;
        }
        _enemyGuns[Helpers.Random.Next(0, _enemyGuns.Length)].Shoot(0f, null, 0f, null);
    }

    /// <summary>Leaves a drone wreck of this drone's kind at its pose, with its speed and skin.</summary>
    protected void LeaveWreck(BaseDeadEnemyDrone? wreck)
    {
        wreck?.Synchronize(this, _enemyVehicleSkinSelector?.SelectedSkin);
        Crash();
    }
}
