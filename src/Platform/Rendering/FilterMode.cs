/*
 * Chooses between nearest-texel and blended texture sampling; Point is the default value.
 */
namespace Roadfire.Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
