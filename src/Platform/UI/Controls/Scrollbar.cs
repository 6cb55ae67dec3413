/*
 * Keeps a position from 0 to 1 and shows it by setting the anchors of a handle within its parent
 * rect. Pointer presses and drags go through UpdateDrag, which turns the pointer's place on the
 * track into a value; Set then clamps it, redraws the handle and notifies listeners. The stored
 * _value is unrounded, while the value property applies the steps, and both the handle and the
 * event use the stepped one.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>A handle of a relative <see cref="size"/> that slides along its track; <see cref="value"/> is kept in [0, 1].</summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public sealed class ScrollEvent : UIEvent<float> { }

    [Serialized] private RectTransform? _handleRect;
    [Serialized] private Direction _direction = Direction.LeftToRight;
    [Serialized] private float _value;
    [Serialized] private float _size = 0.2f;
    [Serialized] private int _numberOfSteps;

    /// <summary>
    /// Where the handle was grabbed, measured from its centre, so that it does not jump under the
    /// pointer during a drag.
    /// </summary>
    private Vector2 _offset;

    public ScrollEvent onValueChanged { get; set; } = new();

    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float size { get => _size; set { _size = MathUtil.Clamp01(value); UpdateVisuals(); } }
    public int numberOfSteps { get => _numberOfSteps; set { _numberOfSteps = System.Math.Max(0, value); Set(_value); } }

    public float value
    {
        get
        {
            float v = _value;
            // With 5 steps, 0.3 becomes round(1.2) / 4 = 0.25. Step counts of 0 and 1 leave the
            // value continuous, which also avoids dividing by zero.
            if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            return v;
        }
        set => Set(value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool sendCallback = true)
    {
        // NaN is replaced because it never equals itself, so the test below would let it through
        // every time.
        float v = MathUtil.Clamp01(float.IsNaN(input) ? 0f : input);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(value);
    }

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        if (_handleRect is null) return;
        // The handle can travel only the part of the track it does not cover. Size 0.2 and value
        // 0.5 give anchors 0.4 to 0.6; reversed with value 0.25 they are 0.6 to 0.8.
        float movement = value * (1f - _size);
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        float lo = reverse ? 1f - movement - _size : movement;
        float hi = lo + _size;
        if (axis == 0) { aMin.X = lo; aMax.X = hi; } else { aMin.Y = lo; aMax.Y = hi; }
        _handleRect.anchorMin = aMin;
        _handleRect.anchorMax = aMax;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private RectTransform? container => _handleRect?.parent as RectTransform;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    /// <summary>
    /// Lets a drag start without first travelling the threshold distance.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || container is null || _handleRect is null) return;
        // A press outside the handle keeps a zero offset, which centres the handle on the pointer.
        _offset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.pressPosition, eventData.pressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.pressPosition, eventData.pressEventCamera, out var local))
            _offset = local - _handleRect.rect.center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // A press on the bare track moves the handle there at once; a press on the handle waits
        // for a drag.
        if (_handleRect is not null && !RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position, eventData.enterEventCamera))
        {
            _offset = Vector2.Zero;
            UpdateDrag(eventData);
        }
    }

    private void UpdateDrag(PointerEventData e)
    {
        var c = container;
        if (c is null || _handleRect is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(c, e.position, e.pressEventCamera, out var local)) return;
        var r = c.rect;
        // Goes from the wanted handle centre to the lower corner of its anchored area, measured
        // from the track's corner. On a track 200 wide with size 0.2 and sizeDelta 0, a pointer at
        // 100 gives 100 - 20 = 80, and 80 / 160 = 0.5.
        var handleCorner = local - _offset - r.position - (_handleRect.rect.size - _handleRect.sizeDelta) * 0.5f;
        float remaining = (axis == 0 ? r.width : r.height) * (1f - _size);
        // A handle that fills the track has nowhere to go, and the division below would be by
        // zero.
        if (remaining <= 0f) return;
        float pos = (axis == 0 ? handleCorner.X : handleCorner.Y) / remaining;
        // The pointer may be beyond the track; Set clamps the result.
        value = reverse ? 1f - pos : pos;
    }
}
