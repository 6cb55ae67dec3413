using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>Draws a whole texture (for example a render texture of a 3D preview) over its rect.</summary>
public class RawImage : Graphic
{
    [Serialized] private Texture? _texture;
    [Serialized] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture to draw: a render texture, a texture, or an atlas.</summary>
    public Texture? texture
    {
        get => _texture;
        set { if (!ReferenceEquals(_texture, value)) { _texture = value; SetMaterialDirty(); SetVerticesDirty(); } }
    }

    public Rect uvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override Texture mainTexture => _texture ?? Texture2D.whiteTexture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.min, r.max, color, new Vector2(_uvRect.xMin, _uvRect.yMin), new Vector2(_uvRect.xMax, _uvRect.yMax));
    }
}
