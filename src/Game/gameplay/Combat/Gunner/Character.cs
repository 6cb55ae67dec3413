/*
 * Runs the player's shooting cycle from touch to reload. The reticle's Cover event enters through
 * OnCover; rising passes through SetAnimationState to a short delay, after which OnRisen starts a
 * BurstRun that calls BurstShot for each round. Spending the last round makes the
 * CurrentBulletCount setter start a reload, and he cannot rise again until OnReloaded. Update
 * keeps the aim hit that the burst fires at, while _isCoverUp, _isAllowedToShot, _bursting and
 * _isReload hold the phase between callbacks. Enabling the component clears IsInCar and the Killed
 * listeners, so both must be set afterwards.
 */
using System.Collections;
using System.Numerics;
using Korvath;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using EngineTime = Roadfire.Platform.Core.Time;

namespace Roadfire.Gameplay;

/// <summary>
/// The player's gunner. Holding the finger lifts him out of cover; after a tenth of a second he fires the rest of his
/// magazine in one burst at the reticle's hit. Lifting the finger, or the end of the burst, drops him into cover; an
/// empty magazine reloads there. Enemy bullets hurt him only while he fires.
/// </summary>
public partial class Character : Component
{
    public const float RiseDelay = 0.1f;
    public const string InvalidGunMessage = "You try to set invalid gun with id = ";
    public const string NegativeBulletsMessage = "You try to shot without bullets!, _currentBulletCount = ";
    public const string ReloadText = "RELOAD";

    public static readonly int CoverDownId = Roadfire.Platform.Animation.Animator.StringToHash("CoverDown");
    public static readonly int CoverUpId = Roadfire.Platform.Animation.Animator.StringToHash("CoverUp");
    public static readonly int KilledId = Roadfire.Platform.Animation.Animator.StringToHash("Killed");
    public static readonly int GetOutFromCarId = Roadfire.Platform.Animation.Animator.StringToHash("GetOutFromCar");
    public static readonly int GetInToCarId = Roadfire.Platform.Animation.Animator.StringToHash("GetInToCar");
    public static readonly int StandShopId = Roadfire.Platform.Animation.Animator.StringToHash("StandShop");
    public static readonly int ShopGestureId = Roadfire.Platform.Animation.Animator.StringToHash("ShopGesture");
    /// <summary>
    /// An integer parameter, set beside the ShopGestureId trigger; the two names are easily
    /// swapped.
    /// </summary>
    public static readonly int ShopGestureIdInt = Roadfire.Platform.Animation.Animator.StringToHash("ShopGestureId");
    public static readonly int WinDanceId = Roadfire.Platform.Animation.Animator.StringToHash("WinDanceId");

    [Serialized] internal CharacterAnimator? _animator;
    [Serialized] internal Gun? _gun;
    [Serialized] internal Gun[] _guns = Array.Empty<Gun>();
    [Serialized] internal Transform? _head;
    [Serialized] internal EnemyHitbox[] _hitboxes = Array.Empty<EnemyHitbox>();
    [Serialized] internal Car? _car;
    [Serialized] internal Transform? _rotationRoot;
    [Serialized] internal RootTweener _rootTweener = new();
    [Serialized] internal CharacterClothesController _clothesController = new();
    [Serialized] internal bool _standByDefault;
    [Serialized] internal bool _removeGun;

    private Action<Character>? _killed;
    private int _currentBulletCount;
    private bool _isReload;
    private Target? _target;
    private Camera? _gameCamera;
    /// <summary>
    /// Written by Update only while he is up and the ray hits something; otherwise the last hit
    /// stays and the next shot uses it.
    /// </summary>
    private RaycastHit _hit;
    private Vector3 _hitpoint;
    private int _animatorTrigger = -1;
    private float _health;
    private bool _killedFlag;
    private bool _isCoverUp;
    private bool _isAllowedToShot;
    // Routine objects run again at every rise, burst and reload (no allocation a shot); made at first use.
    private DelayedAction? _rise;
    private DelayedAction? _reload;
    private BurstRun? _burst;
    /// <summary>
    /// Keeps RapidFire from starting a second burst. StopRapidFire and OnDisable clear it too,
    /// since a burst stopped from outside never reaches EndBurst.
    /// </summary>
    private bool _bursting;
    private bool _coverSubscribed;

