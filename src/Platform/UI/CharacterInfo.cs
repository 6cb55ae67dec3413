using System.Numerics;

namespace Roadfire.Platform.UI;

/// <summary>One glyph of a font at a size: its advance, its integer box (y up from the baseline) and its atlas UVs.</summary>
public struct CharacterInfo
{
    public int index;
    public int size;
    public int advance;
    public int minX, maxX, minY, maxY;
    public Vector2 uvBottomLeft, uvBottomRight, uvTopLeft, uvTopRight;

    public readonly int glyphWidth => maxX - minX;
    public readonly int glyphHeight => maxY - minY;
    public readonly int bearing => minX;

    /// <summary>True when the glyph is stored turned in the atlas (its UVs run along the other axis); never the case here.</summary>
    public readonly bool flipped => false;
}
