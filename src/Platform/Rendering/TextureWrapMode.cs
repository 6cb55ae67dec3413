/*
 * Chooses how sampling treats UVs outside 0 to 1; Texture starts with Clamp.
 */
namespace Roadfire.Platform.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