    /// <summary>Raised once when he dies; every listener is dropped each time the component is enabled.</summary>
    public event Action<Character>? Killed
    {
        add => _killed += value;
        remove => _killed -= value;
    }

    public bool IsKilled => _killedFlag;

    public Transform? Head => _head;

    public bool IsInCar { get; set; }

    public Gun? Gun => _gun;

    public IReadOnlyList<Gun> Guns => _guns;

    public IReadOnlyList<EnemyHitbox> Hitboxes => _hitboxes;

    public Car? Car { get => _car; set => _car = value; }

    public RootTweener RootTweener => _rootTweener;

    public CharacterClothesController ClothesController => _clothesController;

    public CharacterAnimator? Animator => _animator;

    public bool IsReloading => _isReload;

    public bool IsCoverUp => _isCoverUp;

    public float Health => _health;

    /// <summary>The last trigger set through the pose state (-1 before any).</summary>
    public int AnimatorTrigger => _animatorTrigger;

    public RaycastHit LastHit => _hit;

    /// <summary>Up long enough to fire; the only state in which he takes damage. Setting it starts or stops a burst.</summary>
    public bool IsAllowedToShot
    {
        get => _isAllowedToShot;
        set
        {
            // An unchanged value must not restart a burst. Clearing stops the fire but leaves the
            // pose, because StopRapidFire(true) skips ToCover.
            if (_isAllowedToShot == value) return;
            _isAllowedToShot = value;
            if (!value) StopRapidFire(true);
            else if (IsInCar && !_killedFlag) RapidFire();
        }
    }

    /// <summary>
    /// Also true during the rise, so until RiseDelay has passed enemy guns that respect cover still
    /// use their full scatter.
    /// </summary>
    public bool IsCovered => !_isAllowedToShot;

    /// <summary>
    /// From the gun's grip to the aim point, not normalized: its length is the distance to the hit.
    /// </summary>
    public Vector3 GunDirection { get; set; }

    public Vector3 CarPosition => _car is not null && Alive(_car) ? _car.transform.position : transform.position;

    public int CurrentBulletCount
    {
        get => _currentBulletCount;
        set
        {
            // Setting the same count raises nothing and starts no reload. At 0, listeners get the
            // new count first and the Reload event second.
            if (_currentBulletCount == value) return;
            _currentBulletCount = value;
            ChangeCurrentBulletCount?.Invoke(value);
            if (value == 0) ReloadGun(false);
            else if (value < 0) Log.Error(NegativeBulletsMessage + value);
        }
    }

    public Vector3 HeadScreenPosition()
    {
        var cam = GameplayCamera;
        // A missing camera or head gives zero rather than an error.
        if (cam is null || _head is null) return Vector3.Zero;
        return cam.WorldToScreenPoint(_head.position);
    }

    /// <summary>
    /// Looks the camera up again once the cached one is no longer alive; null while there is no
    /// GameCamera.
    /// </summary>
    private Camera? GameplayCamera => Alive(_gameCamera) ? _gameCamera : _gameCamera = GameCamera.Instance?.Camera;

    private Target? Reticle
    {
        get
        {
            if (Alive(_target)) return _target;
            _target = GameSessionTarget();
            return _target;
        }
    }

    private static Target? GameSessionTarget() => GameSessionState.Instance?.Target ?? FindFirst<Target>();

    protected override void Awake()
    {
        _target = GameSessionTarget();
        _gameCamera = GameCamera.Instance?.Camera;
        // Attached once here and not removed in OnDisable, so OnDamaged itself has to filter hits
        // by state.
        for (int i = 0; i < _hitboxes.Length; i++)
            if (_hitboxes[i] is not null) _hitboxes[i].Damaged += OnDamaged;
        UpdateGun();
        if (_standByDefault) SetAnimationState(StandShopId);
        UpdadeClothes();
    }

    protected override void OnEnable()
    {
        _killed = null;
        IsInCar = false;
        _health = GameSettings.Instance.CharacterSettings.Health;
        SubscribeCover();
        _killedFlag = false;
        StopReload();
    }

    protected override void OnDisable()
    {
        // Reads the field, not Reticle, so switching off never starts a search for a new reticle.
        if (_coverSubscribed && _target is not null) _target.Cover -= OnCover;
        _coverSubscribed = false;
        // The routines stop with the object.
        _bursting = false;
        // The fields are cleared directly: no pose trigger is sent, and the next enable starts in
        // cover.
        _isCoverUp = false;
        _isAllowedToShot = false;
    }

