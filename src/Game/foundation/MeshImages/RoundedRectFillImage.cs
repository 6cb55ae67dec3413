/*
 * Builds a horizontal bar from up to three sections: left cap, stretched middle and right cap.
 * OnPopulateMesh turns the fill amount into an x position and works rightwards, returning as soon
 * as a section reaches it. Section adds the vertices and triangles of one slice, with a cap-high
 * row at the bottom and top and a stretched row between. The setters clamp their input and mark
 * the vertices dirty only on a real change.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Foundation.MeshImages;

/// <summary>A rounded bar filled from the left; a fill that ends inside a cap cuts the cap instead of squeezing it.</summary>
public class RoundedRectFillImage : BaseSpriteImage
{
    [Serialized] internal float _radius = 40f;
    [Serialized] internal float _fillAmount = 1f;

    public float Radius
    {
        get => _radius;
        set
        {
            value = MathF.Max(0f, value);
            if (_radius != value) { _radius = value; SetVerticesDirty(); }
        }
    }

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = MathUtil.Clamp01(value);
            if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); }
        }
    }

    public Tween TweenFillAmount(float endValue, float duration)
        => Tweens.To(() => FillAmount, v => FillAmount = v, MathUtil.Clamp01(endValue), duration).SetTarget(this);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = GetPixelAdjustedRect();
        float x0 = rect.xMin, y0 = rect.yMin, x3 = rect.xMax, y3 = rect.yMax, w = rect.width, h = rect.height;
        // Limited to half of either side, so the two caps can meet but not overlap.
        float r = MathF.Min(MathF.Min(w / 2f, h / 2f), _radius);
        float f = x0 + w * _fillAmount;
        var c = VertexColor;

        // Left cap.
        float xb = x0 + r, ub = 0.5f;
        if (f < x0 + r)
        {
            xb = f;
            // The u coordinate is cut in step with the width: with a radius of 40 and 20 pixels
            // filled, it ends at 20 / 80 = 0.25 rather than 0.5.
            ub = r > 0f ? (f - x0) / (2f * r) : 0f;
        }
        Section(vh, c, x0, 0f, xb, ub, y0, y3, r, false);
        if (f <= xb) return;

        // Middle: the sprite's centre texel.
        float xa = x0 + r;
        xb = MathF.Min(f, x3 - r);
        Section(vh, c, xa, 0.5f, xb, 0.5f, y0, y3, r, true);
        if (f <= xb) return;

        // Right cap.
        xa = x3 - r;
        xb = x3;
        ub = 1f;
        if (f < x3)
        {
            xb = f;
            // Maps the filled part of the cap to 0.5 up to 1: 20 of 40 pixels give (0.5 + 1) / 2 =
            // 0.75. A zero radius has already returned above, so the divisor isn't zero.
            ub = ((f - xa) / (x3 - xa) + 1f) / 2f;
        }
        Section(vh, c, xa, 0.5f, xb, ub, y0, y3, r, false);
    }

    private void Section(VertexHelper vh, Color c, float xa, float ua, float xb, float ub, float y0, float y3, float r, bool centre)
    {
        // Indices are relative to the vertices already added, which lets the sections follow one
        // another in one mesh.
        int s = vh.currentVertCount;
        Vector2 Uv(float u, float v) => GetAbsoluteUvFromRelated(centre ? new Vector2(0.5f, 0.5f) : new Vector2(u, v));
        vh.AddVert(Vertex(xa, y0, c, Uv(ua, 0f)));
        vh.AddVert(Vertex(xa, y0 + r, c, Uv(ua, 0.5f)));
        vh.AddVert(Vertex(xb, y0 + r, c, Uv(ub, 0.5f)));
        vh.AddVert(Vertex(xb, y0, c, Uv(ub, 0f)));
        vh.AddVert(Vertex(xa, y3 - r, c, Uv(ua, 0.5f)));
        vh.AddVert(Vertex(xa, y3, c, Uv(ua, 1f)));
        vh.AddVert(Vertex(xb, y3, c, Uv(ub, 1f)));
        vh.AddVert(Vertex(xb, y3 - r, c, Uv(ub, 0.5f)));
        vh.AddTriangle(s + 0, s + 1, s + 3);
        vh.AddTriangle(s + 2, s + 3, s + 1);
        vh.AddTriangle(s + 1, s + 4, s + 7);
        vh.AddTriangle(s + 7, s + 2, s + 1);
        vh.AddTriangle(s + 4, s + 5, s + 6);
        vh.AddTriangle(s + 6, s + 7, s + 4);
    }
}
