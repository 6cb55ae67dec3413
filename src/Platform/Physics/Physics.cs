using System.Numerics;

namespace Roadfire.Platform.Physics;

/// <summary>World queries and settings. Queries see every collider where its transform is now, triggers included.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public static int DefaultRaycastLayers => Layers.DefaultRaycastMask;

    /// <summary>The fixed physics step in seconds.</summary>
    public static float fixedStep => Core.Time.fixedDeltaTime;

    public static Vector3 gravity
    {
        get => PhysicsSystem.Require().Gravity;
        set => PhysicsSystem.Require().Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit)
        => Raycast(origin, direction, out hit, float.PositiveInfinity, DefaultRaycastLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
        => Raycast(origin, direction, out hit, maxDistance, DefaultRaycastLayers);

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>
    /// (infinite by default). Colliders of <paramref name="ignore"/> are skipped, and so is any collider the ray starts in.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore = null)
    {
        var system = PhysicsSystem.Require();
        var ignoreBody = ignore is null ? null : ignore.Body();
        return system.Raycast(origin, direction, out hit, maxDistance, layerMask, ignoreBody, includeTriggers: true);
    }

    /// <summary>Colliders on layers in <paramref name="layerMask"/> that touch the sphere (a new array per call).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsSystem.Require().OverlapSphere(center, radius, results, layerMask, includeTriggers: true);
    }
}
