using System.Numerics;

namespace Roadfire.Platform.UI;

/// <summary>Lets pointer events hit the graphics of its canvas; switch it off to make the canvas ignore touches.</summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    public bool ignoreReversedGraphics = true;

    private readonly List<RaycastResult> _all = new();

    public Canvas? canvas => GetComponent<Canvas>();

    /// <summary>The camera of a camera-space canvas, null for overlay canvases.</summary>
    public Rendering.Camera? eventCamera => canvas?.eventCamera;

    /// <summary>The hits on this raycaster's canvas only, topmost first.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var all = _all;
        UISystem.Current?.RaycastAll(screenPosition, all);
        results.Clear();
        for (int i = 0; i < all.Count; i++)
            if (all[i].module == this) results.Add(all[i]);
        all.Clear();
    }
}
