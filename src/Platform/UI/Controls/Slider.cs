/*
 * Keeps a number within a range and shows it through the anchors of a fill and a handle rectangle.
 * Code and drags both end in Set, which clamps, compares, stores, redraws and then notifies. A
 * drag turns the screen point into a fraction of the track and assigns it to normalizedValue.
 * UpdateVisuals works from normalizedValue alone, so it has to run after a change of range,
 * direction or rectangle as well as of the value.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (rounded with <see cref="wholeNumbers"/>), set by
/// dragging or by code. Every change of the value raises <see cref="onValueChanged"/>, also when code or a new range moves it.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public sealed class SliderEvent : UIEvent<float> { }

    [Serialized] private float _minValue;
    [Serialized] private float _maxValue = 1f;
    [Serialized] private bool _wholeNumbers;
    [Serialized] private float _value;
    [Serialized] private Direction _direction = Direction.LeftToRight;
    [Serialized] private RectTransform? _fillRect;
    [Serialized] private RectTransform? _handleRect;

    public SliderEvent onValueChanged { get; set; } = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float minValue
    {
        get => _minValue;
        // UpdateVisuals runs even if Set kept the value, because the fraction moves with the
        // range: 5 in 0 to 10 sits at 0.5, but in 0 to 20 at 0.25.
        set { if (_minValue != value) { _minValue = value; Set(_value); UpdateVisuals(); } }
    }

    public float maxValue
    {
        get => _maxValue;
        set { if (_maxValue != value) { _maxValue = value; Set(_value); UpdateVisuals(); } }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers != value) { _wholeNumbers = value; Set(_value); UpdateVisuals(); } }
    }

    public virtual float value
    {
        // Set stores rounded numbers already; rounding here also covers a loaded value that
        // OnEnable has not clamped yet.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value);
    }

    public float normalizedValue
    {
        // A range of no width gives 0 instead of a division by zero. Here value is the property,
        // while in the setter below it is the assigned fraction, hence this.value there.
        get => Approximately(_minValue, _maxValue) ? 0f : MathUtil.Clamp01((value - _minValue) / (_maxValue - _minValue));
        set => this.value = float.Lerp(_minValue, _maxValue, MathUtil.Clamp01(value));
    }

    /// <summary>
    /// The fill and handle still move; only the event is left out.
    /// </summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-6f;

    private float ClampValue(float input)
    {
        // A range set upside down (min above max) pins the value to the new minimum.
        float v = input < _minValue ? _minValue : input > _maxValue ? _maxValue : input;
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    protected virtual void Set(float input, bool sendCallback = true)
    {
        float v = ClampValue(input);
        // The comparison uses the clamped number, so dragging on past the end of the track raises
        // no further events.
        if (_value == v) return;
        _value = v;
        // Redrawn before the event, so listeners find the anchors already matching the new value.
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (_fillRect is not null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // A reversed fill keeps its far edge and moves the near one: at n = 0.3, RightToLeft
            // covers X from 0.7 to 1 and LeftToRight from 0 to 0.3.
            if (reverse) { if (axis == 0) aMin.X = 1f - n; else aMin.Y = 1f - n; }
            else { if (axis == 0) aMax.X = n; else aMax.Y = n; }
            _fillRect.anchorMin = aMin;
            _fillRect.anchorMax = aMax;
        }
        if (_handleRect is not null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float p = reverse ? 1f - n : n;
            // Both anchors share one point along the axis, so the handle travels without
            // stretching; across the axis they span the whole parent.
            if (axis == 0) { aMin.X = p; aMax.X = p; } else { aMin.Y = p; aMax.Y = p; }
            _handleRect.anchorMin = aMin;
            _handleRect.anchorMax = aMax;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Stored directly and not through Set, so bringing a loaded value into range raises no
        // event.
        _value = ClampValue(_value);
        UpdateVisuals();
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    private void UpdateDrag(PointerEventData e)
    {
        // Anchors are fractions of the parent, so measuring the pointer in the parent of the
        // handle or fill makes the handle land under it.
        var area = (_handleRect?.parent as RectTransform) ?? (_fillRect?.parent as RectTransform) ?? rectTransform;
        if (area is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        // The floor of 1e-6 avoids dividing by zero on a collapsed track. With xMin -100, width
        // 200 and local X 50, t is 0.75, which a reversed slider turns into 0.25.
        float t = axis == 0 ? (local.X - r.xMin) / MathF.Max(r.width, 1e-6f) : (local.Y - r.yMin) / MathF.Max(r.height, 1e-6f);
        t = MathUtil.Clamp01(t);
        normalizedValue = reverse ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // A refused press skips the base call too, so the control does not take on the pressed
        // state.
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // The value jumps to the pressed point at once, without waiting for a drag.
        UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
