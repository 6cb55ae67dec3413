using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>
/// Conversions between a canvas's world space, screen points and viewport points. A camera-space canvas converts
/// through its camera; an overlay canvas (or one whose camera is gone) lives in screen pixels.
/// </summary>
public static class UiSpace
{
    /// <summary>The camera a UI element's canvas draws and converts through, or null in screen-pixel space.</summary>
    public static Camera? CanvasCamera(Component? element)
    {
        if (element is null || !EngineObject.Alive(element)) return null;
        var canvas = element.GetComponentInParent<Canvas>(true);
        if (canvas is null) return null;
        var root = canvas.rootCanvas;
        return root.renderMode == RenderMode.ScreenSpaceCamera && EngineObject.Alive(root.worldCamera) ? root.worldCamera : null;
    }

    public static Vector2 WorldToScreen(Camera? uiCamera, Vector3 uiWorld) => RectTransformUtility.WorldToScreenPoint(uiCamera, uiWorld);

    public static Vector3 ScreenToViewport(Vector2 screen)
        => new(Screen.width > 0 ? screen.X / Screen.width : 0f, Screen.height > 0 ? screen.Y / Screen.height : 0f, 0f);

    public static Vector2 ViewportToScreen(Vector3 viewport) => new(viewport.X * Screen.width, viewport.Y * Screen.height);

    public static Vector3 WorldToViewport(Camera? uiCamera, Vector3 uiWorld) => ScreenToViewport(WorldToScreen(uiCamera, uiWorld));

    /// <summary>The UI world point under a screen point on the plane of a rect.</summary>
    public static Vector3 ScreenToWorld(Camera? uiCamera, Vector2 screen, RectTransform plane)
        => RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, screen, uiCamera, out var world)
            ? world
            : new Vector3(screen.X, screen.Y, plane.position.Z);

    /// <summary>The UI world point over a viewport point at a UI world depth (screen-pixel space) or through the camera.</summary>
    public static Vector3 ViewportToWorld(Camera? uiCamera, Vector3 viewport, float uiWorldZ)
    {
        if (uiCamera is not null && EngineObject.Alive(uiCamera)) return uiCamera.ViewportToWorldPoint(viewport);
        var s = ViewportToScreen(viewport);
        return new Vector3(s.X, s.Y, uiWorldZ);
    }

    public static Vector3 ViewportToWorld(Camera? uiCamera, Vector3 viewport, RectTransform plane)
        => ScreenToWorld(uiCamera, ViewportToScreen(viewport), plane);
}
