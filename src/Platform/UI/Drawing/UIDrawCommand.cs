using System.Numerics;

namespace Roadfire.Platform.UI.Drawing;

/// <summary>
/// One graphic to draw: its mesh goes through <see cref="toScreen"/> (screen pixels, y up from the bottom); under a
/// perspective camera the matrix is <see cref="projective"/> and each point is divided by its w.
/// </summary>
public struct UIDrawCommand
{
    public Graphic graphic;
    public Canvas canvas;
    public Matrix4x4 toScreen;
    public bool projective;
    /// <summary>Canvas-group alpha times the graphic's render alpha (and its tint's alpha).</summary>
    public float alpha;
    /// <summary>The graphic's render tint (rgb), multiplied into the vertex colours.</summary>
    public Math.Color tint;
    /// <summary>The scissor rectangle in screen pixels (y up) when <see cref="clipped"/>.</summary>
    public Rect clip;
    public bool clipped;
    /// <summary>A canvas group above lets pointer hits pass through.</summary>
    public bool raycastBlocked;
    public GraphicRaycaster? raycaster;
}
