/*
 * Sets a graphic's alpha through its color property, leaving red, green and blue unchanged.
 */
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

internal static class ScreenAlpha
{
    public static void Set(Graphic graphic, float alpha)
    {
        var c = graphic.color;
        c.a = alpha;
        graphic.color = c;
    }
}
