/*
 * Scrolls a content rect within a view rect by moving the content's anchored or local position.
 * Drag, wheel and scrollbar input move the content directly, while LateUpdate applies the elastic
 * return and inertia, then updates the scrollbars and raises onValueChanged if the position or
 * bounds differ from the last pass. UpdateBounds stores both rectangles in the view's space, and
 * CalculateOffset and the normalized position work from those fields, so they must be refreshed
 * after a move. OnBeginDrag records the start that OnDrag measures from, and OnDisable drops any
 * drag and velocity.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>
/// Moves its <see cref="content"/> inside its <see cref="viewport"/> by dragging and by the mouse wheel, with elastic
/// or clamped edges and inertia. Positions are reported as a normalized position (0 = left/bottom, 1 = right/top).
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutGroup
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    [Serialized] private RectTransform? _content;
    [Serialized] private RectTransform? _viewport;
    [Serialized] private Scrollbar? _horizontalScrollbar;
    [Serialized] private Scrollbar? _verticalScrollbar;

    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    public ScrollRectEvent onValueChanged { get; set; } = new();

    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Units per second, estimated from content movement during a drag and used up by LateUpdate
    /// after release.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of the next LateUpdate; it only softens the elastic
    /// return for that pass.
    /// </summary>
    private bool _scrolling;
    private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    private Vector2 _prevPosition, _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    /// <summary>
    /// False until the first LateUpdate after enabling, which then syncs the scrollbars without
    /// raising onValueChanged.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? content { get => _content; set => _content = value; }
    public RectTransform? viewport { get => _viewport; set => _viewport = value; }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
            _horizontalScrollbar = value;
            // Subscribes only while enabled, since OnEnable adds the listener otherwise; adding it
            // in both places would register it twice. The old bar is released first so it can no
            // longer move this content.
            if (isActiveAndEnabled) _horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalFromBar);
            _verticalScrollbar = value;
            if (isActiveAndEnabled) _verticalScrollbar?.onValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    private void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);
    private void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>
    /// Without an assigned viewport, this object's own rect is the view.
    /// </summary>
    protected RectTransform viewRect => _viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- bounds ------------------------------------------------------------------------------------

    protected void UpdateBounds()
    {
        var vr = viewRect.rect;
        _viewMin = vr.min;
        _viewMax = vr.max;
        if (_content is null)
        {
            // Without content the bounds equal the view, so nothing is hidden and no offset
            // arises.
            _contentMin = _viewMin; _contentMax = _viewMax;
            return;
        }
        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(viewRect, _content);
        var cmin = new Vector2(b.min.X, b.min.Y);
        var cmax = new Vector2(b.max.X, b.max.Y);
        // A content smaller than the view is padded out on the side away from its pivot.
        var size = cmax - cmin;
        var centre = (cmin + cmax) * 0.5f;
        var viewSize = _viewMax - _viewMin;
        var pivot = _content.pivot;
        var excess = viewSize - size;
        // With a view 100 wide, content from 0 to 40 and pivot X 0, the excess is 60: the centre
        // moves from 20 to 50 and the bounds become 0 to 100. The left edge stays and the padding
        // goes to the right; pivot 1 would keep the right edge.
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewSize.X; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewSize.Y; }
        _contentMin = centre - size * 0.5f;
        _contentMax = centre + size * 0.5f;
    }

    /// <summary>
    /// Returns the correction that brings the content back to its edges once it has moved by delta,
    /// or zero if no gap would show. With view 0 to 100, content 0 to 300 and delta 20, the left
    /// edge would be at 20, so the result is -20. The 0.001 margin ignores rounding noise.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentMin;
        var max = _contentMax;
        if (horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            if (min.X > _viewMin.X + 0.001f) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X - 0.001f) offset.X = _viewMax.X - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            // The top edge is tested first, as the left edge is for X, so it wins when both edges
            // are out.
            if (max.Y < _viewMax.Y - 0.001f) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y + 0.001f) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns the distance dragged past an edge into a smaller visible one that approaches viewSize
    /// but does not reach it. In a view of 100, pulling 100 too far shows about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float cMin = Get(_contentMin, axis), cMax = Get(_contentMax, axis), vMin = Get(_viewMin, axis), vMax = Get(_viewMax, axis);
        float hidden = (cMax - cMin) - (vMax - vMin);
        // With nothing to scroll there is no range to divide by, so the answer is one of the two
        // ends.
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        // View 0 to 100 and content -50 to 250 hide 200, giving 50 / 200 = 0.25. The result is not
        // clamped: content pulled to start at 20 reports -0.1.
        return (vMin - cMin) / hidden;
    }

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float cMin = Get(_contentMin, axis), cMax = Get(_contentMax, axis), vMin = Get(_viewMin, axis), vMax = Get(_viewMax, axis);
        float hidden = (cMax - cMin) - (vMax - vMin);
        // Inverse of GetNormalizedPosition: 0.25 with 200 hidden puts the content's lower edge 50
        // below the view's. The content is then shifted by the difference from its current edge.
        float targetMin = vMin - value * hidden;
        var lp = _content.localPosition;
        float newPos = (axis == 0 ? lp.X : lp.Y) + targetMin - cMin;
        // Shifts of 0.01 or less are ignored and leave the velocity alone; a real move stops
        // inertia on this axis so the content stays where it was put.
        if (MathF.Abs((axis == 0 ? lp.X : lp.Y) - newPos) > 0.01f)
        {
            if (axis == 0) lp.X = newPos; else lp.Y = newPos;
            _content.localPosition = lp;
            if (axis == 0) _velocity.X = 0f; else _velocity.Y = 0f;
            UpdateBounds();
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private void EnsureLayoutHasRebuilt()
    {
        if (_content is not null) _content.EnsureValid();
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content is null) return;
        var cur = _content.anchoredPosition;
        // An axis that is switched off keeps its current position, whatever the caller worked out
        // for it.
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        if (position != cur)
        {
            _content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    // ---- events ------------------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Pressing on content that is still coasting stops it.
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || _content is null) return;
        UpdateBounds();
        _pointerStartLocalCursor = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out _pointerStartLocalCursor);
        // Each drag event is worked out from this start, not from the previous event, so the
        // elastic resistance is not applied on top of itself.
        _contentStartPosition = _content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || _content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocalCursor);
        // The bounds describe the content where it is now, so the offset is asked for the step
        // from there to the wanted position.
        var offset = CalculateOffset(position - _content.anchoredPosition);
        position += offset;
        // The line above pulled the content fully back to its edge, which is the final answer for
        // Clamped. Elastic then gives back the reduced overshoot; the offset points inward, so
        // subtracting moves it outward.
        if (movementType == MovementType.Elastic)
        {
            var viewSize = _viewMax - _viewMin;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || _content is null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var delta = data.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            // With one scroll axis, the stronger wheel direction drives it: (3, -1) after the flip
            // moves the content by 3 vertically.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (data.IsScrolling()) _scrolling = true;
        var position = _content.anchoredPosition + delta * scrollSensitivity;
        // Only Clamped is held at the edge here; Elastic may overshoot and is brought back by
        // LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - _content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---- per frame ---------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (_content is null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        // A zero step asks how far the content is out of place right now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = _content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float v = Get(_velocity, axis);
                float p = Get(position, axis);
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // Wheel input in this frame triples the smoothing time, so the spring pulls
                    // back less against it.
                    float smooth = elasticity * (_scrolling ? 3f : 1f);
                    p = SmoothDamp(p, p + off, ref v, smooth, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // The rate is the fraction of speed left after one second: at 0.135, a speed
                    // of 1000 falls to 135 whatever the frame rate. Below 1 unit per second the
                    // motion stops.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                UpdateBounds();
                position += CalculateOffset(position - _content.anchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var newVelocity = (_content.anchoredPosition - _prevPosition) / dt;
            // Blends towards the latest speed by dt * 10, about a sixth at 60 frames per second,
            // and fully from 0.1 s on. Holding the pointer still therefore lets the speed fade
            // before release.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        var pos = _content.anchoredPosition;
        if (!_hasPrev || _viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin || _contentMax != _prevContentMax || pos != _prevPosition)
        {
            UpdateScrollbars();
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            // Stores the position read before the event, so a move made by a listener counts as a
            // change on the next pass.
            _prevPosition = pos;
            _prevViewMin = _viewMin; _prevViewMax = _viewMax; _prevContentMin = _contentMin; _prevContentMax = _contentMax;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps the division below defined when elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x: with smoothTime 0.1 and dt 0.02, x is 0.4 and the result
        // about 0.670. From rest, with the target 100 away, that step covers about 6.2 units.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        change = System.Math.Clamp(change, -maxChange, maxChange);
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = current - change + (change + temp) * exp;
        // Do not overshoot.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private void UpdateScrollbars()
    {
        var viewSize = _viewMax - _viewMin;
        var contentSize = _contentMax - _contentMin;
        if (_horizontalScrollbar is not null)
        {
            _horizontalScrollbar.size = contentSize.X > 0 ? MathUtil.Clamp01(viewSize.X / contentSize.X) : 1f;
            // Written without notification because the bar clamps to 0 and 1: its listener would
            // otherwise pull elastic overshoot back to the edge and cancel the velocity.
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (_verticalScrollbar is not null)
        {
            _verticalScrollbar.size = contentSize.Y > 0 ? MathUtil.Clamp01(viewSize.Y / contentSize.Y) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    protected override void OnEnable()
    {
        _horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalFromBar);
        _verticalScrollbar?.onValueChanged.AddListener(SetVerticalFromBar);
        _hasPrev = false;
    }

    protected override void OnDisable()
    {
        _horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        _verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalFromBar);
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    // The scroll view takes part in layout only so that its bounds are fresh after a rebuild.
    public virtual void SetLayoutHorizontal() { }

    public virtual void SetLayoutVertical() => UpdateBounds();
}
