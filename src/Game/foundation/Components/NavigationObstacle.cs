using System.Numerics;
using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>Marks its object as an obstacle for path finding; it carries only its centre (relative to the object).</summary>
public sealed class NavigationObstacle : Component
{
    [Serialized] private Vector3 _center;

    public Vector3 center
    {
        get => _center;
        set => _center = value;
    }
}
