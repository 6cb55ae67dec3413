/*
 * Starts a gun burst each time its timer passes the configured interval, and passes the gun two
 * callbacks that switch the figure between its shooting and driving animations.
 */
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The armed figure on the terminator truck: raises its gun on its own timer and fires a second later.</summary>
public class Terminator : Component
{
    public const string ShootTrigger = "TerminatorShoot";
    public const string DrivingTrigger = "TerminatorDriving";

    [Serialized] internal Animator? _animator;
    [Serialized] internal EnemyGun? _activeGun;

    private float _shootTimer;
    private Action? _onReady;
    private Action? _onIdle;

    public Animator? Animator { get => _animator; set => _animator = value; }

    public EnemyGun? Gun { get => _activeGun; set => _activeGun = value; }

    protected override void Awake()
    {
        // Both callbacks are built once and reused for each burst. They read the animator when
        // called, so one assigned later still works.
        _onReady = () => _animator?.SetTrigger(ShootTrigger);
        _onIdle = () => _animator?.SetTrigger(DrivingTrigger);
    }

    protected override void Update()
    {
        float interval = GameSettings.Instance.TerminatorBossAtackSettings.Frequency;
        if (interval < _shootTimer)
        {
            // The interval is deducted before Shoot checks the gun, so a turn with a missing or
            // inactive gun is skipped, not saved up.
            _shootTimer -= interval;
            Shoot();
        }
        _shootTimer += Time.deltaTime;
    }

    public void Shoot()
    {
        if (_activeGun is null || !_activeGun.gameObject.activeInHierarchy) return;
        // The routine is started on the gun, not on this figure.
        _activeGun.StartRoutine(_activeGun.Burst(0f, _onReady, 1f, _onIdle));
    }
}
