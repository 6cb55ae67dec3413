/*
 * Builds a mesh of evenly spaced rays around the local origin, coloured by the graphic and
 * textured from its sprite. OnPopulateMesh adds a centre vertex, then walks the rays
 * counter-clockwise, joining two tip vertices to the inner points on either side. Neighbouring
 * rays share an inner point, so n rays take 3n + 1 vertices and 3n triangles. The mode decides how
 * these are joined and, through Inner, how the inner points are textured.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Foundation.MeshImages;

/// <summary>A sunburst of rays around the rect's pivot.</summary>
public class RaysImage : BaseSpriteImage
{
    [Serialized] internal int _raysCount = 6;
    [Serialized] internal float _rayWidth = 10f;
    [Serialized] internal float _innerRadius = 20f;
    [Serialized] internal RaysImageMode _mode = RaysImageMode.Default;
    [Serialized] internal bool _fillCenter;

    /// <summary>
    /// The setters here mark the vertices dirty only on a real change, so assigning the same value
    /// costs no rebuild.
    /// </summary>
    public RaysImageMode Mode { get => _mode; set { if (_mode != value) { _mode = value; SetVerticesDirty(); } } }
    public int RaysCount { get => _raysCount; set { if (_raysCount != value) { _raysCount = value; SetVerticesDirty(); } } }
    public float RayWidth { get => _rayWidth; set { if (_rayWidth != value) { _rayWidth = value; SetVerticesDirty(); } } }
    public float InnerRadius { get => _innerRadius; set { if (_innerRadius != value) { _innerRadius = value; SetVerticesDirty(); } } }

    /// <summary>
    /// Maps each axis from -1..1 to 0..1, so the normal (-1, 0) gives (0, 0.5).
    /// </summary>
    public static Vector2 GetUvForNormal(Vector2 normal)
        => new(MathUtil.Clamp01((normal.X + 1f) / 2f), MathUtil.Clamp01((normal.Y + 1f) / 2f));

    /// <summary>
    /// The radius is relative to the unit circle: normal (1, 0) at radius 0.5 gives (0.75, 0.5).
    /// </summary>
    public static Vector2 GetUvForPointOnCircle(Vector2 normal, float radius)
        => new(MathUtil.Clamp01((normal.X * radius + 1f) / 2f), MathUtil.Clamp01((normal.Y * radius + 1f) / 2f));

    public static int AddVertex(VertexHelper vh, UIVertex vertex)
    {
        vh.AddVert(vertex);
        return vh.currentVertCount - 1;
    }

    /// <summary>Half the smaller side of the rect.</summary>
    public float GetOuterRadius()
    {
        var r = GetPixelAdjustedRect();
        return MathF.Min(r.width, r.height) / 2f;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (_raysCount <= 1)
        {
            Log.Warning("Wrong number of rays in object '" + name + "'. It must be greater or equal to 2.");
            // Written to the field, not the property, so the running rebuild does not mark the
            // vertices dirty again.
            _raysCount = 2;
        }
        int n = _raysCount;
        float ro = GetOuterRadius();
        // Half the angle between two rays, which puts the inner points midway: 30 degrees for six
        // rays.
        float h = 2f * MathF.PI / (2 * n);
        var c = VertexColor;

        int z = AddVertex(vh, Vertex(0f, 0f, c, GetAbsoluteUvFromRelated(new Vector2(0.5f, 0.5f))));
        int p0 = AddVertex(vh, Inner(-h, ro, c));
        int p = p0;
        for (int i = 0; i < n; i++)
        {
            float theta = 2f * MathF.PI * i / n;
            var d = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            // The ray's direction turned a quarter clockwise; tipA lies on that side and tipB
            // opposite, _rayWidth apart.
            var t = new Vector2(d.Y, -d.X);
            var tipUv = GetAbsoluteUvFromRelated(GetUvForNormal(d));
            var tipA = d * ro + t * _rayWidth / 2f;
            var tipB = d * ro - t * _rayWidth / 2f;
            int a = AddVertex(vh, Vertex(tipA.X, tipA.Y, c, tipUv));
            int b = AddVertex(vh, Vertex(tipB.X, tipB.Y, c, tipUv));
            // The last ray closes the ring by reusing the first inner point.
            int q = i == n - 1 ? p0 : AddVertex(vh, Inner(theta + h, ro, c));
            if (_mode == RaysImageMode.Muddy)
            {
                // All three triangles fan out from the centre, so the texture runs from the centre
                // straight to the tips.
                vh.AddTriangle(z, p, a);
                vh.AddTriangle(z, a, b);
                vh.AddTriangle(z, b, q);
            }
            else
            {
                // The centre gets its own triangle and the ray is a separate quad p, a, b, q split
                // in two.
                vh.AddTriangle(z, p, q);
                vh.AddTriangle(p, a, b);
                vh.AddTriangle(p, b, q);
            }
            p = q;
        }
    }

    private UIVertex Inner(float angle, float outerRadius, Color c)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Vector2 uv;
        if (_mode == RaysImageMode.Muddy) uv = GetUvForNormal(new Vector2(cos, sin));
        else if (_fillCenter) uv = new Vector2(0.5f, 0.5f);
        else
        {
            // Scales the texture position with the real distance: inner radius 20 of outer 100
            // gives k = 0.2, so u is 0.6 at angle 0. An empty rect falls back to the sprite's
            // middle.
            float k = outerRadius > 0f ? _innerRadius / outerRadius : 0f;
            uv = GetUvForNormal(new Vector2(cos * k, sin * k));
        }
        return Vertex(cos * _innerRadius, sin * _innerRadius, c, GetAbsoluteUvFromRelated(uv));
    }
}
