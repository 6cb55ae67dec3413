using System.Numerics;

namespace Roadfire.Platform.UI;

/// <summary>Lets pointer events hit the graphics of its canvas; switch it off to make the canvas ignore touches.</summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    public bool ignoreReversedGraphics = true;

    public Canvas? canvas => GetComponent<Canvas>();

    /// <summary>The camera of a camera-space canvas, null for overlay canvases.</summary>
    public Rendering.Camera? eventCamera => canvas?.eventCamera;

    /// <summary>The hits on this raycaster's canvas only, topmost first.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var all = new List<RaycastResult>();
        UISystem.Current?.RaycastAll(screenPosition, all);
        results.Clear();
        foreach (var r in all)
            if (r.module == this) results.Add(r);
    }
}
