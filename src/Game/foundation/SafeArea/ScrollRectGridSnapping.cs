using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.SafeArea;

/// <summary>
/// Replaces a scroll view's own inertia with a one-second glide that throws the content on by the last drag step and
/// ends on its grid, so a scrolled collection comes to rest with whole cells in view.
/// </summary>
// After the scroll view's own late pass, so the glide has the last word on the content's position.
[ExecutionOrder(100)]
public class ScrollRectGridSnapping : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DefaultInertia = 20f;

    [Serialized] private GridLayoutGroup? _gridLayout;
    [Serialized] private float _inertia = DefaultInertia;

    private ScrollRect? _scrollRect;
    private Vector2 _lastTouchPoint;
    private Vector2 _inertiaStartPoint;
    private Vector2 _inertiaDelta;
    private float _inertiaProgress = 1f;

    public GridLayoutGroup? GridLayout { get => _gridLayout; set => _gridLayout = value; }

    public float Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>The scroll view on the same object, looked up on first use.</summary>
    public ScrollRect? ScrollRect => _scrollRect is not null && Alive(_scrollRect) ? _scrollRect : _scrollRect = GetComponent<ScrollRect>();

    /// <summary>True while the content glides to its resting place.</summary>
    public bool IsGliding => _inertiaProgress < 1f;

    protected override void Start()
    {
        if (ScrollRect is { } scroll) scroll.inertia = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _inertiaProgress = 1f;
        _lastTouchPoint = eventData.position;
    }

    public void OnDrag(PointerEventData eventData) => _lastTouchPoint = eventData.position;

    public void OnEndDrag(PointerEventData eventData)
    {
        var scroll = ScrollRect;
        var content = scroll?.content;
        if (scroll is null || content is null) return;

        _inertiaStartPoint = content.anchoredPosition;
        var target = _inertiaStartPoint + (eventData.position - _lastTouchPoint) * _inertia;

        var step = _gridLayout is not null && Alive(_gridLayout) ? _gridLayout.cellSize + _gridLayout.spacing : Vector2.Zero;
        if (step.X != 0f && step.Y != 0f)
        {
            target.X = MathF.Round(target.X / step.X) * step.X;
            target.Y = MathF.Round(target.Y / step.Y) * step.Y;
        }

        var viewport = scroll.viewport ?? (RectTransform)scroll.transform;
        var contentSize = content.rect.size;
        var viewSize = viewport.rect.size;
        // Content that fits in the view has nowhere to go: both ends are its start, never beyond it.
        float minX = MathF.Min(0f, -(contentSize.X - viewSize.X));
        if (target.X < minX) target.X = minX;
        else if (target.X > 0f) target.X = 0f;
        float maxY = MathF.Max(0f, contentSize.Y - viewSize.Y);
        if (target.Y < 0f) target.Y = 0f;
        else if (target.Y > maxY) target.Y = maxY;

        _inertiaDelta = target - _inertiaStartPoint;
        _inertiaProgress = 0f;
    }

    protected override void LateUpdate()
    {
        if (_inertiaProgress >= 1f) return;
        var content = ScrollRect?.content;
        if (content is null)
        {
            _inertiaProgress = 1f;
            return;
        }
        _inertiaProgress = MathF.Min(1f, _inertiaProgress + Time.deltaTime);
        // Exponential ease-out that lands exactly on the target when the second is up.
        float fraction = _inertiaProgress < 1f ? 1f - MathF.Pow(2f, -10f * _inertiaProgress) : 1f;
        content.anchoredPosition = _inertiaStartPoint + _inertiaDelta * fraction;
    }
}
