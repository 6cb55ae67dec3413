using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.SafeArea;

/// <summary>
/// The part of the window free of notches and rounded corners, in pixels from the bottom-left corner. On the desktop
/// it is the whole window; <see cref="DeveloperInset"/> lets a developer or a test carve a phone-like notch out of it.
/// The banner is not a notch: the safe-area fit makes room for it while it is switched on.
/// </summary>
public static class DeviceSafeArea
{
    /// <summary>Pixels taken off each edge: x left, y top, z bottom, w right. Null for none.</summary>
    public static Vector4? DeveloperInset { get; set; }

    public static Rect Current
    {
        get
        {
            float width = Screen.width, height = Screen.height;
            float left = 0f, bottom = 0f, right = width, top = height;
            if (DeveloperInset is { } inset)
            {
                left += inset.X;
                top -= inset.Y;
                bottom += inset.Z;
                right -= inset.W;
            }
            left = System.Math.Clamp(left, 0f, width);
            right = System.Math.Clamp(right, left, width);
            bottom = System.Math.Clamp(bottom, 0f, height);
            top = System.Math.Clamp(top, bottom, height);
            return Rect.MinMaxRect(left, bottom, right, top);
        }
    }

    public static void ResetForTests() => DeveloperInset = null;
}
