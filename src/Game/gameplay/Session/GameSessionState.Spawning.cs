using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using EngineTime = Roadfire.Platform.Core.Time;

public sealed partial class GameSessionState
{
    public static readonly Vector2 BossOffset = new(0f, 7.5f);
    public const float KamikazeSide = 7f;
    public const float KamikazeBehind = 20f;
    public const float SpawnSide = 18f;
    public const float SpawnHeight = 2.53f;
    public const float AircraftHeight = 20f;

    private readonly List<EnemyVehicle> _enemyVehicles = new();
    private readonly List<Enemy> _enemies = new();
    private readonly EnemyGroupController _enemyGroupController = new();
    private bool _reviveBoss;
    private float _bossHealthForRevive;

    private Action<TypedFactoryProduct>? _onVehicleReturned, _onEnemyReturned;
    private Action<EnemyCar>? _onEnemyCarKilled;
    private Action<EnemyHelicopter>? _onHelicopterKilled;
    private Action<BaseEnemyDrone>? _onDroneKilled;
    private Action<Enemy>? _onEnemyKilled;

    /// <summary>Live enemy vehicles (cars and aircraft), in spawn order.</summary>
    public IReadOnlyList<EnemyVehicle> EnemyVehicles => _enemyVehicles;

    /// <summary>Live gunmen of those vehicles.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    public EnemyGroupController GroupController => _enemyGroupController;

    public float BossHealthForRevive => _bossHealthForRevive;

    public bool ReviveBoss { get => _reviveBoss; internal set => _reviveBoss = value; }

    private void EnsureHandlers()
    {
        _onVehicleReturned ??= OnVehicleReturned;
        _onEnemyReturned ??= OnEnemyReturned;
        _onEnemyCarKilled ??= v => OnEnemyCarKilled(v);
        _onHelicopterKilled ??= v => OnEnemyCarKilled(v);
        _onDroneKilled ??= v => OnEnemyCarKilled(v);
        _onEnemyKilled ??= OnEnemyKilled;
    }

    private void TrySpawnEnemyCar()
    {
        if (!TutorialPassed || !Alive(_car) || !_car.Accelerate || _enemyPool.Count == 0) return;
        _carSpawnTimer += EngineTime.deltaTime;
        if (_carSpawnTimer <= LevelSettings.SpawnFrequency) return;
        _carSpawnTimer = 0f;

        int entry = Helpers.Random.Next(0, _enemyPool.Count);
        var kind = _enemyPool[entry];
        EnemyVehicle? vehicle = null;
        switch (kind)
        {
            case EnemyCarType.Helicopter:
            case EnemyCarType.Drone:
            case EnemyCarType.MiniDrone:
                if (HasLive(kind)) return;
                vehicle = SpawnEnemyAircraft(kind);
                break;
            case EnemyCarType.CarBoss:
            case EnemyCarType.TerminatorTruck:
                if (HasLive(kind)) return;
                vehicle = SpawnEnemyCar(kind, BossOffset);
                break;
            case EnemyCarType.KamikazeATV:
            {
                if (HasLive(kind)) return;
                float side = Helpers.RandomSign;
                var kamikaze = SpawnEnemyCar(kind, new Vector2(KamikazeSide * side, KamikazeBehind));
                kamikaze?.StartKamikazeSequence(side);
                vehicle = kamikaze;
                break;
            }
            default:
                if (!_positionPool.HasFreePositions) return;
                vehicle = SpawnEnemyCar(kind, _positionPool.GetFreePosition());
                break;
        }
        _enemyPool.RemoveAt(entry);
        if (vehicle is not null && GameStatistics.Instance.IsBossLevel) TryRestoreBossHealthForRevive(vehicle);
    }

    /// <summary>How far below the player car a vehicle counts as fallen out of the world.</summary>
    public const float FallenBelow = 60f;

    // A vehicle pushed off the road falls for good and can never be killed, so its wave could never end: it goes back
    // to its pool and its kind back into the wave, to come again.
    private void ReclaimFallenVehicles(float carY)
    {
        for (int i = _enemyVehicles.Count - 1; i >= 0; i--)
        {
            if (i >= _enemyVehicles.Count) continue;
            var vehicle = _enemyVehicles[i];
            if (vehicle.transform.position.Y > carY - FallenBelow) continue;
            Reclaim(vehicle, $"fell out of the world at {vehicle.transform.position}");
        }
    }

