/*
 * Turns a sprite, or a plain colour when there is none, into UI quads or a triangle fan. Property
 * setters mark the graphic dirty, and the next rebuild calls OnPopulateMesh, which fits the rect,
 * then picks a plain quad, a nine-part grid or a partial fill. Positions and texture coordinates
 * are cut together, so a partial fill uncovers the sprite instead of squashing it. The same sprite
 * and type also supply the preferred size for layout.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>Draws a sprite (or plain colour): stretched, 9-sliced, or filled horizontally, vertically or radially.</summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple = 0, Sliced = 1, Filled = 3 }

    /// <summary>
    /// Filled handles Horizontal and Vertical by name; every other value takes the radial path.
    /// </summary>
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

    [Serialized] private Sprite? _sprite;
    [Serialized] private Type _type = Type.Simple;
    [Serialized] private FillMethod _fillMethod = FillMethod.Horizontal;
    // Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.
    [Serialized] private int _fillOrigin;
    [Serialized] private float _fillAmount = 1f;
    [Serialized] private bool _fillClockwise = true;
    [Serialized] private bool _fillCenter = true;
    [Serialized] private bool _preserveAspect;
    /// <summary>
    /// Divides the border sizes, so a larger value draws thinner borders; the setter keeps it at
    /// 0.01 or more.
    /// </summary>
    [Serialized] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        // A new sprite can change the preferred size as well as the mesh, so layout is marked
        // dirty too.
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetAllDirty(); } }
    }

    /// <summary>
    /// Shares the field behind sprite: setting it replaces the sprite, and no earlier one is kept
    /// to return to.
    /// </summary>
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    public Type type { get => _type; set { if (_type != value) { _type = value; SetAllDirty(); } } }
    public FillMethod fillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }
    public int fillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }

    public float fillAmount
    {
        get => _fillAmount;
        // Clamping comes before the comparison, so setting 1.5 on a full image changes nothing and
        // causes no rebuild.
        set { value = MathUtil.Clamp01(value); if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); } }
    }

    public bool fillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }
    public bool fillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }

    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { value = MathF.Max(0.01f, value); if (_pixelsPerUnitMultiplier != value) { _pixelsPerUnitMultiplier = value; SetVerticesDirty(); } }
    }

    public bool hasBorder => _sprite is not null && _sprite.hasBorder;

    public override Texture mainTexture => _sprite?.texture ?? Texture2D.whiteTexture;

    // ---- layout element ------------------------------------------------------------------------------

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0f;
    public virtual float minHeight => 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    public virtual float preferredWidth
    {
        get
        {
            if (_sprite is null) return 0f;
            // A sliced image asks only for room for its two side borders, since the middle can
            // shrink to nothing: borders of 12 and 8 with a multiplier of 2 give 10.
            if (_type == Type.Sliced) return (_sprite.border.X + _sprite.border.Z) / _pixelsPerUnitMultiplier;
            return _sprite.size.X;
        }
    }

    public virtual float preferredHeight
    {
        get
        {
            if (_sprite is null) return 0f;
            if (_type == Type.Sliced) return (_sprite.border.Y + _sprite.border.W) / _pixelsPerUnitMultiplier;
            return _sprite.size.Y;
        }
    }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || rectTransform is null) return;
        // Anchors are brought together first so that sizeDelta stands for the size itself, not a
        // difference from the anchored span.
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = _sprite.size;
    }

    // ---- mesh --------------------------------------------------------------------------------------------

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        var uv = _sprite?.outerUV ?? new Vector4(0, 0, 1, 1);
        var c = color;
        // Runs before the fill, so a fill amount is a share of the fitted rect, not of the whole
        // one. Sliced images keep the full rect.
        if (_preserveAspect && _sprite is not null && _type != Type.Sliced) r = PreserveAspect(r, _sprite.size);
        switch (_type)
        {
            // Without a border there is nothing to slice, so such an image falls through to the
            // single quad.
            case Type.Sliced when hasBorder:
                Sliced(vh, r, uv, c);
                break;
            case Type.Filled:
                Filled(vh, r, uv, c);
                break;
            default:
                vh.AddQuad(r.min, r.max, c, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
                break;
        }
    }

    private static Rect PreserveAspect(Rect r, Vector2 spriteSize)
    {
        // An empty sprite or rect has no usable ratio; returning early avoids dividing by zero.
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float spriteRatio = spriteSize.X / spriteSize.Y, rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            // The sprite is relatively wider, so width is kept and height shrinks around the
            // middle: a 200x100 sprite in a 100x100 rect gets height 50, moved up by 25.
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }

    /// <summary>
    /// Builds a three by three grid in which corners keep their border size, edges stretch along
    /// one axis and the centre along both. Needs a sprite; the caller's hasBorder check ensures it.
    /// </summary>
    private void Sliced(VertexHelper vh, Rect r, Vector4 outer, Color c)
    {
        var s = _sprite!;
        var b = s.border / _pixelsPerUnitMultiplier;    // left, bottom, right, top in canvas units
        // Borders shrink together when the rect is smaller than them.
        float sx = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1f;
        // Four cut positions per axis bound three cells. With borders of 30 and 30 in a width of
        // 40, sx is 2/3, each border becomes 20 and the two inner cuts meet.
        Span<float> xs = stackalloc float[4] { r.xMin, r.xMin + b.X * sx, r.xMax - b.Z * sx, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMin, r.yMin + b.Y * sy, r.yMax - b.W * sy, r.yMax };
        float tw = s.texture.width, th = s.texture.height;
        // Texture cuts use the unscaled border in texels, so the multiplier and the shrinking
        // change the drawn size of a border but not the part of the sprite it shows.
        Span<float> us = stackalloc float[4] { outer.X, outer.X + s.border.X / tw, outer.Z - s.border.Z / tw, outer.Z };
        Span<float> vs = stackalloc float[4] { outer.Y, outer.Y + s.border.Y / th, outer.W - s.border.W / th, outer.W };
        for (int ix = 0; ix < 3; ix++)
        {
            for (int iy = 0; iy < 3; iy++)
            {
                if (!_fillCenter && ix == 1 && iy == 1) continue;
                // Cells with no area are dropped, as happens for a side without a border or a
                // middle squeezed to nothing.
                if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
                vh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]), c,
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]));
            }
        }
    }

    private void Filled(VertexHelper vh, Rect r, Vector4 uv, Color c)
    {
        float f = _fillAmount;
        // Nothing is drawn at zero; the radial path would otherwise still emit one degenerate
        // triangle.
        if (f <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = _fillOrigin == 1;
                // One edge stays fixed and the other moves: for x from 0 to 200 and f of 0.25,
                // filling from the right gives 150 to 200, and u0 then lies three quarters along
                // the sprite.
                float x0 = fromRight ? r.xMax - r.width * f : r.xMin, x1 = fromRight ? r.xMax : r.xMin + r.width * f;
                // The lower bound on the width avoids dividing by zero in an empty rect.
                float u0 = float.Lerp(uv.X, uv.Z, (x0 - r.xMin) / MathF.Max(r.width, 1e-6f));
                float u1 = float.Lerp(uv.X, uv.Z, (x1 - r.xMin) / MathF.Max(r.width, 1e-6f));
                vh.AddQuad(new Vector2(x0, r.yMin), new Vector2(x1, r.yMax), c, new Vector2(u0, uv.Y), new Vector2(u1, uv.W));
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = _fillOrigin == 1;
                float y0 = fromTop ? r.yMax - r.height * f : r.yMin, y1 = fromTop ? r.yMax : r.yMin + r.height * f;
                float v0 = float.Lerp(uv.Y, uv.W, (y0 - r.yMin) / MathF.Max(r.height, 1e-6f));
                float v1 = float.Lerp(uv.Y, uv.W, (y1 - r.yMin) / MathF.Max(r.height, 1e-6f));
                vh.AddQuad(new Vector2(r.xMin, y0), new Vector2(r.xMax, y1), c, new Vector2(uv.X, v0), new Vector2(uv.Z, v1));
                break;
            }
            default:
                Radial(vh, r, uv, c, f);
                break;
        }
    }

    /// <summary>
    /// Draws a fan from the centre whose rim points lie on the rect's edges, so a full sweep covers
    /// a rectangle, not an ellipse.
    /// </summary>
    private void Radial(VertexHelper vh, Rect r, Vector4 uv, Color c, float f)
    {
        const int Segments = 64;
        var centre = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // Start angle by origin: bottom, right, top, left; angles measured clockwise from up.
        float start = (_fillOrigin & 3) switch { 0 => MathF.PI, 1 => MathF.PI * 0.5f, 2 => 0f, _ => MathF.PI * 1.5f };
        // Angles grow clockwise, so a negative sweep runs anticlockwise from the same start.
        float sweep = MathF.Tau * f * (_fillClockwise ? 1f : -1f);
        // Steps scale with the fill to keep the angle per step at or below 1/64 turn: 0.25 gives
        // 16, and a tiny fill still gets one.
        int steps = System.Math.Max(1, (int)MathF.Ceiling(Segments * f));
        // The helper may already hold vertices, so triangle indices are counted from this one, the
        // centre.
        int first = vh.currentVertCount;
        vh.AddVert(new Vector3(centre, 0f), c, UvAt(centre, r, uv));
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            // Sine goes to x and cosine to y because zero points up: a quarter turn gives (1, 0),
            // to the right.
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // Distance along the ray to the nearer side; an axis the ray barely moves along is
            // ignored to avoid dividing by zero. With hw 100, hh 50 and 45 degrees, the smaller
            // value is about 70.7, landing at (50, 50) from the centre on the top edge.
            float t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue,
                                MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue);
            var p = centre + dir * t;
            vh.AddVert(new Vector3(p, 0f), c, UvAt(p, r, uv));
            // Rim point i has index first + i + 1, so each triangle joins the centre to the
            // previous and current points; the first point has no predecessor.
            if (i > 0) vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// Maps a position in the rect linearly to the sprite's texture area, so the centre of the rect
    /// samples the middle of that area.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, Rect r, Vector4 uv)
        => new(float.Lerp(uv.X, uv.Z, (p.X - r.xMin) / MathF.Max(r.width, 1e-6f)), float.Lerp(uv.Y, uv.W, (p.Y - r.yMin) / MathF.Max(r.height, 1e-6f)));
}
