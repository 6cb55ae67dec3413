using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// The pooled base of every enemy that drives or flies: optional health with a bar, a skin chosen from the level
/// number, the hit flash and the follow offset relative to the player car. The type index is its <see cref="EnemyCarType"/>.
/// </summary>
public class EnemyVehicle : TypedFactoryProduct
{
    public const string LerpValueName = "_LerpValue";
    private const float HitFlashHalf = 0.0625f;

    [Serialized] internal EnemyVehicleSkinSelector? _enemyVehicleSkinSelector;
    [Serialized] internal List<EnemyVehicleSkin> _enemyVehicleSkins = new();
    [Serialized] internal Transform? _healthBarRoot;
    [Serialized] internal int _healthBarIndex;

    protected float _initialHealth;
    protected float _health;
    protected EnemyVehicle? _owner;
    private HealthBar? _healthBar;
    private Renderer[]? _renderers;
    private readonly List<Enemy> _enemies = new();
    private static readonly List<Renderer> s_rendererScratch = new();

    /// <summary>Where the vehicle holds itself relative to the player car (meaning per kind: cars and aircraft differ).</summary>
    public Vector2 FollowOffset;

    /// <summary>The vehicle takes part in group attacks.</summary>
    public virtual bool IsReady => true;

    /// <summary>The crew.</summary>
    public virtual List<Enemy> Enemies => _enemies;

    public EnemyVehicle? Owner => _owner;

    public EnemyCarType CarType => (EnemyCarType)TypeIndex;

    public float InitialHealth => _initialHealth;

    public HealthBar? HealthBar => _healthBar;

    public EnemyVehicleSkinSelector? SkinSelector
    {
        get => _enemyVehicleSkinSelector;
        set => _enemyVehicleSkinSelector = value;
    }

    public List<EnemyVehicleSkin> Skins => _enemyVehicleSkins;

    public Transform? HealthBarRoot
    {
        get => _healthBarRoot;
        set => _healthBarRoot = value;
    }

    public int HealthBarIndex
    {
        get => _healthBarIndex;
        set => _healthBarIndex = value;
    }

    /// <summary>The level session's player car.</summary>
    public static Car? Target => Car.Current;

    /// <summary>Every renderer below the vehicle, inactive ones included, collected on first use.</summary>
    public Renderer[] Renderers
    {
        get
        {
            if (_renderers is null)
            {
                s_rendererScratch.Clear();
                GetComponentsInChildren(true, s_rendererScratch);
                _renderers = s_rendererScratch.ToArray();
                s_rendererScratch.Clear();
            }
            return _renderers;
        }
    }

    public float Health
    {
        get => _health;
        set
        {
            _health = value;
            OnHealthChanged();
            if (_healthBar is not null && Alive(_healthBar))
                _healthBar.Value = _initialHealth > 0f ? Math.Clamp(_health / _initialHealth, 0f, 1f) : 0f;
        }
    }

    /// <summary>Takes a vehicle of kind <paramref name="index"/> from the pool and dresses it.</summary>
    public static EnemyVehicle? Create(int index, EnemyVehicle? owner)
    {
        var pool = EnemyVehicleFactory.Instance;
        if (pool is null)
        {
            Roadfire.Platform.Device.Log.Error("[EnemyVehicle] There is no enemy vehicle pool in the scene.");
            return null;
        }
        var vehicle = pool.Create(index);
        vehicle?.Initialize(owner);
        return vehicle;
    }

    private void Initialize(EnemyVehicle? owner)
    {
        _owner = owner;
        SelectSkin();
        var renderers = Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var m = Alive(renderers[i]) ? renderers[i].material : null;
            if (m is not null && m.HasProperty(LerpValueName)) m.SetFloat(LerpValueName, 0f);
        }
        // The crew seated after this joins the vehicle: collect again on next use.
        _renderers = null;
    }

    private void SelectSkin()
    {
        if (_enemyVehicleSkinSelector is null || _enemyVehicleSkins.Count == 0) return;
        int index = _owner is not null
            ? Math.Clamp(_owner.GeneratedSkinIndex(), 0, _enemyVehicleSkins.Count - 1)
            : GeneratedSkinIndex();
        _enemyVehicleSkinSelector.SelectedSkin = _enemyVehicleSkins[index];
    }

    /// <summary>The same level dresses a kind the same way every time; different kinds of one level differently.</summary>
    public int GeneratedSkinIndex()
    {
        int count = _enemyVehicleSkins.Count;
        if (count == 0) return 0;
        int seed = (ProgressView.IsHardcore ? ProgressView.HardcoreWavesKilled : ProgressView.Level) + TypeIndex;
        return new SubtractiveRandom(seed).Next(count);
    }

    /// <summary>Full health and a health bar under the bar root; only bosses, mini bosses and aircraft have them.</summary>
    public void InitializeHealth(float initialHealth)
    {
        _initialHealth = initialHealth;
        _health = initialHealth;
        if (_healthBar is not null && Alive(_healthBar)) _healthBar.Destroy();
        _healthBar = HealthBar.Create(_healthBarIndex, _healthBarRoot ?? transform);
        OnHealthChanged();
        if (_healthBar is not null) _healthBar.Value = initialHealth > 0f ? 1f : 0f;
    }

    /// <summary>The short red flash of a hit; a hit during a flash starts another on top, both end at 0.</summary>
    public void ShowHitColor()
    {
        var renderers = Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var m = Alive(renderers[i]) ? renderers[i].material : null;
            if (m is null || !m.HasProperty(LerpValueName)) continue;
            Tweens.Sequence()
                .Append(m.TweenFloat(LerpValueName, 1f, HitFlashHalf))
                .Append(m.TweenFloat(LerpValueName, 0f, HitFlashHalf))
                .SetTarget(this);
        }
    }

    protected virtual void OnDamaged(EnemyHitbox hitbox, int damage) => Health -= damage;

    protected virtual void OnHealthChanged() { }

    /// <summary>Hooks a hitbox of the vehicle to its damage handler (subclasses call it once per pooled object).</summary>
    protected void ListenTo(EnemyHitbox? hitbox)
    {
        if (hitbox is not null) hitbox.Damaged += OnDamaged;
    }

    protected override void OnDisable()
    {
        if (_healthBar is not null)
        {
            if (Alive(_healthBar)) _healthBar.Destroy();
            _healthBar = null;
        }
    }
}
