/*
 * Swaps a destroyed helicopter for four separate bodies that carry on from where it was. Create
 * takes the wreck from the shared pool with its timed return already scheduled, and Synchronize
 * must follow to copy the skin, poses and velocity from the helicopter.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A helicopter broken into body, blades, back blades and tailplane, each falling and spinning on its own.</summary>
public class DeadEnemyHelicopter : DeadEnemyVehicle
{
    [Serialized] internal Rigidbody? _body;
    [Serialized] internal Rigidbody? _blades;
    [Serialized] internal Rigidbody? _backBlades;
    [Serialized] internal Rigidbody? _tailplane;

    public void Setup(Rigidbody body, Rigidbody blades, Rigidbody backBlades, Rigidbody tailplane)
    {
        _body = body;
        _blades = blades;
        _backBlades = backBlades;
        _tailplane = tailplane;
    }

    public static DeadEnemyHelicopter? Create() => Create((int)EnemyCarType.Helicopter) as DeadEnemyHelicopter;

    public void Synchronize(EnemyHelicopter helicopter, EnemyVehicleSkin? skin)
    {
        SynchronizeSkin(skin);
        var velocity = helicopter.Velocity;
        // Body and main blades spin in opposite directions around Y, the back blades around X; the
        // linear velocity is the same for all four, so the parts start out moving together.
        Place(_body, helicopter.Body, velocity, new Vector3(0f, -20f, 0f));
        Place(_blades, helicopter.Blades, velocity, new Vector3(0f, 20f, 0f));
        Place(_backBlades, helicopter.BackBlades, velocity, new Vector3(20f, 0f, 0f));
        Place(_tailplane, helicopter.Tailplane, velocity, null);
    }

    /// <summary>
    /// A missing part is skipped, and a missing source leaves the part's pose alone but still sets
    /// its velocity. A null angular velocity keeps the spin the body already has, as for the
    /// tailplane.
    /// </summary>
    internal static void Place(Rigidbody? part, Transform? source, Vector3 velocity, Vector3? angularVelocity)
    {
        if (part is null) return;
        if (source is not null) part.transform.SetPositionAndRotation(source.position, source.rotation);
        part.velocity = velocity;
        if (angularVelocity is { } w) part.angularVelocity = w;
    }
}
