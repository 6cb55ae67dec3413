/*
 * Compares the box's rectangle with a minimum side length derived from a reference width, and
 * reports the verdict as text that is both returned and kept in status. Recalculate does all the
 * work: it picks the reference resolution, scales the minimum to it, then tests width and height
 * against that one number.
 */
using System.Globalization;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>A designer's check that the promotion box is large enough for the store's minimum logical size. Changes nothing.</summary>
public sealed class PromoBoxResizer : Component
{
    public const float MinLogicalSize = 140f;
    public const float BaselineWidth = 320f;

    public bool overrideReferenceResolution;
    public Vector2 referenceResolutionOverride = new(1440, 2960);
    public string status = "";

    public string Recalculate()
    {
        if (transform is not RectTransform rt)
        {
            status = "RectTransform not found";
            return status;
        }
        Vector2 reference;
        string source;
        var scaler = GetComponentInParent<CanvasScaler>(true);
        if (overrideReferenceResolution)
        {
            reference = referenceResolutionOverride;
            source = "override";
        }
        else if (scaler is not null && scaler.uiScaleMode == CanvasScaler.ScaleMode.ScaleWithScreenSize)
        {
            reference = scaler.referenceResolution;
            source = "CanvasScaler";
        }
        else
        {
            reference = new Vector2(1440, 2960);
            source = "fallback (1440×2960)";
        }
        // Scales 140 of 320 units to the reference width: 1440 gives 630, and 629.75 rounds up to
        // 630. The quarter-pixel allowance here and on the measured sides absorbs small fractions,
        // so 629.8 counts as 630 while 629.7 counts as 629.
        int need = (int)MathF.Ceiling(reference.X * MinLogicalSize / BaselineWidth - 0.25f);
        int w = (int)MathF.Floor(rt.rect.width + 0.25f), h = (int)MathF.Floor(rt.rect.height + 0.25f);
        var c = CultureInfo.InvariantCulture;
        status = string.Format(c, "Ref {0}×{1} ({2}) | need ≥ {3} px | ", reference.X, reference.Y, source, need)
               + string.Format(c, "current {0}×{1} px | ", w, h)
               + (w < need || h < need ? "TOO SMALL" : "OK");
        return status;
    }
}