    // Sends a live vehicle back to its pool and its kind back into the wave, to come again, saying why.
    private void Reclaim(EnemyVehicle vehicle, string why)
    {
        Roadfire.Platform.Device.Log.Warning($"[GameSessionState] a {vehicle.CarType} {why}; it comes again later in the wave.");
        _enemyPool.Add(vehicle.CarType);
        vehicle.Destroy();
        // A vehicle that did not leave the list on its return is taken off here, so it is not reclaimed twice.
        _enemyVehicles.Remove(vehicle);
    }

    /// <summary>Game seconds a ground vehicle may take to drive onto the road while the player car moves.</summary>
    public const float RoadEntryTimeout = 30f;

    // A car whose drive onto the road was lost stays beside it, never ready and never a target, and its wave could
    // never end: like a fallen one it goes back to its pool and its kind back into the wave.
    private void ReclaimStalledVehicles(bool playerMoving)
    {
        float dt = EngineTime.deltaTime;
        for (int i = _enemyVehicles.Count - 1; i >= 0; i--)
        {
            if (i >= _enemyVehicles.Count) continue;
            if (_enemyVehicles[i] is not EnemyCar car || car.IsKilled) continue;
            if (car.IsReady || !playerMoving) { car.NotReadyTime = 0f; continue; }
            car.NotReadyTime += dt;
            if (car.NotReadyTime <= RoadEntryTimeout) continue;
            Reclaim(car, $"never reached the road in {RoadEntryTimeout:F0} s");
        }
    }

    private bool HasLive(EnemyCarType kind)
    {
        for (int i = 0; i < _enemyVehicles.Count; i++)
            if (_enemyVehicles[i].CarType == kind) return true;
        return false;
    }

    /// <summary>A ground vehicle beside the road, level with the player car, heading for its follow offset.</summary>
    public EnemyCar? SpawnEnemyCar(EnemyCarType carType, Vector2 position) => SpawnEnemyCar(carType, position, TutorialPassed);

