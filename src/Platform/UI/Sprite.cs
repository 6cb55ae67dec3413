using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>A region of a texture, with optional 9-slice borders (left, bottom, right, top, in pixels).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixelRect, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        rect = pixelRect;
        this.border = border;
    }

    public string name { get; }

    public Texture texture { get; }

    /// <summary>The region in texture pixels, measured from the lower-left of the texture.</summary>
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
            return new Vector4(rect.xMin / w, rect.yMin / h, rect.xMax / w, rect.yMax / h);
        }
    }

    /// <summary>Registers the sprite in <see cref="Resources"/> under its name.</summary>
    public Sprite Register()
    {
        Resources.Register(name, this);
        return this;
    }
}
