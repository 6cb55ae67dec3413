/*
 * Draws a dimming frame around a focused rectangle as one mesh of 20 vertices and 24 triangles.
 * Property setters store their value and mark the vertices dirty; OnPopulateMesh then rebuilds
 * everything from the fields. It blends the image's own rect towards the focused one, derives a
 * margin rect outside it and a padded hole inside it, and joins the rings side by side through
 * s_sides. The vertex order in OnPopulateMesh and the indices in s_sides must change together.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.MeshImages;

/// <summary>
/// A dimmer over the whole rect with a soft-edged hole around a focused rectangle: the sprite's border texels fill
/// everything outside the margin, the band to the hole runs from the sprite's edge to its centre, the hole is clear.
/// </summary>
public class RectHoleImage : BaseSpriteImage
{
    [Serialized] internal Rect _rect;
    [Serialized] internal float _margin = 100f;
    [Serialized] internal float _padding;
    [Serialized] internal float _rectLerp = 1f;

    public float Margin { get => _margin; set { _margin = value; SetVerticesDirty(); } }
    public float Padding { get => _padding; set { _padding = value; SetVerticesDirty(); } }
    public float RectLerp { get => _rectLerp; set { _rectLerp = value; SetVerticesDirty(); } }

    public Rect FocusedRect { get => _rect; set { _rect = value; SetVerticesDirty(); } }

    public Vector2 FocusedRectCenter
    {
        get => _rect.position + _rect.size / 2f;
        // Moves the rect and keeps its size: a 40 by 20 rect centred on (100, 50) gets position
        // (80, 40).
        set => FocusedRect = new Rect(value - _rect.size / 2f, _rect.size);
    }

    public Vector2 FocusedRectSize
    {
        get => _rect.size;
        set => FocusedRect = new Rect(_rect.position, value);
    }

    /// <summary>
    /// Taken from the stored rect, without the blend by RectLerp and without the cap on padding
    /// that OnPopulateMesh applies.
    /// </summary>
    public Rect PaddingRect => new(_rect.x + _padding, _rect.y + _padding, _rect.width - 2f * _padding, _rect.height - 2f * _padding);

    public Rect MarnigRect => new(_rect.x - _margin, _rect.y - _margin, _rect.width + 2f * _margin, _rect.height + 2f * _margin);

    public Tween DoLerpRect(float value, float duration) => Tweens.To(() => RectLerp, v => RectLerp = v, value, duration);

    // Corner groups as (outer, margin, hole, side point) per side: bottom, right, top, left.
    private static readonly int[] s_sides =
    {
        0, 1, 2, 3, 15, 16, 17, 18,
        15, 16, 17, 19, 10, 11, 12, 14,
        10, 11, 12, 13, 5, 6, 7, 9,
        5, 6, 7, 8, 0, 1, 2, 4,
    };

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        float x0 = r.xMin, y0 = r.yMin, x3 = r.xMax, y3 = r.yMax;
        // Clamped only here, so RectLerp may hold a value outside 0 to 1. At 0 the blended rect is
        // the image's own rect, at 1 the focused one.
        float t = MathUtil.Clamp01(_rectLerp);
        var l = new Rect(r.x + (_rect.x - r.x) * t, r.y + (_rect.y - r.y) * t,
            r.width + (_rect.width - r.width) * t, r.height + (_rect.height - r.height) * t);
        float m = _margin;
        // Capped at half the shorter side so the hole's edges can't cross: a 100 by 40 rect with
        // padding 30 uses 20, which closes the hole to a line.
        float p = MathF.Min(_padding, MathF.Min(l.width / 2f, l.height / 2f));
        float xm0 = l.x - m, xm1 = l.x + l.width + m, ym0 = l.y - m, ym1 = l.y + l.height + m;
        float xp0 = l.x + p, xp1 = l.x + l.width - p, yp0 = l.y + p, yp1 = l.y + l.height - p;
        var outer = GetOuterUvRect(true);
        var c = VertexColor;
        void V(float x, float y, float u, float v) => vh.AddVert(Vertex(x, y, c, GetAbsoluteUvFromRelated(outer, u, v)));

        // Each row adds one corner's five vertices: outer, margin, hole, then two side points
        // where the hole's edges extended meet the margin rect.
        V(x0, y0, 0f, 0f); V(xm0, ym0, 0f, 0f); V(xp0, yp0, 0.5f, 0.5f); V(xp0, ym0, 0.5f, 0f); V(xm0, yp0, 0f, 0.5f);
        V(x0, y3, 0f, 1f); V(xm0, ym1, 0f, 1f); V(xp0, yp1, 0.5f, 0.5f); V(xm0, yp1, 0f, 0.5f); V(xp0, ym1, 0.5f, 1f);
        V(x3, y3, 1f, 1f); V(xm1, ym1, 1f, 1f); V(xp1, yp1, 0.5f, 0.5f); V(xp1, ym1, 0.5f, 1f); V(xm1, yp1, 1f, 0.5f);
        V(x3, y0, 1f, 0f); V(xm1, ym0, 1f, 0f); V(xp1, yp0, 0.5f, 0.5f); V(xp1, ym0, 0.5f, 0f); V(xm1, yp0, 1f, 0.5f);

        for (int s = 0; s < s_sides.Length; s += 8)
        {
            int oa = s_sides[s], ma = s_sides[s + 1], pa = s_sides[s + 2], sa = s_sides[s + 3];
            int ob = s_sides[s + 4], mb = s_sides[s + 5], pb = s_sides[s + 6], sb = s_sides[s + 7];
            // The first two triangles fill the strip from the image's edge to the margin, the next
            // two the corner pieces, the last two the straight band along the hole. Nothing spans
            // the hole itself.
            vh.AddTriangle(oa, mb, ma);
            vh.AddTriangle(mb, oa, ob);
            vh.AddTriangle(ma, sa, pa);
            vh.AddTriangle(mb, pb, sb);
            vh.AddTriangle(sa, pb, pa);
            vh.AddTriangle(pb, sa, sb);
        }
    }
}
