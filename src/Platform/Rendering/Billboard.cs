using System.Numerics;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>One camera-facing quad of a <see cref="BillboardRenderer"/>: a particle, a spark, a puff of smoke.</summary>
public struct Billboard
{
    public Vector3 position;
    /// <summary>Width and height in world units.</summary>
    public Vector2 size;
    /// <summary>Degrees about the view direction.</summary>
    public float rotation;
    public Color color;

    public Billboard(Vector3 position, Vector2 size, Color color, float rotation = 0f)
    {
        this.position = position;
        this.size = size;
        this.color = color;
        this.rotation = rotation;
    }
}
