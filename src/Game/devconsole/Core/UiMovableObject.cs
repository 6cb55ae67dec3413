/*
 * Moves an element by drag or by call and pushes it back inside its parent afterwards. A drag
 * records the gap between element and pointer at its start, adds it to the pointer's place at each
 * step, and raises EndDrag when it finishes, which owners use to save the position. Anchored
 * positions are computed as offsets from the parent's centre, so ResetTransformAnchors should run
 * before they are used.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>Drag-to-move for overlay elements, kept inside the parent rectangle; reports the end of each drag.</summary>
public class UiMovableObject : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serialized] private RectTransform? _transform;
    /// <summary>
    /// Element position minus pointer position in the parent's space, which keeps the grabbed point
    /// under the pointer.
    /// </summary>
    private Vector2 _offset;

    public event Action<UiMovableObject>? EndDrag;

    public bool IsDragging { get; private set; }

    public RectTransform RectTransform => _transform ??= (RectTransform)transform;

    public Vector2 Position
    {
        get => RectTransform.anchoredPosition;
        set => SetPosition(value);
    }

    public void SetTarget(RectTransform target) => _transform = target;

    public void SetPosition(Vector2 position)
    {
        RectTransform.anchoredPosition = position;
        ClampPosition();
    }

    /// <summary>Places the element at <paramref name="position"/> from the point <paramref name="anchor"/> of the parent ((0, 0) lower left).</summary>
    public void SetPosition(Vector2 position, Vector2 anchor)
    {
        var parentSize = ParentRect?.rect.size ?? Vector2.Zero;
        // In an 800 by 600 parent, (150, 100) from anchor (0, 0) becomes (150 - 400, 100 - 300) =
        // (-250, -200). Without a parent the size is zero and the anchor has no effect.
        RectTransform.anchoredPosition = position + (anchor - new Vector2(0.5f, 0.5f)) * parentSize;
        ClampPosition();
    }

    /// <summary>Anchors at the parent's centre without moving the element.</summary>
    public void ResetTransformAnchors()
    {
        var rt = RectTransform;
        // Changing the anchors would shift the element, so its world position is taken first and
        // put back afterwards.
        var world = rt.position;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.position = world;
        ClampPosition();
    }

    public void ClampPosition()
    {
        var parent = ParentRect;
        if (parent is null) return;
        var rt = RectTransform;
        var p = parent.rect;
        var bounds = RectTransformUtility.CalculateRelativeRectTransformBounds(parent, rt);
        var centre = new Vector2(bounds.center.X, bounds.center.Y);
        var half = new Vector2(bounds.extents.X, bounds.extents.Y);
        var shift = Vector2.Zero;
        float right = p.xMin + p.width, top = p.yMin + p.height;
        // With the parent's right edge at 400, a centre of 390 and a half width of 30 reach 420,
        // so the shift is -20.
        if (centre.X + half.X > right) shift.X += right - (centre.X + half.X);
        if (centre.X - half.X < p.xMin) shift.X += p.xMin - (centre.X - half.X);
        if (centre.Y + half.Y > top) shift.Y += top - (centre.Y + half.Y);
        if (centre.Y - half.Y < p.yMin) shift.Y += p.yMin - (centre.Y - half.Y);
        rt.anchoredPosition += shift;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        // If the pointer cannot be mapped into the parent, the offset is zero and the element's
        // position follows the pointer itself.
        _offset = ToParent(eventData, out var point) ? RectTransform.anchoredPosition - point : Vector2.Zero;
        // OverlayButtonTriggerView.OnPointerClick ignores events marked as used.
        eventData.Use();
    }

    public void OnDrag(PointerEventData eventData)
    {
        // When the point cannot be mapped, the element stays where it is.
        if (ToParent(eventData, out var point)) SetPosition(point + _offset);
        eventData.Use();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Cleared before EndDrag is raised, so its handlers see the drag as over.
        IsDragging = false;
        eventData.Use();
        EndDrag?.Invoke(this);
    }

    private RectTransform? ParentRect => RectTransform.parent as RectTransform;

    private bool ToParent(PointerEventData eventData, out Vector2 point)
    {
        // Gives the out parameter a value for the case without a parent, where the mapping call is
        // skipped.
        point = default;
        return ParentRect is { } parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position, eventData.pressEventCamera, out point);
    }
}
