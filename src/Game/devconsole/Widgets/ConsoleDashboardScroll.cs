/*
 * Moves the dashboard's content from page to page. The end of a drag and SnapToCell work out a
 * target position, SnapToPosition records start, distance and speed, and LateUpdate advances the
 * glide each frame. LateUpdate also refits the pages when the viewport changes and raises
 * ContentPositionChanged once the content has moved, whether by a glide, a drag or a direct set.
 * Positions run negative to the right: with pages 800 apart, page 2 sits at x = -1600.
 * _inertiaProgress is the shared switch, where 1 or more means no glide is under way.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// Turns every drag release or page request of the dashboard's scroll view into an eased glide that ends exactly on a
/// page: 1 - 2^(-10 t) over 1 / speed seconds of unscaled time.
/// </summary>
public class ConsoleDashboardScroll : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serialized] private ScrollRect? _scroll;
    [Serialized] private GridLayoutGroup? _grid;
    /// <summary>
    /// Multiplies the last movement before a release: 30 units become 150 at 5.
    /// </summary>
    [Serialized] private float _inertia = 5f;
    [Serialized] private float _speed = 2f;
    private Vector2 _lastContentPosition;
    private Vector2 _lastTouchPoint;
    private Vector2 _inertiaStartPoint;
    private Vector2 _inertiaDelta;
    private float _inertiaProgress = 1f;
    private float _inertiaSpeed = 1f;
    private Vector2 _lastViewportSize;
    private Vector2 _lastContentSize;

    public event Action? ContentPositionChanged;

    public Vector2Int GridDimensions { get; set; }

    public float Speed => _speed;

    public bool IsGliding => _inertiaProgress < 1f;

    public Vector2 ViewportSize => Viewport?.rect.size ?? Vector2.Zero;

    public Vector2 ContentSize => _scroll?.content?.rect.size ?? Vector2.Zero;

    public Vector2 ContentPosition
    {
        get => _scroll?.content?.anchoredPosition ?? Vector2.Zero;
        set => SetContentPosition(value, true);
    }

    public Vector2 CellSize => _grid?.cellSize ?? Vector2.Zero;

    public Vector2 CellSizeWithSpacing => CellSize + (_grid?.spacing ?? Vector2.Zero);

    private RectTransform? Viewport => _scroll?.viewport ?? (RectTransform?)_scroll?.transform;

    public void SetContentPosition(Vector2 position, bool resetActions)
    {
        // A glide passes false here, as ending it on its own first step would stop the movement.
        if (resetActions) _inertiaProgress = 1f;
        if (_scroll?.content is { } content) content.anchoredPosition = position;
    }

    public void CancelSnapping() => _inertiaProgress = 1f;

    public void SnapToPosition(Vector2 position, float speed, bool animate)
    {
        if (!animate)
        {
            SetContentPosition(position, true);
            return;
        }
        _inertiaStartPoint = ContentPosition;
        _inertiaDelta = position - _inertiaStartPoint;
        _inertiaSpeed = speed > 0f ? speed : _speed;
        _inertiaProgress = 0f;
    }

    /// <summary>Glides to a page; a request past either end overshoots the edge page by 50 at triple speed.</summary>
    public Vector2Int SnapToCell(Vector2Int cell, bool animate)
    {
        // Counts pages afresh, as the content may have changed size since the last LateUpdate.
        UpdateGridDimensions();
        var step = CellSizeWithSpacing;
        var dims = GridDimensions;
        if (step.X <= 0f || step.Y <= 0f || dims.X <= 0 || dims.Y <= 0) return Vector2Int.Invalid;
        int cx = Math.Clamp(cell.X, 0, dims.X - 1), cy = Math.Clamp(cell.Y, 0, dims.Y - 1);
        // With 3 pages 800 apart, asking for 3 clamps to page 2 and aims at -1600 - 50 = -1650;
        // asking for -1 aims at +50.
        float ox = cell.X < 0 ? 50f : cell.X > dims.X - 1 ? -50f : 0f;
        float oy = cell.Y < 0 ? 50f : cell.Y > dims.Y - 1 ? -50f : 0f;
        var target = new Vector2(-step.X * cx + ox, -step.Y * cy + oy);
        float speed = ox != 0f || oy != 0f ? 3f * _speed : _speed;
        SnapToPosition(target, speed, animate);
        return new Vector2Int(cx, cy);
    }

    public Vector2Int GetCellIndex(Vector2 position)
    {
        var step = CellSizeWithSpacing;
        if (step.X <= 0f || step.Y <= 0f) return Vector2Int.Invalid;
        // A tie goes to the even page: -400 with pages 800 apart gives 0.5 and page 0, -1200 gives
        // 1.5 and page 2.
        return new Vector2Int((int)MathF.Round(-position.X / step.X, MidpointRounding.ToEven),
            (int)MathF.Round(-position.Y / step.Y, MidpointRounding.ToEven));
    }

    public Vector2 GetNearestContentPosition(Vector2 position)
    {
        var step = CellSizeWithSpacing;
        if (step.X <= 0f || step.Y <= 0f) return position;
        return new Vector2(step.X * MathF.Round(position.X / step.X, MidpointRounding.ToEven),
            step.Y * MathF.Round(position.Y / step.Y, MidpointRounding.ToEven));
    }

    public Vector2Int CalculateGridDimensions()
    {
        if (_grid is null) return default;
        var cell = _grid.cellSize;
        if (cell.X <= 0f || cell.Y <= 0f) return default;
        var step = CellSizeWithSpacing;
        var content = ContentSize;
        var padding = _grid.padding;
        int rows = (int)MathF.Ceiling((content.Y - padding.vertical) / step.Y);
        float width = content.X - padding.horizontal;
        int columns = (int)MathF.Floor(width / step.X);
        // The last column has no spacing after it: with 800-wide cells, spacing 10 and a width of
        // 2420, two full steps use 1620 and the remaining 800 still holds a third page.
        if (width - columns * step.X >= cell.X) columns++;
        return new Vector2Int(columns, rows);
    }

    public void UpdateGridDimensions() => GridDimensions = CalculateGridDimensions();

    /// <summary>One page fills the viewport.</summary>
    public void UpdateCellSize()
    {
        if (_grid is null) return;
        var view = ViewportSize;
        // Remembered so LateUpdate refits only after another change.
        _lastViewportSize = view;
        var padding = _grid.padding;
        _grid.cellSize = new Vector2(view.X - padding.horizontal, view.Y - padding.vertical);
    }

    protected override void Start()
    {
        // The scroll view's own inertia would move the content against the glide.
        if (_scroll is not null) _scroll.inertia = false;
        UpdateCellSize();
    }

    protected override void OnRectTransformDimensionsChange() => UpdateCellSize();

    protected override void LateUpdate()
    {
        // The window can change size at any time; follow it so a page keeps filling the viewport.
        if (ViewportSize != _lastViewportSize) UpdateCellSize();
        if (ContentSize != _lastContentSize)
        {
            _lastContentSize = ContentSize;
            UpdateGridDimensions();
        }
        if (_inertiaProgress < 1f)
        {
            _inertiaProgress += Time.unscaledDeltaTime * _inertiaSpeed;
            // Halfway through, 1 - 2^-5 is already about 0.97. The formula reaches only about
            // 0.999 at the end, so 1 is used there to land exactly.
            float factor = _inertiaProgress < 1f ? 1f - MathF.Pow(2f, -10f * _inertiaProgress) : 1f;
            SetContentPosition(_inertiaStartPoint + _inertiaDelta * factor, false);
        }
        var position = ContentPosition;
        // Compared after the glide step, so listeners see this frame's position; the threshold is
        // a distance of 0.00001.
        if (Vector2.DistanceSquared(position, _lastContentPosition) >= 1e-10f)
        {
            _lastContentPosition = position;
            ContentPositionChanged?.Invoke();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A new drag stops a running glide, which would otherwise keep overwriting the dragged
        // position.
        _inertiaProgress = 1f;
        if (ToLocal(eventData, out var point)) _lastTouchPoint = point;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (ToLocal(eventData, out var point)) _lastTouchPoint = point;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Without a usable release point the flick is zero.
        if (!ToLocal(eventData, out var release)) release = _lastTouchPoint;
        // At x = -300 with pages 800 apart, a last movement of -30 adds -150; -450 rounds to page
        // 1 at -800, where -300 alone would return to 0.
        var target = GetNearestContentPosition((release - _lastTouchPoint) * _inertia + ContentPosition);
        var view = ViewportSize;
        var content = ContentSize;
        // Content narrower than the view gives the range 0 to 0; a positive lower bound would make
        // Math.Clamp throw.
        target.X = Math.Clamp(target.X, MathF.Min(0f, -(content.X - view.X)), 0f);
        target.Y = Math.Clamp(target.Y, MathF.Min(0f, -(content.Y - view.Y)), 0f);
        SnapToPosition(target, _speed, true);
    }

    private bool ToLocal(PointerEventData eventData, out Vector2 point)
        => RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)transform, eventData.position, eventData.pressEventCamera, out point);

    internal void Assign(ScrollRect scroll, GridLayoutGroup grid)
    {
        _scroll = scroll;
        _grid = grid;
    }
}
