using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>The pooled physical replacement of a dead enemy vehicle; returns to its pool after its lifetime.</summary>
public class DeadEnemyVehicle : TypedFactoryProduct
{
    [Serialized] internal float _lifetime = 10f;
    [Serialized] internal EnemyVehicleSkinSelector? _enemyVehicleSkinSelector;

    public float Lifetime { get => _lifetime; set => _lifetime = value; }

    public EnemyVehicleSkinSelector? SkinSelector { get => _enemyVehicleSkinSelector; set => _enemyVehicleSkinSelector = value; }

    /// <summary>A wreck of kind <paramref name="index"/>, scheduled to return after its lifetime.</summary>
    public static DeadEnemyVehicle? Create(int index)
    {
        var wreck = DeadEnemyVehicleFactory.Instance?.Create(index);
        if (wreck is null) return null;
        Tweens.Kill(wreck);
        wreck.DestroyWithDelay(wreck._lifetime);
        return wreck;
    }

    public void SynchronizeSkin(EnemyVehicleSkin? skin)
    {
        if (_enemyVehicleSkinSelector is not null) _enemyVehicleSkinSelector.SelectedSkin = skin;
    }
}
