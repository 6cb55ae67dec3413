using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.SafeArea;

/// <summary>
/// The part of the window free of notches and rounded corners, in pixels from the window's bottom-left corner. On the
/// desktop it is the window's portrait UI area (<see cref="UIArea"/>); <see cref="DeveloperInset"/> lets a developer or
/// a test carve a phone-like notch out of it. The banner is not a notch: the safe-area fit makes room for it while it
/// is switched on.
/// </summary>
public static class DeviceSafeArea
{
    /// <summary>Pixels taken off each edge: x left, y top, z bottom, w right. Null for none.</summary>
    public static Vector4? DeveloperInset { get; set; }

    public static Rect Current
    {
        get
        {
            var area = UIArea.rect;
            float left = area.xMin, bottom = area.yMin, right = area.xMax, top = area.yMax;
            if (DeveloperInset is { } inset)
            {
                left += inset.X;
                top -= inset.Y;
                bottom += inset.Z;
                right -= inset.W;
            }
            left = System.Math.Clamp(left, area.xMin, area.xMax);
            right = System.Math.Clamp(right, left, area.xMax);
            bottom = System.Math.Clamp(bottom, area.yMin, area.yMax);
            top = System.Math.Clamp(top, bottom, area.yMax);
            return Rect.MinMaxRect(left, bottom, right, top);
        }
    }

    public static void ResetForTests() => DeveloperInset = null;
}