    private void SubscribeCover()
    {
        var target = Reticle;
        // The flag prevents a second handler, which would answer each touch twice. Without a
        // reticle he stays deaf to touches until the next enable.
        if (_coverSubscribed || target is null) return;
        target.Cover += OnCover;
        _coverSubscribed = true;
    }

    // ---- guns ---------------------------------------------------------------------------------

    public void UpdateGun()
    {
        if (_removeGun) SetGun("");
        else SetGun(GameStatistics.Instance.CurrentUsedGun);
    }

    /// <summary>
    /// Finds the skin's settings, then the gun whose GunId equals their BaseId, so several skins
    /// can share one gun object. An unknown skin returns silently and an unmatched base logs an
    /// error; both leave the current gun in hand.
    /// </summary>
    public void SetGun(string reskinId)
    {
        var model = GameSettings.Instance.CharacterGunSettingsById(reskinId);
        if (model is null) return;
        Gun? chosen = null;
        for (int i = 0; i < _guns.Length; i++)
        {
            var gun = _guns[i];
            if (gun is null || gun.GunId != model.BaseId) continue;
            gun.UpdateReskin(reskinId);
            // The loop goes on after a match: each gun with this base id is reskinned and the last
            // one is chosen.
            chosen = gun;
        }
        if (chosen is null)
        {
            Log.Error(InvalidGunMessage + reskinId);
            return;
        }
        if (_gun is not null && Alive(_gun) && !ReferenceEquals(_gun, chosen)) _gun.gameObject.SetActive(false);
        chosen.gameObject.SetActive(true);
        // Must be set before the refill below, because ReloadGun reads the magazine size through
        // the gun in hand.
        _gun = chosen;
        RaiseChangeGun(chosen);
        ReloadGun(true);
    }

    private Data.Settings.BaseGunSettings? GunSettings => _gun?.GunSettings;

    public void ReloadGun(bool force)
    {
        var settings = GunSettings;
        if (settings is null) return;
        if (force)
        {
            // A forced refill also ends a running reload, which would otherwise refill a second time later.
            StopReload();
            CurrentBulletCount = settings.BulletCount;
            _isReload = false;
            return;
        }
        // Must come before _isReload is set: once that flag is up, OnCover no longer drops him.
        OnCover(true);
        _gun!.PlayReloadEffect();
        _reload ??= new DelayedAction(OnReloaded);
        // A reload already running keeps its remaining time instead of starting over.
        if (!IsRunningRoutine(_reload) && isActiveAndEnabled)
        {
            _isReload = true;
            RunRoutine(_reload.Restart(settings.Reload));
        }
        Reload?.Invoke(settings.Reload, settings.BulletCount);
    }

    private void OnReloaded()
    {
        // Filled while IsReloading is still true, so listeners of the count change see the reload
        // as running.
        CurrentBulletCount = GunSettings?.BulletCount ?? 0;
        _isReload = false;
    }

    public void StopReload()
    {
        if (_reload is not null) StopRoutine(_reload);
        _isReload = false;
    }

    // ---- poses ----------------------------------------------------------------------------------

    private void SetAnimationState(int trigger)
    {
        // CoverUpId is the only trigger that raises him; any other pose, death and shop included,
        // ends the fire.
        if (trigger == CoverUpId)
        {
            _isCoverUp = true;
            _rise ??= new DelayedAction(OnRisen);
            if (!IsRunningRoutine(_rise) && isActiveAndEnabled) RunRoutine(_rise.Restart(RiseDelay));
        }
        else
        {
            _isCoverUp = false;
            if (_isAllowedToShot)
            {
                _isAllowedToShot = false;
                StopRapidFire(true);
            }
            // Cancels an unfinished rise: a finger lifted after 0.05 s stops the 0.1 s delay, so
            // OnRisen never runs and no shot leaves.
            if (_rise is not null) StopRoutine(_rise);
        }
        _animatorTrigger = trigger;
        _animator?.SetTrigger(trigger);
    }

    private void OnRisen()
    {
        if (_isAllowedToShot) return;
        _isAllowedToShot = true;
        if (IsInCar && !_killedFlag) RapidFire();
    }

