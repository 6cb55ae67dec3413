using System.Numerics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// Where the portrait UI lives in the window: the largest 9:16 rectangle centred in it, in pixels (lower-left
/// origin). Root canvases fit and scale to it, so a landscape, square or very narrow window keeps every screen whole
/// (the 3D view still fills the window around it).
/// </summary>
public static class UIArea
{
    /// <summary>Width over height of the area.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The area for the window as it is now.</summary>
    public static Rect rect => Fit(new Vector2(Screen.width, Screen.height));

    /// <summary>The largest 9:16 rectangle centred in a surface of <paramref name="screen"/> pixels.</summary>
    public static Rect Fit(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return new Rect(0f, 0f, System.Math.Max(0f, screen.X), System.Math.Max(0f, screen.Y));
        float width = screen.X, height = screen.Y;
        // Within half a pixel of the shape the whole surface is used, so a 540x960 window is not trimmed by rounding.
        if (width > height * Aspect + 0.5f) width = height * Aspect;
        else if (height > width / Aspect + 0.5f) height = width / Aspect;
        return new Rect((screen.X - width) * 0.5f, (screen.Y - height) * 0.5f, width, height);
    }
}
