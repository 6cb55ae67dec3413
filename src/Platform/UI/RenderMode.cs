namespace Roadfire.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, after camera-space canvases.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Drawn for a camera at a plane distance (the UI camera), before overlay canvases.</summary>
    ScreenSpaceCamera = 1,
}
