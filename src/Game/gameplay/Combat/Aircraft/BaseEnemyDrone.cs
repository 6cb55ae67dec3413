using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The drones' shared part: one hitbox, guns, the hover flight, and death into a falling wreck.</summary>
public class BaseEnemyDrone : EnemyVehicle
{
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal Transform? _body;
    [Serialized] internal Transform[] _blades = Array.Empty<Transform>();
    [Serialized] internal EnemyGun[] _enemyGuns = Array.Empty<EnemyGun>();
    [Serialized] internal AudioSource? _engine;
    [Serialized] internal AircraftController _aircraftController = new();
    [Serialized] internal bool _attackWithAllGuns;

    protected bool _kiled;
    private bool _subscribed;

    public event Action<BaseEnemyDrone>? Killed;

    public EnemyHitbox? Hitbox { get => _hitbox; set => _hitbox = value; }
    public Transform? Body { get => _body; set => _body = value; }
    public Transform[] Blades { get => _blades; set => _blades = value ?? Array.Empty<Transform>(); }
    public EnemyGun[] Guns { get => _enemyGuns; set => _enemyGuns = value ?? Array.Empty<EnemyGun>(); }
    public AudioSource? Engine { get => _engine; set => _engine = value; }
    public AircraftController AircraftController => _aircraftController;
    public bool AttackWithAllGuns { get => _attackWithAllGuns; set => _attackWithAllGuns = value; }
    public bool IsKilled => _kiled;
    public Vector3 Velocity => _aircraftController.Velocity;

    public static BaseEnemyDrone? Create(int index, Vector3 initialPosition, float health, EnemyVehicle? owner)
    {
        var vehicle = EnemyVehicle.Create(index, owner);
        if (vehicle is not BaseEnemyDrone drone)
        {
            vehicle?.Destroy();
            return null;
        }
        drone.Initialize(initialPosition, health);
        if (drone._engine is not null) drone._engine.Play();
        return drone;
    }

    public void Initialize(Vector3 initialPosition, float health)
    {
        transform.position = initialPosition;
        _aircraftController.EnemyVehicle = this;
        _aircraftController.Restart();
        _kiled = false;
        Killed = null;
        InitializeHealth(health);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_subscribed) return;
        _subscribed = true;
        _aircraftController.EnemyVehicle = this;
        ListenTo(_hitbox);
    }

    protected override void FixedUpdate()
    {
        if (Target is { } car) _aircraftController.FlightStep(car.transform.position, Time.fixedDeltaTime);
    }

    protected override void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (_kiled) return;
        base.OnDamaged(hitbox, damage);
        ShowHitColor();
        if (_health <= 0f) Kill();
    }

    public void Kill()
    {
        if (_kiled) return;
        _kiled = true;
        Killed?.Invoke(this);
        OnKill();
        Destroy();
    }

    protected virtual void OnKill() { }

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
        var at = transform.position;
        Tools.DoCameraShake(at);
        Vfx.CreateExplosionShards(at);
    }
}
