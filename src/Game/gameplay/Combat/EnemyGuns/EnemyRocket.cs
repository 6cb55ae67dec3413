using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>
/// A slow rocket on a bulging path with a smoke trail: on arrival it kills the gunner whatever his cover, unless he
/// shoots it down first through its own hitbox.
/// </summary>
public class EnemyRocket : Bullet
{
    private Vfx? _smoke;
    private Action? _callerCallback;
    private Action? _onArrived;

    /// <summary>The sideways bulge of the path, reached half way.</summary>
    public Vector3 Deviation { get; set; }

    public Vfx? Smoke => _smoke;

    /// <summary>A rocket from the projectile pool that damages only the gunner's hitboxes; none without a hit collider.</summary>
    public static EnemyRocket? Create(Vector3 position, RaycastHit raycastHit, int velocity, int damage)
        => Create(EnemyRocketKind, position, raycastHit, ObjectLayer.CharacterHitbox, velocity, damage) as EnemyRocket;

    private const int EnemyRocketKind = Bullet.EnemyRocket;

    public override void Initialize(Vector3 position, RaycastHit hit, int layer, int velocity, int damage, Action? callback)
    {
        _callerCallback = callback;
        _onArrived ??= OnArrived;
        DetachSmoke();
        base.Initialize(position, hit, layer, velocity, damage, _onArrived);
        // A rocket too fast to fly (speed 0 or less) has arrived already and trails nothing.
        if (!IsFlying) return;
        _smoke = Vfx.CreateSmoke(transform.position);
        _smoke?.transform.SetParent(transform, true);
    }

    public override Vector3 MoveTo(float t, Vector3 position, Rigidbody? target, ref Vector3 fixedHitPoint)
    {
        var point = base.MoveTo(t, position, target, ref fixedHitPoint) + MathF.Sin(MathF.PI * t) * Deviation;
        fixedHitPoint = point;
        return point;
    }

    private void OnArrived()
    {
        var callback = _callerCallback;
        _callerCallback = null;
        callback?.Invoke();
        DetachSmoke();
        var at = transform.position;
        Tools.DoCameraShake(at);
        Vfx.CreateExplosionRocket(at);
        Car.Current?.Character?.Kill();
    }

    /// <summary>Shot down: gone with a big explosion, and the gunner lives.</summary>
    public override void OnDamaged(EnemyHitbox hitbox, int damage)
    {
        if (!IsFlying) return;
        var at = transform.position;
        Destroy();
        Tools.DoCameraShake(at);
        Vfx.CreateBigExplosion(at);
    }

    /// <summary>Every return leaves the smoke to finish under the effect pool, so trails never pile up on a reused rocket.</summary>
    public override void Destroy()
    {
        _callerCallback = null;
        DetachSmoke();
        base.Destroy();
    }

    private void DetachSmoke()
    {
        var smoke = _smoke;
        _smoke = null;
        if (smoke is null || !Alive(smoke)) return;
        if (smoke.transform.parent == transform) smoke.transform.SetParent(VfxFactory.Instance?.transform, true);
    }
}
