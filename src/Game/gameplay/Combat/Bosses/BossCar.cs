/*
 * Adds a timed turret and visible damage to an enemy car. Update fires the gun once per elapsed
 * interval, while the damage callbacks flash the car and scale its smoke by the share of health
 * lost. Gun, smoke and curve are optional, and a missing one only switches off its own effect.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>A ground boss: an enemy car with health, a turret on its own timer, a hit flash and damage smoke.</summary>
public class BossCar : EnemyCar
{
    [Serialized] internal EnemyGun? _enemyGun;
    [Serialized] internal ParticleSystem? _damageParticleSystem;
    [Serialized] internal AnimationCurve? _damagenCurve;

    private float _shootWindowTimer;

    public EnemyGun? Gun { get => _enemyGun; set => _enemyGun = value; }

    public ParticleSystem? DamageParticleSystem { get => _damageParticleSystem; set => _damageParticleSystem = value; }

    public AnimationCurve? DamageCurve { get => _damagenCurve; set => _damagenCurve = value; }

    public float ShootWindowTimer => _shootWindowTimer;

    protected override void Update()
    {
        if (!IsReady || _enemyGun is null) return;
        _shootWindowTimer += Time.deltaTime;
        float interval = GameSettings.Instance.CarBossAtackSettings.Frequency;
        if (_shootWindowTimer > interval)
        {
            // The remainder carries over to the next interval, so shots keep their average spacing
            // at uneven frame rates.
            _shootWindowTimer -= interval;
            _enemyGun.Shoot(0f, null, 0f, null);
        }
    }

    protected override void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        base.OnDamaged(hitbox, damage);
        ShowHitColor();
    }

    protected override void OnHealthChanged()
    {
        base.OnHealthChanged();
        if (_damageParticleSystem is null || _damagenCurve is null) return;
        // With 25 of 100 health left the curve is read at 0.75. Clamping keeps overkill at 1, and
        // an initial health of 0 counts as no loss instead of dividing by zero.
        float lost = _initialHealth > 0f ? Math.Clamp(1f - _health / _initialHealth, 0f, 1f) : 0f;
        _damageParticleSystem.transform.localScale = Vector3.One * _damagenCurve.Evaluate(lost);
    }
}
