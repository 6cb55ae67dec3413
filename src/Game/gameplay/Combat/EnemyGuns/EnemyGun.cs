using System.Collections;
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>
/// The gun of every enemy: a burst aims at the gunner's head with a miss that grows as the owner's accuracy falls,
/// and misses by a full unit while the gunner is in cover (unless the gun ignores cover).
/// </summary>
public class EnemyGun : GunBase
{
    [Serialized] internal Transform? _shootOrigin;
    [Serialized] internal EnemyType _enemyType;
    [Serialized] internal bool _ignoreCharacterCover;

    protected Character? _character;
    private Vector3 _scatter;
    private float _accuracy = 1f;

    public Transform? ShootOrigin { get => _shootOrigin; set => _shootOrigin = value; }

    public EnemyType EnemyType { get => _enemyType; set => _enemyType = value; }

    public bool IgnoreCharacterCover { get => _ignoreCharacterCover; set => _ignoreCharacterCover = value; }

    public float Accuracy { get => _accuracy; set => _accuracy = value; }

    public Vector3 Scatter => _scatter;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public EnemyGun Setup(string gunId, Transform shootOrigin, EnemyType enemyType, bool ignoreCharacterCover = false)
    {
        GunId = gunId;
        _shootOrigin = shootOrigin;
        _enemyType = enemyType;
        _ignoreCharacterCover = ignoreCharacterCover;
        return this;
    }

    protected override void OnEnable()
    {
        var settings = GameSettings.Instance;
        if (settings.EnemyGunSettingsById(GunId) is { } gun) UpdateSettings(gun);
        _character = Car.Current?.Character;
        switch (_enemyType)
        {
            case EnemyType.Default: _accuracy = settings.AtackSettings.Accuracy; break;
            case EnemyType.BossCar:
                _accuracy = settings.CarBossAtackSettings.Accuracy;
                transform.localRotation = Quaternion.Identity;
                break;
            case EnemyType.Helicopter: _accuracy = 1f; break;
            case EnemyType.Terminator: _accuracy = settings.TerminatorBossAtackSettings.Accuracy; break;
            case EnemyType.Drone: _accuracy = 1f; break;
            case EnemyType.MiniDrone: _accuracy = settings.DroneBossAtackSettings.Accuracy; break;
        }
    }

    public void SetActive(bool value) => gameObject.SetActive(value);

    /// <summary>Starts a burst; several may run on one gun at once (each on a routine object of the gun's, kept for the next).</summary>
    public void Shoot(float delay, Action? ready, float delay2, Action? idle)
    {
        BurstRun? run = null;
        for (int i = 0; i < _bursts.Count && run is null; i++)
            if (!IsRunningRoutine(_bursts[i])) run = _bursts[i];
        if (run is null)
        {
            run = new BurstRun(this);
            _bursts.Add(run);
        }
        RunRoutine(run.Restart(delay, ready, delay2, idle));
    }

    private readonly List<BurstRun> _bursts = new(2);

    // The first burst's routine object is made with the gun, so a pooled gunman's first shot allocates nothing.
    public EnemyGun() => _bursts.Add(new BurstRun(this));

    /// <summary>The steps of <see cref="Burst"/> in an object that runs again.</summary>
    private sealed class BurstRun(EnemyGun gun) : IEnumerator
    {
        private readonly GameTimeWait _wait = new();
        private float _delay, _delay2;
        private Action? _ready, _idle;
        private int _step, _shots;

        public object? Current { get; private set; }

        public BurstRun Restart(float delay, Action? ready, float delay2, Action? idle)
        {
            (_delay, _ready, _delay2, _idle) = (delay, ready, delay2, idle);
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = _wait.For(_delay);
                    return true;
                case 1:
                    _ready?.Invoke();
                    _step = 2;
                    Current = _wait.For(_delay2);
                    return true;
                case 2:
                    _shots = gun.GunSettings.BulletCount;
                    break;
                case 3:
                    gun.FireOnce();
                    _shots--;
                    break;
                default:
                    return false;
            }
            if (_shots > 0)
            {
                gun._scatter = gun.ChooseScatter();
                _step = 3;
                Current = _wait.For(gun.GunSettings.ShotSpeed);
                return true;
            }
            _step = 4;
            Current = null;
            _idle?.Invoke();
            return false;
        }

        public void Reset() => _step = 0;
    }

    /// <summary>The burst itself (the terminator and helicopters run it directly).</summary>
    public IEnumerator Burst(float delay, Action? ready, float delay2, Action? idle)
    {
        yield return Waits.Seconds(delay);
        ready?.Invoke();
        yield return Waits.Seconds(delay2);
        int shots = GunSettings.BulletCount;
        while (shots > 0)
        {
            _scatter = ChooseScatter();
            yield return ShotWait();
            FireOnce();
            shots--;
        }
        idle?.Invoke();
    }

    /// <summary>The wait between two shots, shared by every gun of that interval, so a pooled gunman's first burst makes none.</summary>
    private WaitForSeconds ShotWait() => Waits.Seconds(GunSettings.ShotSpeed);

    private Vector3 ChooseScatter()
    {
        var direction = Helpers.RandomVector32D();
        bool covered = _character is not null && Alive(_character) && _character.IsCovered;
        return covered && !_ignoreCharacterCover ? direction : direction * (1f - _accuracy);
    }

    private void FireOnce()
    {
        if (_character is null || !Alive(_character) || _character.Head is not { } head) return;
        var origin = (_shootOrigin ?? transform).position;
        var aim = head.position + _scatter;
        var direction = aim - origin;
        if (direction.LengthSquared() < 1e-8f) return;
        int mask = ObjectLayerMask.DefaultRaycastMask ^ (ObjectLayerMask.EnemyHitbox | ObjectLayerMask.CarEnemy);
        if (!Physics.Raycast(origin, Vector3.Normalize(direction), out var hit, float.PositiveInfinity, mask)) return;
        CreateBullet(hit);
        PlayShotEffect();
    }

    /// <summary>An enemy bullet toward the hit that damages only the gunner's hitboxes.</summary>
    public virtual void CreateBullet(RaycastHit hit)
    {
        var origin = (_shootOrigin ?? transform).position;
        Bullet.Create(Bullet.EnemyBullet, origin, hit, ObjectLayer.CharacterHitbox, GunSettings.BulletSpeed, GunSettings.Damage);
    }
}