    private EnemyCar? SpawnEnemyCar(EnemyCarType carType, Vector2 position, bool countsAsKill)
    {
        EnsureHandlers();
        float b = Helpers.Random.Next(-1, 1) < 0 ? -1f : 1f;
        float z = Alive(_car) ? _car.transform.position.Z : 0f;
        var car = EnemyCar.Create((int)carType, new Vector3(SpawnSide * b, SpawnHeight, z), Rotations.Euler(0f, -90f * b, 0f));
        if (car is null) return null;
        car.FollowOffset = position;
        car.ReturnedToFactory += _onVehicleReturned;
        if (countsAsKill) car.Killed += _onEnemyCarKilled;

        int crew = carType switch
        {
            EnemyCarType.Car => Helpers.Random.Next(1, car.EnemyPointsCount + 1),
            EnemyCarType.ATV or EnemyCarType.KamikazeATV => 1,
            EnemyCarType.Pickup => 2,
            _ => 0,
        };
        car.CreateEnemies(crew);
        var enemies = car.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            enemy.Killed += _onEnemyKilled;
            enemy.ReturnedToFactory += _onEnemyReturned;
            _enemies.Add(enemy);
        }
        _enemyVehicles.Add(car);
        return car;
    }

    /// <summary>A helicopter, drone or mini drone 20 units above the player car; nothing for another kind.</summary>
    public EnemyVehicle? SpawnEnemyAircraft(EnemyCarType enemyType)
    {
        EnsureHandlers();
        var position = (Alive(_car) ? _car.transform.position : Vector3.Zero) + new Vector3(0f, AircraftHeight, 0f);
        EnemyVehicle? vehicle;
        switch (enemyType)
        {
            case EnemyCarType.MiniDrone:
            {
                var drone = EnemyMiniDrone.Create(position, 0f, 0f, null);
                if (drone is not null) drone.Killed += _onDroneKilled;
                vehicle = drone;
                break;
            }
            case EnemyCarType.Drone:
            {
                var drone = EnemyDrone.Create(position);
                if (drone is not null) drone.Killed += _onDroneKilled;
                vehicle = drone;
                break;
            }
            case EnemyCarType.Helicopter:
            {
                var helicopter = EnemyHelicopter.Create(position);
                if (helicopter is not null) helicopter.Killed += _onHelicopterKilled;
                vehicle = helicopter;
                break;
            }
            default:
                return null;
        }
        if (vehicle is null) return null;
        vehicle.ReturnedToFactory += _onVehicleReturned;
        _enemyVehicles.Add(vehicle);
        return vehicle;
    }

    private void OnVehicleReturned(TypedFactoryProduct product)
    {
        product.ReturnedToFactory -= _onVehicleReturned;
        if (product is not EnemyVehicle vehicle) return;
        switch (vehicle)
        {
            case EnemyCar car: car.Killed -= _onEnemyCarKilled; break;
            case EnemyHelicopter helicopter: helicopter.Killed -= _onHelicopterKilled; break;
            case BaseEnemyDrone drone: drone.Killed -= _onDroneKilled; break;
        }
        _positionPool.PutFreePosition(vehicle.FollowOffset);
        _enemyVehicles.Remove(vehicle);
    }

    private void OnEnemyReturned(TypedFactoryProduct product)
    {
        product.ReturnedToFactory -= _onEnemyReturned;
        if (product is not Enemy enemy) return;
        enemy.Killed -= _onEnemyKilled;
        _enemies.Remove(enemy);
    }

    /// <summary>At a normal-mode death on a boss level: the first live vehicle's health, for the revive.</summary>
    internal void StoreBossHealthForRevive()
    {
        if (_enemyVehicles.Count > 0) _bossHealthForRevive = _enemyVehicles[0].Health;
    }

    /// <summary>The first vehicle after a revive takes the stored health; a stored 0 (no boss was alive) restores nothing.</summary>
    private void TryRestoreBossHealthForRevive(EnemyVehicle vehicle)
    {
        if (!_reviveBoss) return;
        if (_bossHealthForRevive > 0f) vehicle.Health = _bossHealthForRevive;
        _reviveBoss = false;
        _bossHealthForRevive = 0f;
    }

    /// <summary>The group attack clock: every few seconds some gunmen of the ready vehicles near the car open fire.</summary>
    public sealed class EnemyGroupController
    {
        private float _shootTimer;
        private readonly float _minAtackPosition = 50f;
        // Room for a full road of crews, so that the busiest attack yet grows nothing.
        private readonly List<Enemy> _shooters = new(64);
        private readonly List<Enemy> _picked = new(64);

        public float ShootTimer => _shootTimer;

        public float MinAtackPosition => _minAtackPosition;

        public void UpdateEnemyGroup(IReadOnlyList<EnemyVehicle> enemyVehicles)
        {
            if (enemyVehicles.Count == 0) return;
            _shootTimer += EngineTime.deltaTime;
            var atack = GameSettings.Instance.AtackSettings;
            if (_shootTimer <= atack.Frequency) return;
            _shooters.Clear();
            bool anyReady = false;
            for (int i = 0; i < enemyVehicles.Count; i++)
            {
                var vehicle = enemyVehicles[i];
                if (!IsVehicleReady(vehicle)) continue;
                anyReady = true;
                var crew = vehicle.Enemies;
                for (int j = 0; j < crew.Count; j++)
                    if (crew[j].HasGun) _shooters.Add(crew[j]);
            }
            if (!anyReady) return;
            _shootTimer -= atack.Frequency;
            PickDistinct(_shooters, atack.Shooters, _picked);
            for (int i = 0; i < _picked.Count; i++) _picked[i].Attack();
            _shooters.Clear();
            _picked.Clear();
        }

        public bool IsVehicleReady(EnemyVehicle enemyVehicle)
        {
            if (!enemyVehicle.IsReady) return false;
            var target = EnemyVehicle.Target;
            if (target is null || !Alive(target)) return false;
            return Vector3.Distance(enemyVehicle.transform.position, target.transform.position) < _minAtackPosition;
        }

        // Helpers.GetRandom(list, count) without its copies: distinct random picks into a reused list.
        private static void PickDistinct(List<Enemy> from, int count, List<Enemy> into)
        {
            into.Clear();
            int n = System.Math.Min(count, from.Count);
            for (int i = 0; i < n; i++)
            {
                int k = Helpers.Random.Next(0, from.Count);
                into.Add(from[k]);
                from.RemoveAt(k);
            }
        }

        internal void ResetForTests() => _shootTimer = 0f;
    }
}
