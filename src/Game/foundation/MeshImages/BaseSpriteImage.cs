using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Foundation.MeshImages;

/// <summary>
/// Base of the UI graphics that build their own meshes: it samples its sprite through the sprite's region of the
/// texture (so atlas sprites work) and maps relative texture coordinates into that region.
/// </summary>
public abstract class BaseSpriteImage : Graphic
{
    [Serialized] internal Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value)) SetSprite(value);
        }
    }

    /// <summary>Stores the sprite; only the material is rebuilt, the vertices stay until their next rebuild.</summary>
    public virtual void SetSprite(Sprite? sprite)
    {
        _sprite = sprite;
        SetMaterialDirty();
    }

    public override Texture mainTexture => material?.mainTexture ?? _sprite?.texture ?? defaultGraphicTexture;

    /// <summary>The sprite's region (u-min, v-min, u-max, v-max); with <paramref name="fixBounds"/> inset by half a texel.</summary>
    public Vector4 GetOuterUvRect(bool fixBounds = false)
    {
        if (_sprite is null) return Vector4.Zero;
        var uv = _sprite.outerUV;
        if (!fixBounds) return uv;
        float w = _sprite.texture.width, h = _sprite.texture.height;
        return new Vector4(uv.X + 0.5f / w, uv.Y + 0.5f / h, uv.Z - 0.5f / w, uv.W - 0.5f / h);
    }

    public static Vector2 GetAbsoluteUvFromRelated(Vector4 outerUvRect, Vector2 uv) => GetAbsoluteUvFromRelated(outerUvRect, uv.X, uv.Y);

    public static Vector2 GetAbsoluteUvFromRelated(Vector4 outerUvRect, float u, float v)
        => new(outerUvRect.X + (outerUvRect.Z - outerUvRect.X) * MathUtil.Clamp01(u),
               outerUvRect.Y + (outerUvRect.W - outerUvRect.Y) * MathUtil.Clamp01(v));

    /// <summary>Maps into the sprite's region; without a sprite the relative coordinate is returned as it is.</summary>
    public Vector2 GetAbsoluteUvFromRelated(Vector2 uv) => _sprite is null ? uv : GetAbsoluteUvFromRelated(GetOuterUvRect(), uv);

    /// <summary>The graphic's colour as the 8-bit channels a vertex stores.</summary>
    protected Color VertexColor
    {
        get
        {
            var c = color;
            return new Color(Quantize(c.r), Quantize(c.g), Quantize(c.b), Quantize(c.a));
        }
    }

    private static float Quantize(float v) => MathF.Round(MathUtil.Clamp01(v) * 255f) / 255f;

    protected UIVertex Vertex(float x, float y, Color c, Vector2 uv) => new(new Vector3(x, y, 0f), c, uv);
}
