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

    /// <summary>The gap between the button and the side of the screen it keeps to.</summary>
    public const float EdgeMargin = 30f;

    public void Init(IDevConsoleDesigner designer, OverlayButtonTrigger trigger)
    {
        Movable.ResetTransformAnchors();
        // A drag ends with the button at the nearer side, out of the play area, at the height it was let go.
        Movable.EndDrag += _ =>
        {
            SnapToEdge();
            ConsoleStateData.SetVector2(OverlayButtonTrigger.PositionKey, Movable.RectTransform.anchoredPosition);
        };
        _toolbarToggle = ConsoleUtils.CreateToolbarToggleButton("Button", _toolbarIcon);
        _toolbarToggle.ValueChanged += b => SetVisible(b.Value, true);
        designer.Dashboard.AddToolbarWidget(_toolbarToggle);
        SetVisible(ConsoleStateData.GetBool(OverlayButtonTrigger.OverlayVisibleKey, trigger.VisibleByDefault), false);
        if (ConsoleStateData.GetVector2(OverlayButtonTrigger.PositionKey) is { } stored) SetPosition(stored, new Vector2(0.5f, 0.5f), false);
        else SetPosition(trigger.DefaultPosition, trigger.DefaultAnchor, false);
        // A place kept by an earlier build may be anywhere on the screen.
        SnapToEdge();
    }

    /// <summary>Moves the button sideways to the edge of the screen its centre is nearer to, keeping its height.</summary>
    public void SnapToEdge()
    {
        var rt = Movable.RectTransform;
        if (rt.parent is not RectTransform parent) return;
        // Anchored at the parent's centre (see Init): x is measured from the middle of the screen.
        float width = rt.rect.width;
        float centre = rt.anchoredPosition.X + (0.5f - rt.pivot.X) * width;
        float edge = parent.rect.width * 0.5f - EdgeMargin - width * 0.5f;
        float x = (centre < 0f ? -edge : edge) - (0.5f - rt.pivot.X) * width;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        Movable.ClampPosition();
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
