/*
 * Draws a rounded rectangle as a nine-part mesh in which each corner patch is sized by its own
 * radius. Setters clamp radii to zero or more and mark the vertices dirty only if the changed
 * value is in use in the current linked or unlinked mode. OnPopulateMesh asks GetRadius for the
 * four corners, adds 16 vertices and joins them through the fixed table s_triangles, so the order
 * of the vertices and the table must stay in step.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.MeshImages;

/// <summary>A rounded rectangle whose four corners have their own radii (or one shared radius while linked).</summary>
public class RoundedRectImage : BaseSpriteImage
{
    [Serialized] internal bool _isCornersLinked = true;
    [Serialized] internal float _radius = 40f;
    [Serialized] internal float _leftBottomRadius = 40f;
    [Serialized] internal float _leftTopRadius = 40f;
    [Serialized] internal float _rigthTopRadius = 40f;
    [Serialized] internal float _rightBottomRadius = 40f;

    public bool IsCornersLinked
    {
        get => _isCornersLinked;
        // Switching the mode changes which radii GetRadius returns, so it redraws and picks up
        // values that were stored silently in the other mode.
        set { if (_isCornersLinked != value) { _isCornersLinked = value; SetVerticesDirty(); } }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            value = MathF.Max(0f, value);
            if (_radius == value) return;
            _radius = value;
            if (_isCornersLinked) SetVerticesDirty();
        }
    }

    public float LeftBottomRadius { get => _leftBottomRadius; set => SetCorner(ref _leftBottomRadius, value); }
    public float LeftTopRadius { get => _leftTopRadius; set => SetCorner(ref _leftTopRadius, value); }
    public float RigthTopRadius { get => _rigthTopRadius; set => SetCorner(ref _rigthTopRadius, value); }
    public float RightBottomRadius { get => _rightBottomRadius; set => SetCorner(ref _rightBottomRadius, value); }

    private void SetCorner(ref float field, float value)
    {
        value = MathF.Max(0f, value);
        if (field == value) return;
        field = value;
        // While the corners are linked the value is only kept for later, since the mesh doesn't
        // read it.
        if (!_isCornersLinked) SetVerticesDirty();
    }

    /// <summary>0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left; the shared radius while linked or for any other index.</summary>
    public float GetRadius(int index)
    {
        if (_isCornersLinked) return _radius;
        return index switch
        {
            0 => _leftBottomRadius,
            1 => _rightBottomRadius,
            2 => _rigthTopRadius,
            3 => _leftTopRadius,
            _ => _radius,
        };
    }

    /// <summary>
    /// One row per patch: bottom-left corner, bottom edge, bottom-right corner, right edge,
    /// top-right corner, top edge, top-left corner, left edge and centre. Vertices 2, 5, 8 and 15
    /// are the inner corners.
    /// </summary>
    private static readonly int[] s_triangles =
    {
        0, 1, 3, 2, 3, 1,
        3, 2, 4, 5, 4, 2,
        7, 4, 6, 5, 6, 4,
        6, 5, 8, 11, 6, 8,
        10, 11, 9, 8, 9, 11,
        9, 8, 14, 15, 14, 8,
        13, 14, 12, 15, 12, 14,
        1, 12, 2, 15, 2, 12,
        2, 15, 5, 8, 5, 15,
    };

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = GetPixelAdjustedRect();
        float x0 = rect.xMin, y0 = rect.yMin, x3 = rect.xMax, y3 = rect.yMax;
        // Each radius is capped at half the shorter side: in a 100 by 60 rect a radius of 40
        // becomes 30, so neighbouring corners can't overlap.
        float half = MathF.Min(rect.width / 2f, rect.height / 2f);
        float r1 = MathF.Min(half, GetRadius(0)), r2 = MathF.Min(half, GetRadius(1));
        float r3 = MathF.Min(half, GetRadius(2)), r4 = MathF.Min(half, GetRadius(3));
        var c = VertexColor;
        void V(float x, float y, float u, float v) => vh.AddVert(Vertex(x, y, c, GetAbsoluteUvFromRelated(new(u, v))));

        // Four vertices per corner, counter-clockwise from bottom-left. With unequal radii the
        // edge patches become slanted, as their inner ends lie at different depths.
        V(x0, y0, 0f, 0f); V(x0, y0 + r1, 0f, 0.5f); V(x0 + r1, y0 + r1, 0.5f, 0.5f); V(x0 + r1, y0, 0.5f, 0f);
        V(x3 - r2, y0, 0.5f, 0f); V(x3 - r2, y0 + r2, 0.5f, 0.5f); V(x3, y0 + r2, 1f, 0.5f); V(x3, y0, 1f, 0f);
        V(x3 - r3, y3 - r3, 0.5f, 0.5f); V(x3 - r3, y3, 0.5f, 1f); V(x3, y3, 1f, 1f); V(x3, y3 - r3, 1f, 0.5f);
        V(x0, y3 - r4, 0f, 0.5f); V(x0, y3, 0f, 1f); V(x0 + r4, y3, 0.5f, 1f); V(x0 + r4, y3 - r4, 0.5f, 0.5f);
        for (int i = 0; i < s_triangles.Length; i += 3) vh.AddTriangle(s_triangles[i], s_triangles[i + 1], s_triangles[i + 2]);
    }
}
