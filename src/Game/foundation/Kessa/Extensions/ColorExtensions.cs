/*
 * Copies a colour with its alpha replaced, keeping r, g and b.
 */
using Color = Roadfire.Platform.Math.Color;

namespace Kessa.Extensions;

public static class ColorExtensions
{
    public static Color SetA(this Color color, float a) => new(color.r, color.g, color.b, a);
}
