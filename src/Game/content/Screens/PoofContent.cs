/*
 * Places a ring of star icons around a point and gives them to a ScreenPoof component, which moves
 * and fades them; the images are handed over in ring order.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Screens;

/// <summary>The chests' burst: eight gold stars around a point that fly out and fade.</summary>
public static class PoofContent
{
    public static ScreenPoof Build(string name, Transform parent, Vector2 position, int rays = 8)
    {
        var rect = ScreenKit.Rect(name, parent, position, new Vector2(10f, 10f));
        var images = new Image[rays];
        for (int i = 0; i < rays; i++)
        {
            // Splits the full circle evenly. With 8 rays the step is 45 degrees, so ray 0 starts
            // at (60, 0) and ray 2 at (0, 60).
            float a = i * MathF.PI * 2f / rays;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f;
            images[i] = ScreenKit.Icon("Ray" + i, rect, p, new Vector2(80f, 80f), ScreenIcons.Get(ScreenIcons.Star), ScreenKit.Gold);
        }
        var poof = rect.gameObject.AddComponent<ScreenPoof>();
        poof._rays = images;
        return poof;
    }
}
