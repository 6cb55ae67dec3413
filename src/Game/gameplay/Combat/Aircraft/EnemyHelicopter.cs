using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The helicopter: hovers beside the player car and fires a random gun on a random timer.</summary>
public class EnemyHelicopter : EnemyVehicle
{
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal float _startAttackDelay = 2f;
    [Serialized] internal Transform? _body;
    [Serialized] internal Transform? _blades;
    [Serialized] internal Transform? _backBlades;
    [Serialized] internal Transform? _tailplane;
    [Serialized] internal EnemyGun[] _enemyGuns = Array.Empty<EnemyGun>();
    [Serialized] internal AudioSource? _engine;
    [Serialized] internal AircraftController _aircraftController = new();

    private float _shootWindowTimer;
    private bool _kiled;
    private bool _subscribed;

    public event Action<EnemyHelicopter>? Killed;

    public EnemyHitbox? Hitbox { get => _hitbox; set => _hitbox = value; }
    public float StartAttackDelay { get => _startAttackDelay; set => _startAttackDelay = value; }
    public Transform? Body { get => _body; set => _body = value; }
    public Transform? Blades { get => _blades; set => _blades = value; }
    public Transform? BackBlades { get => _backBlades; set => _backBlades = value; }
    public Transform? Tailplane { get => _tailplane; set => _tailplane = value; }
    public EnemyGun[] Guns { get => _enemyGuns; set => _enemyGuns = value ?? Array.Empty<EnemyGun>(); }
    public AudioSource? Engine { get => _engine; set => _engine = value; }
    public AircraftController AircraftController => _aircraftController;
    public float ShootWindowTimer => _shootWindowTimer;
    public bool IsKilled => _kiled;
    public Vector3 Velocity => _aircraftController.Velocity;

    public static EnemyHelicopter? Create(Vector3 initialPosition)
    {
        var vehicle = Create((int)EnemyCarType.Helicopter, null);
        if (vehicle is not EnemyHelicopter helicopter)
        {
            vehicle?.Destroy();
            return null;
        }
        helicopter.Initialize(initialPosition);
        helicopter._shootWindowTimer -= helicopter._startAttackDelay;
        if (helicopter._engine is not null) helicopter._engine.Play();
        return helicopter;
    }

    public void Initialize(Vector3 initialPosition)
    {
        transform.position = initialPosition;
        _aircraftController.EnemyVehicle = this;
        _aircraftController.Restart();
        Killed = null;
        _kiled = false;
        var settings = GameSettings.Instance;
        InitializeHealth(GameStatistics.Instance.IsBossLevel ? settings.GetCurrentBossSettings().HelocopterHealth : settings.MiniBossHelicopterHealth);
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

    protected override void Update()
    {
        if (!IsReady) return;
        _shootWindowTimer += Time.deltaTime;
        float interval = GameSettings.Instance.HelicopterBossAtackSettings.Frequency;
        if (interval < _shootWindowTimer && _enemyGuns.Length > 0)
        {
            _shootWindowTimer -= interval;
            _enemyGuns[Helpers.Random.Next(0, _enemyGuns.Length)].Shoot(0f, null, 0f, null);
        }
    }

    protected override void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (_kiled) return;
        Health -= damage;
        ShowHitColor();
        if (_health <= 0f) Kill();
    }

    public void Kill()
    {
        if (_kiled) return;
        _kiled = true;
        Killed?.Invoke(this);
        DeadEnemyHelicopter.Create()?.Synchronize(this, _enemyVehicleSkinSelector?.SelectedSkin);
        var at = transform.position;
        Tools.DoCameraShake(at);
        Vfx.CreateExplosionShards(at);
        Destroy();
    }
}
