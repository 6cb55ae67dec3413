using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>
/// An enemy that flies: one hitbox, a body, guns and an engine sound, hovering beside the player car; it dies once,
/// leaving a wreck of its kind, a camera shake and shards.
/// </summary>
public abstract class EnemyAircraft : EnemyVehicle
{
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal Transform? _body;
    [Serialized] internal EnemyGun[] _enemyGuns = Array.Empty<EnemyGun>();
    [Serialized] internal AudioSource? _engine;
    [Serialized] internal AircraftController _aircraftController = new();

    protected bool _kiled;
    private bool _subscribed;

    public EnemyHitbox? Hitbox { get => _hitbox; set => _hitbox = value; }
    public Transform? Body { get => _body; set => _body = value; }
    public EnemyGun[] Guns { get => _enemyGuns; set => _enemyGuns = value ?? Array.Empty<EnemyGun>(); }
    public AudioSource? Engine { get => _engine; set => _engine = value; }
    public AircraftController AircraftController => _aircraftController;
    public bool IsKilled => _kiled;
    public Vector3 Velocity => _aircraftController.Velocity;

    /// <summary>Starts a new flight from <paramref name="initialPosition"/>, alive again (a pooled aircraft is reused).</summary>
    protected void TakeOff(Vector3 initialPosition)
    {
        transform.position = initialPosition;
        _aircraftController.EnemyVehicle = this;
        _aircraftController.Restart();
        _kiled = false;
    }

    protected void StartEngine()
    {
        if (_engine is not null) _engine.Play();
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
        RaiseKilled();
        OnKill();
        Destroy();
    }

    /// <summary>Tells the kind's own listeners of the kill.</summary>
    protected abstract void RaiseKilled();

    /// <summary>Leaves the kind's wreck (see <see cref="Crash"/>).</summary>
    protected virtual void OnKill() { }

    /// <summary>The crash where the aircraft was: the camera shakes and shards fly.</summary>
    protected void Crash()
    {
        var at = transform.position;
        Tools.DoCameraShake(at);
        Vfx.CreateExplosionShards(at);
    }
}
