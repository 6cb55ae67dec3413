using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// A gunman on a seat of an enemy car (or the rider of a kamikaze ATV): shows his seat pose, turns to shoot when
/// ordered, may wear a helmet that must be shot off first, and otherwise dies from any hit, leaving a ragdoll.
/// </summary>
public partial class Enemy : TypedFactoryProduct
{
    public enum Pose
    {
        Stand = 0,
        CarDriving = 1,
        CarSeat = 2,
        CarShootL = 3,
        CarShootR = 4,
        AtvDriving = 5,
        AtvSeat = 6,
        AtvShoot = 7,
        PickupSeat = 8,
        PickupShoot = 9,
    }

    /// <summary>A seat of a car: the seat pose, the pose to shoot from it and where the gunman is attached.</summary>
    [Serializable]
    public class EnemyPoint
    {
        [Serialized] internal Pose _pose;
        [Serialized] internal Pose _shootPose = Pose.AtvShoot;
        [Serialized] internal Transform? _root;

        public EnemyPoint() { }

        public EnemyPoint(Pose pose, Pose shootPose, Transform root)
        {
            _pose = pose;
            _shootPose = shootPose;
            _root = root;
        }

        public Pose Pose { get => _pose; set => _pose = value; }
        public Pose ShootPose { get => _shootPose; set => _shootPose = value; }
        public Transform? Root { get => _root; set => _root = value; }
    }

    public const string HeadShotText = "HEADSHOT!";

    /// <summary>The animator trigger of each pose (its name), without allocating per call.</summary>
    public static readonly string[] PoseTriggers = Enum.GetNames<Pose>();

    [Serialized] internal Animator? _animator;
    [Serialized] internal Transform[] _hierarhy = Array.Empty<Transform>();
    [Serialized] internal List<EnemyHitbox> _enemyHitboxes = new();
    [Serialized] internal EnemyGun[] _guns = Array.Empty<EnemyGun>();
    [Serialized] internal Transform? _head;
    [Serialized] internal bool _kamikaze;
    [Serialized] internal EnemyHelmet? _helmet;

    private bool _killed;
    private Pose _enemyShootPose = Pose.AtvShoot;
    private EnemyGun? _activeGun;
    private bool _subscribed;
    private Action? _onReady;
    private Action? _onIdle;
    private Action<EnemyHitbox, int>? _onDamaged;

    /// <summary>Raised once at death; every listener is dropped at each spawn.</summary>
    public event Action<Enemy>? Killed;

    public EnemyCar? EnemyCar { get; private set; }

    public Pose EnemyPose { get; private set; }

    /// <summary>A helmet was put on at spawn (the kill count tells helmeted kills apart).</summary>
    public bool HadHelmet { get; private set; }

    public bool IsKilled => _killed;

    public bool HasGun => _activeGun is not null;

    public EnemyGun? ActiveGun => _activeGun;

    public Transform? Head => _head;

    public bool IsKamikaze => _kamikaze;

    public Transform[] Hierarhy => _hierarhy;

    public List<EnemyHitbox> Hitboxes => _enemyHitboxes;

    public EnemyGun[] Guns => _guns;

    public EnemyHelmet? Helmet => _helmet;

    public Animator? Animator => _animator;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public void Setup(Animator? animator, Transform[] hierarhy, Transform? head, EnemyGun[] guns, EnemyHelmet? helmet, bool kamikaze)
    {
        _animator = animator;
        _hierarhy = hierarhy;
        _head = head;
        _guns = guns;
        _helmet = helmet;
        _kamikaze = kamikaze;
        _activeGun = guns.Length > 0 ? guns[0] : null;
    }

    public bool HasHelmet
    {
        get => _helmet is not null && _helmet.IsActive;
        set
        {
            if (_helmet is null) return;
            HadHelmet = value;
            if (value) _helmet.Enable();
            else _helmet.Disable();
            // A helmet's hitbox must not soak hits while no helmet shows.
            if (_helmet.Hitbox is { } box) box.gameObject.SetActive(value);
        }
    }

    public int HelmetIndex => _helmet is null ? -1 : _helmet.HelmetIndex;

