using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>
/// A destructible part with health that regenerates (wheels of enemy cars, helmets of gunmen). It takes the hits of
/// one hitbox, shows its damage through "_LerpValue" on its renderers and raises <see cref="Killed"/> once per life.
/// </summary>
public abstract class EnemyHealthUnit<T> : Component, IPreparedWhileWaiting where T : EnemyHealthUnit<T>
{
    [Serialized] internal EnemyHitbox? _hitbox;
    [Serialized] internal Renderer[]? _renderers;

    protected float _health;
    protected int _LerpValue;
    private bool _isKilled;
    private float _redValue;
    private bool _subscribed;

    /// <summary>Raised once when health reaches zero; again only after the unit is enabled anew.</summary>
    public event Action<T>? Killed;

    public abstract float InitialHealth { get; }

    /// <summary>Seconds per point of health regained.</summary>
    public abstract float InitialHealthRecoveryTime { get; }

    public bool IsKilled => _isKilled;

    public float Health => _health;

    public EnemyHitbox? Hitbox
    {
        get => _hitbox;
        set => _hitbox = value;
    }

    /// <summary>Extra damage tint added to the view (the kamikaze run glows red).</summary>
    public float RedValue
    {
        get => _redValue;
        set
        {
            _redValue = value;
            UpdateDamageView();
        }
    }

    /// <summary>Every renderer below the unit, inactive ones included; collected on first use and kept.</summary>
    public Renderer[] Renderers => _renderers ??= GetComponentsInChildren<Renderer>(true).ToArray();

    /// <summary>The renderers and their own materials, which the damage view tints, made before the first use.</summary>
    public void PrepareWhileWaiting()
    {
        var renderers = Renderers;
        for (int i = 0; i < renderers.Length; i++)
            if (Alive(renderers[i])) _ = renderers[i].material;
    }

    protected override void Awake()
    {
        _LerpValue = Shader.PropertyToID("_LerpValue");
        Subscribe();
    }

    private void Subscribe()
    {
        if (_subscribed || _hitbox is null) return;
        _hitbox.Damaged += OnDamaged;
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        Subscribe();
        _health = InitialHealth;
        _isKilled = false;
        UpdateDamageView();
    }

    private void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        _health -= damage;
        if (_health <= 0f) Kill();
    }

    public virtual void Kill()
    {
        if (_isKilled) return;
        _isKilled = true;
        Killed?.Invoke((T)this);
    }

    protected override void Update()
    {
        float full = InitialHealth;
        if (_health >= full) return;
        float recovery = InitialHealthRecoveryTime;
        // A recovery time of 0 or less would divide by zero; such a unit heals at once.
        _health = recovery > 0f ? MathF.Min(_health + Time.deltaTime / recovery, full) : full;
        UpdateDamageView();
    }

    public void UpdateDamageView()
    {
        float full = InitialHealth;
        float damage = full > 0f ? 1f - _health / full : 1f;
        float value = MathUtil.Clamp01(damage + _redValue);
        var renderers = Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!Alive(r)) continue;
            r.material?.SetFloat(_LerpValue, value);
        }
    }
}
