/*
 * Runs the drone boss on three timers that all advance by frame time in Update. While it has guns,
 * each elapsed shoot interval ends in its own attack, in an order to one random mini drone, or in
 * nothing. A separate timer refills the squadron up to the configured number. The list of mini
 * drones ties this together: spawning adds to it, the return event removes from it, and both
 * firing and refilling read its count. Destroying the boss takes the squadron down first.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The drone boss: releases a squadron of mini drones, fires its rockets now and then, otherwise orders a mini drone to fire.</summary>
public class EnemyDrone : BaseEnemyDrone
{
    [Serialized] internal Transform[] _spawnPoints = Array.Empty<Transform>();
    [Serialized] internal float _startAttackDelay;
    [Serialized] internal Transform? _rocketLauncer;

    private DroneBossAtack _droneBossAtackSettings = new();
    private readonly List<EnemyMiniDrone> _miniDrones = new();
    private float _shootTimer;
    private float _rocketTimer;
    private float _spawnTimer;
    private Action<TypedFactoryProduct>? _onMiniDroneReturned;

    public Transform[] SpawnPoints { get => _spawnPoints; set => _spawnPoints = value ?? Array.Empty<Transform>(); }
    public float StartAttackDelay { get => _startAttackDelay; set => _startAttackDelay = value; }
    public Transform? RocketLauncher { get => _rocketLauncer; set => _rocketLauncer = value; }
    public IReadOnlyList<EnemyMiniDrone> MiniDrones => _miniDrones;

    public static EnemyDrone? Create(Vector3 initialPosition)
    {
        var settings = GameSettings.Instance;
        float health = GameStatistics.Instance.IsBossLevel ? settings.GetCurrentBossSettings().DroneHealth : settings.MiniBossDroneHealth;
        if (Create((int)EnemyCarType.Drone, initialPosition, health, null) is not EnemyDrone drone) return null;
        // Negative start values postpone the first action: with a delay of 2 and a Frequency of
        // 1.5, the first shot decision comes once 3.5 seconds have passed. The spawn timer is held
        // back the same way.
        drone._shootTimer = -drone._startAttackDelay;
        drone._spawnTimer = -drone._startAttackDelay;
        return drone;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _droneBossAtackSettings = GameSettings.Instance.DroneBossAtackSettings;
        // A drone enabled again must start with an empty squadron, or old entries would count
        // against the spawn limit and could be ordered to fire.
        _miniDrones.Clear();
    }

    protected override void Update()
    {
        if (!IsReady) return;
        float dt = Time.deltaTime;
        var settings = _droneBossAtackSettings;
        if (Guns.Length > 0)
        {
            _shootTimer += dt;
            _rocketTimer += dt;
            if (_shootTimer > settings.Frequency)
            {
                _shootTimer = 0f;
                // The roll is 0 once in NumberOfMiniDrones + 1 times, so 1 in 5 for a squadron of
                // 4. A winning roll with the rocket delay still running falls through to the mini
                // drone order. The shoot timer is already reset, so an interval in which nobody
                // can fire is simply spent.
                if (Helpers.Random.Next(0, settings.NumberOfMiniDrones + 1) == 0 && _rocketTimer > settings.MinRocketAttackDelay)
                {
                    _rocketTimer = 0f;
                    Attack();
                }
                else if (_miniDrones.Count > 0 && settings.MiniDroneCanAttack)
                {
                    _miniDrones[Helpers.Random.Next(0, _miniDrones.Count)].Attack();
                }
            }
        }
        if (_miniDrones.Count < settings.NumberOfMiniDrones)
        {
            // Time counts only while the squadron is short, so losing a drone from a full squadron
            // starts a full SpawnFrequency wait.
            _spawnTimer += dt;
            if (settings.SpawnFrequency < _spawnTimer)
            {
                _spawnTimer = 0f;
                SpawnMiniDrone();
            }
            if (_rocketLauncer is not null && Car.Current?.Character?.Head is { } head) _rocketLauncer.LookAt(head.position);
        }
    }

    public void SpawnMiniDrone()
    {
        if (_spawnPoints.Length == 0) return;
        int n = _miniDrones.Count;
        float side = AircraftController.HorizontarOffset + 0.5f;
        var point = _spawnPoints[Helpers.Random.Next(0, _spawnPoints.Length)];
        // The first drone goes to the negative side and later ones to the positive, each 0.25
        // further back in target offset: n = 2 gives side and -0.5. Because n counts the drones
        // alive now, a replacement takes the values for the current count.
        var mini = EnemyMiniDrone.Create(point.position, n == 0 ? -side : side, -0.25f * n, this);
        if (mini is null) return;
        _onMiniDroneReturned ??= OnMiniDroneReturned;
        mini.ReturnedToFactory += _onMiniDroneReturned;
        _miniDrones.Add(mini);
    }

    private void OnMiniDroneReturned(TypedFactoryProduct product)
    {
        // Products return to a factory and may be handed out again, so the handler must come off
        // here or a later return would still reach this boss.
        product.ReturnedToFactory -= _onMiniDroneReturned;
        if (product is EnemyMiniDrone mini) _miniDrones.Remove(mini);
    }

    /// <summary>The squadron dies with the boss, each leaving its wreck and raising its own kill.</summary>
    public override void Destroy()
    {
        // A kill can remove its drone from the list through the return event, so the loop runs
        // backwards, and the check inside covers a list that shrank by more than one.
        for (int i = _miniDrones.Count - 1; i >= 0; i--)
        {
            if (i >= _miniDrones.Count) continue;
            _miniDrones[i].Kill();
        }
        base.Destroy();
    }

    protected override void OnKill() => LeaveWreck(DeadEnemyDrone.Create());
}
