using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>A vertex of a UI mesh: position in the graphic's local space, colour and texture coordinate (v up).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector2 uv0;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        this.position = position; this.color = color; this.uv0 = uv0;
    }

    public static UIVertex simpleVert => new(Vector3.Zero, Color.white, Vector2.Zero);
}
