using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>Conversions between the UI's world space, screen points and viewport points, through the UI camera.</summary>
public static class UiSpace
{
    public static Vector2 WorldToScreen(Camera? uiCamera, Vector3 uiWorld) => RectTransformUtility.WorldToScreenPoint(uiCamera, uiWorld);

    public static Vector3 WorldToViewport(Camera? uiCamera, Vector3 uiWorld)
    {
        var s = WorldToScreen(uiCamera, uiWorld);
        return new Vector3(Screen.width > 0 ? s.X / Screen.width : 0f, Screen.height > 0 ? s.Y / Screen.height : 0f, 0f);
    }

    /// <summary>The UI world point over a screen point, at the depth of a plane given by a UI world z.</summary>
    public static Vector3 ScreenToWorld(Camera? uiCamera, Vector2 screen, float uiWorldZ)
        => new(screen.X, screen.Y, uiWorldZ);

    public static Vector3 ViewportToWorld(Camera? uiCamera, Vector3 viewport, float uiWorldZ)
        => ScreenToWorld(uiCamera, new Vector2(viewport.X * Screen.width, viewport.Y * Screen.height), uiWorldZ);
}
