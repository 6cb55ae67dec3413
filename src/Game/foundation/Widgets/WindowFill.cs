using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Widgets;

/// <summary>
/// Stretches a shade or backdrop over the whole window. Canvases fit the portrait area centred in the window, so a
/// plain stretched child leaves the window's sides bright in a landscape window; this one reaches past its parent to
/// the window's edges while the screen's content stays in the portrait area. Refitted each frame the window or the
/// parent changes.
/// </summary>
public sealed class WindowFill : Component
{
    private Canvas? _canvas;

    protected override void OnEnable()
    {
        _canvas = null;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        if (!Alive(_canvas)) _canvas = GetComponentInParent<Canvas>(true)?.rootCanvas;
        if (_canvas is null || _canvas.transform is not RectTransform root) return;

        // The root canvas's local origin is the portrait area's centre and one unit is scaleFactor pixels; the area
        // is centred, so its offset is the margin on either side.
        var area = _canvas.pixelRect;
        float s = _canvas.scaleFactor;
        var window = area.size + 2f * area.position;
        Span<Vector3> corners = stackalloc Vector3[4];
        parent.GetWorldCorners(corners);
        var lo = root.InverseTransformPoint(corners[0]);
        var hi = root.InverseTransformPoint(corners[2]);
        var min = area.center + new Vector2(lo.X, lo.Y) * s;
        var max = area.center + new Vector2(hi.X, hi.Y) * s;
        float pixels = max.X - min.X;
        if (s <= 0f || pixels <= 0f) return;
        float unitsPerPixel = parent.rect.width / pixels;

        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.One) rt.anchorMax = Vector2.One;
        var offsetMin = -min * unitsPerPixel;
        var offsetMax = (window - max) * unitsPerPixel;
        if (Vector2.DistanceSquared(rt.offsetMin, offsetMin) > 1e-4f) rt.offsetMin = offsetMin;
        if (Vector2.DistanceSquared(rt.offsetMax, offsetMax) > 1e-4f) rt.offsetMax = offsetMax;
    }
}
