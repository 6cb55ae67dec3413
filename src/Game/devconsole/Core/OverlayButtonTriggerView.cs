using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Corvel.DevConsole.UI;

namespace Corvel.DevConsole;

/// <summary>The floating console button: grows while pressed, opens the console on a click that was not a drag.</summary>
public class OverlayButtonTriggerView : UIBehaviour, IConsoleOverlayWidget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string AssetPath = "Triggers/OverlayButtonTrigger";

    [Serialized] private Sprite? _toolbarIcon;
    [Serialized] private UiMovableObject? _movableObject;
    private ToolbarToggleButton? _toolbarToggle;

    public event Action? Clicked;

    public RectTransform RectTransform => (RectTransform)transform;

    public ToolbarToggleButton? ToolbarToggle => _toolbarToggle;

    public Vector2 Position
    {
        get => Movable.RectTransform.anchoredPosition;
        set => SetPosition(value, false);
    }

    public bool Visible
    {
        get => gameObject.activeSelf;
        set => SetVisible(value, false);
    }

    private UiMovableObject Movable => _movableObject ??= gameObject.GetOrAddComponent<UiMovableObject>();

    public static OverlayButtonTriggerView Create() => InternalResources.CreateFromResource<OverlayButtonTriggerView>(AssetPath);

    public void Init(IDevConsoleDesigner designer, OverlayButtonTrigger trigger)
    {
        Movable.ResetTransformAnchors();
        Movable.EndDrag += m => ConsoleStateData.SetVector2(OverlayButtonTrigger.PositionKey, m.RectTransform.anchoredPosition);
        _toolbarToggle = ConsoleUtils.CreateToolbarToggleButton("Button", _toolbarIcon);
        _toolbarToggle.ValueChanged += b => SetVisible(b.Value, true);
        designer.Dashboard.AddToolbarWidget(_toolbarToggle);
        SetVisible(ConsoleStateData.GetBool(OverlayButtonTrigger.OverlayVisibleKey, trigger.VisibleByDefault), false);
        if (ConsoleStateData.GetVector2(OverlayButtonTrigger.PositionKey) is { } stored) SetPosition(stored, new Vector2(0.5f, 0.5f), false);
        else SetPosition(trigger.DefaultPosition, trigger.DefaultAnchor, false);
    }

    public void SetVisible(bool value, bool keep)
    {
        gameObject.SetActive(value);
        _toolbarToggle?.SetValue(value, false);
        if (keep) ConsoleStateData.SetBool(OverlayButtonTrigger.OverlayVisibleKey, value);
    }

    public void SetPosition(Vector2 position, bool keep) => SetPosition(position, new Vector2(0.5f, 0.5f), keep);

    public void SetPosition(Vector2 position, Vector2 anchor, bool keep)
    {
        Movable.SetPosition(position, anchor);
        if (keep) ConsoleStateData.SetVector2(OverlayButtonTrigger.PositionKey, Movable.RectTransform.anchoredPosition);
    }

    public void OnPointerDown(PointerEventData eventData) => transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);

    public void OnPointerUp(PointerEventData eventData) => transform.localScale = Vector3.One;

    public void OnPointerClick(PointerEventData eventData)
    {
        // A drag that ends on the button does not open the console.
        if (Movable.IsDragging || eventData.used) return;
        Clicked?.Invoke();
    }

    internal void Assign(Sprite? icon, UiMovableObject movable)
    {
        _toolbarIcon = icon;
        _movableObject = movable;
    }
}
