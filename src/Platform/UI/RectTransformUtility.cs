using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Bounds = Roadfire.Platform.Math.Bounds;

namespace Roadfire.Platform.UI;

/// <summary>Conversions between screen points and rects. UI world space is screen pixels, so the camera only matters for which canvas was hit.</summary>
public static class RectTransformUtility
{
    /// <summary>The point in the rect's local space under a screen point; false when the rect's plane cannot be inverted.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect is null || !Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, rect.position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point of a world point (UI world space is already screen space).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>The bounds of <paramref name="child"/> and everything under it, in <paramref name="root"/>'s local space.</summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform root, Transform child)
    {
        var toRoot = root.worldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        Span<Vector3> corners = stackalloc Vector3[4];
        Collect(child, toRoot, corners, ref min, ref max, ref any);
        if (!any) return new Bounds(Vector3.Zero, Vector3.Zero);
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public static Bounds CalculateRelativeRectTransformBounds(Transform trans) => CalculateRelativeRectTransformBounds(trans, trans);

    private static void Collect(Transform t, Matrix4x4 toRoot, Span<Vector3> corners, ref Vector3 min, ref Vector3 max, ref bool any)
    {
        if (t is RectTransform rt)
        {
            rt.GetWorldCorners(corners);
            for (int i = 0; i < 4; i++)
            {
                var p = Vector3.Transform(corners[i], toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            any = true;
        }
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], toRoot, corners, ref min, ref max, ref any);
    }
}
