using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>A region of a texture, with optional 9-slice borders (left, bottom, right, top, in pixels).</summary>
public sealed class Sprite
{
    public Sprite(string name, AtlasTexture texture, Rect pixelRect, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        rect = pixelRect;
        this.border = border;
    }

    public string name { get; }

    public AtlasTexture texture { get; }

    /// <summary>The region in texture pixels, measured from the top-left of the texture.</summary>
    public Rect rect { get; }

    /// <summary>Left, bottom, right, top borders in pixels for sliced drawing.</summary>
    public Vector4 border { get; }

    public Vector2 size => rect.size;

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>UV of the region: x min, y min (bottom), x max, y max (top), with v growing upward.</summary>
    public Vector4 outerUV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return new Vector4(rect.xMin / w, 1f - rect.yMax / h, rect.xMax / w, 1f - rect.yMin / h);
        }
    }

    /// <summary>Registers the sprite in <see cref="Resources"/> under its name.</summary>
    public Sprite Register()
    {
        Resources.Register(name, this);
        return this;
    }
}
