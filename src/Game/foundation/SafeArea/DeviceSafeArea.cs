using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Foundation.SafeArea;

/// <summary>
/// The part of the window free of notches and rounded corners, in pixels from the bottom-left corner. On the desktop
/// it is the whole window less the banner strip while the SDK stand-in shows it; <see cref="DeveloperInset"/> lets a
/// developer or a test carve a phone-like notch out of it.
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
            float left = 0f, bottom = BannerStripPixels(), right = width, top = height;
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

    /// <summary>The height in pixels of the stand-in's banner strip while it is shown, else 0.</summary>
    public static float BannerStripPixels()
    {
        if (!ZadoKitUI.Exists) return 0f;
        var ui = ZadoKitUI.Instance;
        if (ui.banner is null || !ui.banner.activeSelf) return 0f;
        var scaler = ui.GetComponent<CanvasScaler>();
        float scale = scaler is null ? 1f : scaler.ComputeScaleFactor(new Vector2(Screen.width, Screen.height));
        return ZadoKitUI.BannerHeight * scale;
    }

    public static void ResetForTests() => DeveloperInset = null;
}
