using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.BetweenLevels;

public static class UiTaps
{
    /// <summary>A tap at the centre of a UI element, through its canvas's camera, as a finger would make it.</summary>
    public static void ClickOn(HeadlessHost host, Component target)
    {
        var rt = (RectTransform)target.transform;
        var world = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        var canvas = target.GetComponentInParent<Canvas>()?.rootCanvas;
        var camera = canvas is { renderMode: not RenderMode.ScreenSpaceOverlay } ? canvas.worldCamera : null;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
        host.Input.Click(new Vector2(screen.X, Screen.height - screen.Y));
        host.Frame(2);
    }
}
