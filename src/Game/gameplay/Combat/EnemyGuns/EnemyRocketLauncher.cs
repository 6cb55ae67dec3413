using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>An enemy gun that fires rockets; its rockets in flight go with it when it is switched off.</summary>
public class EnemyRocketLauncher : EnemyGun
{
    [Serialized] internal Vector3 _deviation;

    private readonly List<EnemyRocket> _rockets = new();
    private Action<TypedFactoryProduct>? _onRocketReturned;

    public Vector3 Deviation { get => _deviation; set => _deviation = value; }

    public IReadOnlyList<EnemyRocket> Rockets => _rockets;

    public override void CreateBullet(RaycastHit hit)
    {
        var origin = (ShootOrigin ?? transform).position;
        var rocket = EnemyRocket.Create(origin, hit, GunSettings.BulletSpeed, GunSettings.Damage);
        // One that arrived at once (no speed) is back in its pool already: tracking it would return it twice.
        if (rocket is null || !rocket.IsFlying) return;
        _onRocketReturned ??= OnRocketReturned;
        rocket.ReturnedToFactory += _onRocketReturned;
        rocket.Deviation = _deviation;
        _rockets.Add(rocket);
    }

    private void OnRocketReturned(TypedFactoryProduct product)
    {
        product.ReturnedToFactory -= _onRocketReturned;
        if (product is EnemyRocket rocket) _rockets.Remove(rocket);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (int i = _rockets.Count - 1; i >= 0; i--)
        {
            if (i >= _rockets.Count) continue;
            _rockets[i].Destroy();
        }
    }
}
