using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Bounds = Roadfire.Platform.Math.Bounds;

namespace Roadfire.Platform.UI;

/// <summary>
/// Conversions between screen points and rects. With no camera (overlay canvases) UI world space is screen pixels and a
/// screen point looks straight along +z; with a camera (camera-space canvases) the point is the camera's ray through
/// that pixel, met where it crosses the rect's plane.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point in the rect's local space under a screen point; false when the ray misses the rect's plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var p = rect.InverseTransformPoint(world);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Where the ray under a screen point crosses the rect's plane, in world space; false when it runs along the plane or away from it.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (rect is null) return false;
        Vector3 origin, dir;
        if (camera is null || camera.IsDestroyed)
        {
            origin = new Vector3(screenPoint, 0f);
            dir = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
            origin = ray.origin;
            dir = ray.direction;
        }
        var normal = Vector3.Transform(Vector3.UnitZ, rect.rotation);
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        // Overlay rays run both ways (UI planes may sit at any z); a camera sees only what is in front of it.
        if (camera is not null && !camera.IsDestroyed && t < 0f) return false;
        worldPoint = origin + dir * t;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point of a world point: the camera's projection, or the point itself with no camera (overlay space).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null || camera.IsDestroyed) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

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
