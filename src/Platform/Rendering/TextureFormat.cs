namespace Roadfire.Platform.Rendering;

/// <summary>How a <see cref="Texture2D"/> keeps its pixels.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    RGBA32,

    /// <summary>One byte a pixel, the alpha; the colour is white (glyph coverage, masks).</summary>
    Alpha8,
}
