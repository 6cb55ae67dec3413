/*
 * Applies the skin to a drone's wreck, then passes the drone's velocity and one fixed spin about
 * the y axis to the body and each blade.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A drone broken into its body and blades, falling with the drone's speed and spinning.</summary>
public class BaseDeadEnemyDrone : DeadEnemyVehicle
{
    [Serialized] internal Rigidbody? _body;
    [Serialized] internal Rigidbody[] _blades = Array.Empty<Rigidbody>();

    public void Setup(Rigidbody body, Rigidbody[] blades)
    {
        _body = body;
        _blades = blades;
    }

    public void Synchronize(BaseEnemyDrone drone, EnemyVehicleSkin? skin)
    {
        SynchronizeSkin(skin);
        var velocity = drone.Velocity;
        var spin = new Vector3(0f, -20f, 0f);
        DeadEnemyHelicopter.Place(_body, drone.Body, velocity, spin);
        var blades = drone.Blades;
        // Blades pair up by index; when the wreck has four and the drone three, the fourth is
        // placed with a null source.
        for (int i = 0; i < _blades.Length; i++)
            DeadEnemyHelicopter.Place(_blades[i], i < blades.Length ? blades[i] : null, velocity, spin);
    }
}