    public void ToCover()
    {
        _rootTweener.MoveRootDown();
        SetAnimationState(CoverDownId);
    }

    public void FromCover()
    {
        _rootTweener.MoveRootUp();
        SetAnimationState(CoverUpId);
    }

    /// <summary>
    /// Changes only the pose and the reticle; IsInCar, without which he neither fires nor takes
    /// damage, is left to the caller.
    /// </summary>
    public void GetInToCar()
    {
        if (Reticle is { } target) target.IsShowTarget = true;
        _rootTweener.MoveRootDown();
        SetAnimationState(GetInToCarId);
    }

    public void GetOutFromCar()
    {
        if (Reticle is { } target) target.IsShowTarget = false;
        _rootTweener.MoveRootUp();
        _animator?.SetInteger(WinDanceId, -1);
        SetAnimationState(GetOutFromCarId);
    }

    public void StandShop() => SetAnimationState(StandShopId);

    public void ShowShopGesture()
    {
        // The gesture number is in place before the trigger fires, so the animator has it when the
        // pose changes.
        _animator?.SetInteger(ShopGestureIdInt, Helpers.Random.Next(0, 4));
        SetAnimationState(ShopGestureId);
    }

    // ---- touches and fire -------------------------------------------------------------------------

    private void OnCover(bool toCover)
    {
        // The trigger check blocks touches once he has been told to get out, even while IsInCar is
        // still true.
        if (!IsInCar || _killedFlag || _animatorTrigger == GetOutFromCarId) return;
        if (!_isReload)
        {
            if (toCover) StopRapidFire(false);
            else FromCover();
            return;
        }
        // During a reload a touch cannot raise him; it shows the reload text at most, at half the
        // width and a quarter of the height: (540, 480) on a 1080 by 1920 screen.
        if (toCover || !GameSettings.DebugUIAnnouncer) return;
        var cam = GameplayCamera;
        var reticle = Reticle;
        if (cam is null || reticle is null) return;
        var viewport = cam.ScreenToViewportPoint(new Vector3(Screen.width * 0.5f, Screen.height * 0.25f, 0f));
        GameAnnouncer.CreateAnnouncer(ReloadText, UiSpace.ViewportToWorld(reticle.UiCamera, viewport, reticle.TargetRectTransform));
    }

    private void RapidFire()
    {
        if (_bursting || !isActiveAndEnabled) return;
        _bursting = true;
        // The burst's length is fixed here from the rounds left: if 4 of 10 were fired before a
        // stop, the next burst has 6.
        RunRoutine((_burst ??= new BurstRun(this)).Restart(_currentBulletCount));
    }

    private void StopRapidFire(bool justStop)
    {
        if (_burst is not null) StopRoutine(_burst);
        _bursting = false;
        // ToCover can come back here through SetAnimationState, but with justStop true and
        // _isCoverUp already false, so the calls end there.
        if (_isCoverUp && !justStop) ToCover();
    }

    /// <summary>Shot <paramref name="i"/> of <paramref name="count"/>; false when the burst is over (its end already told).</summary>
    private bool BurstShot(int i, int count, out float wait)
    {
        wait = 0f;
        var gun = _gun;
        var settings = GunSettings;
        // An empty magazine or a missing gun ends the burst without a shot and without changing
        // the pose.
        if (i >= count || gun is null || settings is null)
        {
            EndBurst();
            return false;
        }
        Bullet.Create(Bullet.PlayerBullet, gun.ForesightUpTransform.position, _hit, ObjectLayer.EnemyHitbox,
            settings.BulletSpeed, settings.Damage);
        gun.PlayShotEffect();
        bool last = i == count - 1;
        // The burst is over before the count reaches 0, whose reload drops the gunner into cover.
        if (last) EndBurst();
        CurrentBulletCount -= 1;
        HapticManager.Instance?.LightImpact();
        if (last)
        {
            // Needed when the count did not reach 0, for example after a gun change refilled the
            // magazine in mid-burst and no reload dropped him.
            ToCover();
            return false;
        }
        // The gun's value scales a shared base: 2 with a base of 0.1 waits 0.2.
        wait = settings.ShotSpeed * GameSettings.Instance.BulletBaseSettings.BaseShotSpeed;
        return true;
    }

