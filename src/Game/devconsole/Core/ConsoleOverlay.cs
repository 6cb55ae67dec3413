using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>The layer of small widgets that stay on screen while the dashboard is closed.</summary>
public class ConsoleOverlay : UIBehaviour, IConsoleOverlayDesigner
{
    private RectTransform? _transform;

    public RectTransform RectTransform => _transform ??= (RectTransform)transform;

    protected override void Awake() => _transform = (RectTransform)transform;

    /// <summary>
    /// Puts the widget on the layer where its template placed it: a widget made from a template arrives without a
    /// parent, and reparenting keeps its local position, which would move an edge-anchored widget to mid-screen.
    /// </summary>
    public void AddWidget(IConsoleOverlayWidget widget)
    {
        var rt = widget.RectTransform;
        var anchored = rt.anchoredPosition;
        var size = rt.sizeDelta;
        rt.SetParent(RectTransform, false);
        rt.anchoredPosition = anchored;
        rt.sizeDelta = size;
    }
}
