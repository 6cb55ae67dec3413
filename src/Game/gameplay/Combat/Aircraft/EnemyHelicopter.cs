/*
 * Creates the helicopter boss, gives it health by level type and lets it fire on an accumulating
 * timer. Create runs takeoff, health and the start delay before starting the engine; Update then
 * picks one random gun per elapsed interval. On death a wreck is matched to the helicopter before
 * it crashes.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The helicopter: hovers beside the player car and fires a random gun on a random timer.</summary>
public class EnemyHelicopter : EnemyAircraft
{
    [Serialized] internal float _startAttackDelay = 2f;
    [Serialized] internal Transform? _blades;
    [Serialized] internal Transform? _backBlades;
    [Serialized] internal Transform? _tailplane;

    private float _shootWindowTimer;

    public event Action<EnemyHelicopter>? Killed;

    public float StartAttackDelay { get => _startAttackDelay; set => _startAttackDelay = value; }
    public Transform? Blades { get => _blades; set => _blades = value; }
    public Transform? BackBlades { get => _backBlades; set => _backBlades = value; }
    public Transform? Tailplane { get => _tailplane; set => _tailplane = value; }
    public float ShootWindowTimer => _shootWindowTimer;

    public static EnemyHelicopter? Create(Vector3 initialPosition)
    {
        var vehicle = Create((int)EnemyCarType.Helicopter, null);
        if (vehicle is not EnemyHelicopter helicopter)
        {
            // A product of the wrong type is destroyed rather than left in the scene without an
            // owner.
            vehicle?.Destroy();
            return null;
        }
        helicopter.Initialize(initialPosition);
        // From a timer at 0, a delay of 2 and a Frequency of 3 put the first shot just after 5
        // seconds.
        helicopter._shootWindowTimer -= helicopter._startAttackDelay;
        helicopter.StartEngine();
        return helicopter;
    }

    public void Initialize(Vector3 initialPosition)
    {
        TakeOff(initialPosition);
        // Listeners of an earlier life are dropped here, so subscribe only after Create has
        // returned.
        Killed = null;
        var settings = GameSettings.Instance;
        InitializeHealth(GameStatistics.Instance.IsBossLevel ? settings.GetCurrentBossSettings().HelocopterHealth : settings.MiniBossHelicopterHealth);
    }

    protected override void Update()
    {
        if (!IsReady) return;
        _shootWindowTimer += Time.deltaTime;
        float interval = GameSettings.Instance.HelicopterBossAtackSettings.Frequency;
        if (interval < _shootWindowTimer && _enemyGuns.Length > 0)
        {
            // Subtracting keeps the overshoot: 3.02 against an interval of 3 leaves 0.02, so frame
            // length does not slow the average rate.
            _shootWindowTimer -= interval;
            _enemyGuns[Helpers.Random.Next(0, _enemyGuns.Length)].Shoot(0f, null, 0f, null);
        }
    }

    protected override void RaiseKilled() => Killed?.Invoke(this);

    protected override void OnKill()
    {
        DeadEnemyHelicopter.Create()?.Synchronize(this, _enemyVehicleSkinSelector?.SelectedSkin);
        Crash();
    }
}