    /// <summary>A burst's shots with their waits between them, as a routine object run again at every burst.</summary>
    private sealed class BurstRun(Character character) : IEnumerator
    {
        private readonly GameTimeWait _wait = new();
        private int _shot, _count;

        public object? Current { get; private set; }

        public BurstRun Restart(int count)
        {
            _shot = 0;
            _count = count;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            // -1 marks a finished run, so a further call fires nothing until Restart sets 0.
            if (_shot < 0) return false;
            // The shot comes before the wait, so the first leaves at once. With a count of 3,
            // shots 0 and 1 are each followed by a wait and shot 2 ends the run.
            if (!character.BurstShot(_shot, _count, out float wait))
            {
                _shot = -1;
                Current = null;
                return false;
            }
            _shot++;
            Current = _wait.For(wait);
            return true;
        }

        public void Reset() => Restart(_count);
    }

    private void EndBurst()
    {
        _bursting = false;
    }

    protected override void Update()
    {
        if (_rotationRoot is null) return;
        if (!IsInCar)
        {
            // Eases back to the world's axes by a share of the remaining turn: 0.08 in a frame of
            // 0.02 s. The clamp stops frames over 0.25 s from overshooting.
            _rotationRoot.rotation = Rotations.Slerp(_rotationRoot.rotation, Quaternion.Identity, MathUtil.Clamp01(EngineTime.deltaTime * 4f));
            return;
        }
        if (!_isCoverUp || Reticle is not { } target) return;
        var ray = target.TargetRay;
        // The exclusive or clears the CharacterHitbox bit, provided the default mask contains it,
        // so the aim ray passes through his own hitboxes.
        int mask = ObjectLayerMask.DefaultRaycastMask ^ ObjectLayerMask.CharacterHitbox;
        if (Physics.Raycast(ray.origin, ray.direction, out var hit, float.PositiveInfinity, mask))
        {
            _hit = hit;
            _hitpoint = hit.point;
            if (_gun is not null) GunDirection = hit.point - _gun.HandleUpTransform.position;
        }
        // The rig's forward axis points away from the aim point, so the root looks at a mirror image. The direction
        // is taken from the grip, which sits well above the root: from the root, a near enemy's point would tilt the
        // barrel above the line the bullets fly.
        var from = _gun is not null ? _gun.HandleUpTransform.position : _rotationRoot.position;
        var root = _rotationRoot.position;
        // With the root at (0, 0, 0), the grip at (0, 1, 0) and the hit at (0, 1, 10), the root
        // looks at (0, 0, -10) and the barrel stays level.
        _rotationRoot.LookAt(root - (_hitpoint - from));
    }

    // ---- damage and death ---------------------------------------------------------------------------

    private void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (!IsInCar || _killedFlag || !_isAllowedToShot || !GameStatistics.Instance.TutorialLevelPassed) return;
        _health -= damage;
        // If Kill refuses, health stays at or below 0 and the next hit that counts tries again.
        if (_health <= 0f) Kill();
    }

    public void Kill()
    {
        if (_killedFlag) return;
        var session = GameSessionState.Instance;
        // EnemyRocket calls Kill directly, past cover and health, so this check alone keeps a late
        // rocket from killing him after the last enemy is dead.
        if (session is null || !session.LevelInProgress || session.AllEnemiesKilled) return;
        // Set before the listeners run: they read IsKilled as true, and a nested Kill returns at
        // once.
        _killedFlag = true;
        _killed?.Invoke(this);
        StopRapidFire(false);
        StopReload();
        SetAnimationState(KilledId);
        // Comes last because StopRapidFire may go through ToCover, which moves the root down.
        _rootTweener.MoveRootUp();
    }

    // ---- looks ----------------------------------------------------------------------------------------

    public void SetHat(string id) => _clothesController.SetHat(id);

    public void SetGlasses(string id) => _clothesController.SetGlasses(id);

    public void SetShirt(string id) => _clothesController.SetShirt(id);

    public void SetPants(string id) => _clothesController.SetPants(id);

    /// <summary>
    /// Replaces a piece put on earlier through the single setters with the choice held in the
    /// statistics.
    /// </summary>
    public void UpdadeClothes()
    {
        var stats = GameStatistics.Instance;
        SetHat(stats.CurrentLookHat);
        SetGlasses(stats.CurrentLookGlasses);
        SetShirt(stats.CurrentLookShirt);
        SetPants(stats.CurrentLookPant);
    }
}