    /// <summary>Setting it with exactly two guns picks the gun on the side the pose shoots to.</summary>
    public Pose EnemyShootPose
    {
        get => _enemyShootPose;
        set
        {
            _enemyShootPose = value;
            if (_guns.Length != 2) return;
            switch (value)
            {
                case Pose.CarShootL:
                    _guns[1].SetActive(true);
                    _guns[0].SetActive(false);
                    _activeGun = _guns[1];
                    break;
                case Pose.CarShootR:
                case Pose.AtvShoot:
                case Pose.PickupShoot:
                    _guns[0].SetActive(true);
                    _guns[1].SetActive(false);
                    _activeGun = _guns[0];
                    break;
            }
        }
    }

    /// <summary>A gunman of template <paramref name="typeIndex"/> from the gunmen pool, seated.</summary>
    public static Enemy? Create(int typeIndex, EnemyPoint enemyPoint, EnemyCar enemyCar)
    {
        var enemy = EnemyFactory.Instance?.Create(typeIndex);
        enemy?.Initialize(enemyPoint, enemyCar);
        return enemy;
    }

    /// <summary>The kamikaze rider (template 0 of the kamikaze pool), seated.</summary>
    public static Enemy? CreateKamikaze(EnemyPoint enemyPoint, EnemyCar enemyCar)
    {
        var enemy = EnemyKamikazeFactory.Instance?.Create(0);
        enemy?.Initialize(enemyPoint, enemyCar);
        return enemy;
    }

    protected override void Awake()
    {
        _onReady = OnShootReady;
        _onIdle = Idle;
        _onDamaged = OnDamaged;
        if (_activeGun is null && _guns.Length > 0) _activeGun = _guns[0];
        Subscribe();
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        for (int i = 0; i < _enemyHitboxes.Count; i++)
            if (_enemyHitboxes[i] is { } box) box.Damaged += _onDamaged;
    }

    private void Initialize(EnemyPoint point, EnemyCar car)
    {
        if (point.Root is not null) transform.SetParent(point.Root, false);
        EnemyPose = point.Pose;
        EnemyShootPose = point.ShootPose;
        EnemyCar = car;
        Idle();
        Killed = null;
        _killed = false;
        HasHelmet = GameSettings.Instance.TryGetHelmet();
        Tweens.Kill(this);
    }

    public void Idle() => _animator?.SetTrigger(PoseTriggers[(int)EnemyPose]);

    /// <summary>Fires a burst when he has a gun; the level session's group attacks call it.</summary>
    public void Attack()
    {
        if (HasGun) Shoot();
    }

    private void Shoot()
        => _activeGun!.Shoot(GameSettings.Instance.AtackSettings.ShootDelay, _onReady, 0f, _onIdle);

    private void OnShootReady() => _animator?.SetTrigger(PoseTriggers[(int)_enemyShootPose]);

    private void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (HasHelmet || _killed) return;
        _killed = true;
        bool headShot = hitbox.Id == EnemyHitbox.HeadId;
        if (headShot)
        {
            ShowHeadShot();
            RaiseHeadShot();
        }
        var car = EnemyCar;
        var ragdoll = CreateRagdoll(car?.Rigidbody);
        if (ragdoll is not null) car?.AddEnemyRagdoll(ragdoll);
        Destroy();
        Killed?.Invoke(this);
        RaiseWasKilled();
    }

    private void ShowHeadShot()
    {
        if (!GameSettings.DebugUIAnnouncer || _head is null) return;
        var point = _head.position + new Vector3(0f, 0.1f, 0f);
        var gameCamera = GameCamera.Instance?.Camera;
        if (gameCamera is null) return;
        var viewport = gameCamera.WorldToViewportPoint(point);
        var uiCamera = Roadfire.Foundation.Widgets.UICamera.Instance?.Camera;
        var uiPoint = uiCamera is not null ? uiCamera.ViewportToWorldPoint(viewport) : UiSpace.ViewportToWorld(null, viewport, 0f);
        GameAnnouncer.CreateAnnouncer(HeadShotText, uiPoint);
    }

    /// <summary>A ragdoll of this gunman's template in his current pose, moving with the car and wearing his helmet.</summary>
    public EnemyRagdoll? CreateRagdoll(Rigidbody? carRigidbody)
    {
        var ragdoll = _kamikaze ? EnemyRagdoll.CreateKamikaze() : EnemyRagdoll.Create(TypeIndex);
        if (ragdoll is null) return null;
        ragdoll.gameObject.SetActive(false);
        ragdoll.Syncronize(_hierarhy, null, HelmetIndex);
        ragdoll.gameObject.SetActive(true);
        // Bodies take velocities once they are back in the world.
        ragdoll.Syncronize(null, carRigidbody, HelmetIndex);
        return ragdoll;
    }
}
