using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>The layer of small widgets that stay on screen while the dashboard is closed.</summary>
public class ConsoleOverlay : UIBehaviour, IConsoleOverlayDesigner
{
    private RectTransform? _transform;

    public RectTransform RectTransform => _transform ??= (RectTransform)transform;

    protected override void Awake() => _transform = (RectTransform)transform;

    public void AddWidget(IConsoleOverlayWidget widget) => widget.RectTransform.SetParent(RectTransform, false);
}
