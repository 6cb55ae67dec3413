/*
 * Arranges child rectangles in a grid by working out minimum, preferred and flexible sizes first
 * and positions afterwards. The horizontal calculation must come first: it refreshes the child
 * list, fixes RowsCount and stores one combined size per column, which the later passes rely on.
 * Each placing pass turns the totals into a growth factor and a share of spare room through
 * Parameters, then walks the cells and lets Place put each child inside its own. GetChild alone
 * decides which child belongs to which cell, so both fill modes share the same passes.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A grid with a fixed number of columns: each column as wide as its widest child, each row as tall as its tallest,
/// spare room shared out by the children's flexible sizes.
/// </summary>
public class ColumnsLayout : LayoutGroup
{
    public readonly record struct LayoutElementSize(float Min, float Preferred, float Flexible);

    [Serialized] private int _columns = 2;
    [Serialized] private float _spacing;
    [Serialized] private bool _controlChildWidth = true;
    [Serialized] private bool _controlChildHeight = true;
    [Serialized] private bool _expandChildWidth = true;
    [Serialized] private bool _expandChildHeigth = true;
    [Serialized] private ColumnsLayoutFillMode _fillMode = ColumnsLayoutFillMode.ByRows;
    /// <summary>
    /// Filled by CalculateLayoutInputHorizontal and read by SetLayoutHorizontal; row sizes are not
    /// kept but measured on demand.
    /// </summary>
    private LayoutElementSize[]? _columnsSize;

    public RectTransform RectTransform => (RectTransform)transform;

    public int RowsCount { get; private set; }

    public int ColumnsCount
    {
        get => _columns;
        // At least one column, since the child count is divided by this number.
        set => Set(ref _columns, System.Math.Max(1, value));
    }

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public bool ControlChildWidth { get => _controlChildWidth; set => Set(ref _controlChildWidth, value); }

    public bool ControlChildHeight { get => _controlChildHeight; set => Set(ref _controlChildHeight, value); }

    public bool ExpandChildWidth { get => _expandChildWidth; set => Set(ref _expandChildWidth, value); }

    public bool ExpandChildHeight { get => _expandChildHeigth; set => Set(ref _expandChildHeigth, value); }

    public TextAnchor Alignment { get => childAlignment; set => childAlignment = value; }

    public ColumnsLayoutFillMode FillMode { get => _fillMode; set => Set(ref _fillMode, value); }

    private void Set<T>(ref T field, T value)
    {
        // An unchanged value returns early, so assigning it again does not mark the layout dirty.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        if (_columnsSize is null || _columnsSize.Length != _columns) _columnsSize = new LayoutElementSize[_columns];
        int count = rectChildren.Count;
        // Division rounded up: 5 children in 2 columns give (5 + 1) / 2 = 3 rows.
        RowsCount = count == 0 ? 0 : (count + _columns - 1) / _columns;
        float min = 0f, preferred = 0f, flexible = 0f;
        for (int col = 0; col < _columns; col++)
        {
            var size = new LayoutElementSize(0f, 0f, 0f);
            for (int row = 0; row < RowsCount; row++)
                if (GetChild(col, row) is { } child) size = Max(size, ChildSize(child, 0));
            _columnsSize[col] = size;
            min += size.Min;
            preferred += size.Preferred;
            flexible += size.Flexible;
        }
        float spacing = _spacing * System.Math.Max(0, _columns - 1);
        SetLayoutInputForAxis(min + spacing + padding.horizontal, System.Math.Max(min, preferred) + spacing + padding.horizontal, flexible, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        float min = 0f, preferred = 0f, flexible = 0f;
        for (int row = 0; row < RowsCount; row++)
        {
            var size = RowSize(row);
            min += size.Min;
            preferred += size.Preferred;
            flexible += size.Flexible;
        }
        float spacing = _spacing * System.Math.Max(0, RowsCount - 1);
        SetLayoutInputForAxis(min + spacing + padding.vertical, System.Math.Max(min, preferred) + spacing + padding.vertical, flexible, 1);
    }

    public override void SetLayoutHorizontal()
    {
        if (_columnsSize is null) return;
        var (t, share) = Parameters(0, _columns);
        // FirstOffset is zero or negative, so subtracting it moves the first column inwards.
        float pos = padding.left - FirstOffset(0);
        for (int col = 0; col < _columns; col++)
        {
            var size = _columnsSize[col];
            // With min 40, preferred 80, flexible 1, t = 1 and share = 30 the column is 40 + 40 +
            // 30 = 110 wide.
            float cell = size.Min + t * (size.Preferred - size.Min) + share * size.Flexible;
            for (int row = 0; row < RowsCount; row++)
                if (GetChild(col, row) is { } child) Place(child, 0, pos, cell);
            pos += cell + _spacing;
        }
    }

    public override void SetLayoutVertical()
    {
        var (t, share) = Parameters(1, RowsCount);
        float pos = padding.top - FirstOffset(1);
        for (int row = 0; row < RowsCount; row++)
        {
            var size = RowSize(row);
            float cell = size.Min + t * (size.Preferred - size.Min) + share * size.Flexible;
            for (int col = 0; col < _columns; col++)
                if (GetChild(col, row) is { } child) Place(child, 1, pos, cell);
            pos += cell + _spacing;
        }
    }

    /// <summary>The child in a cell, or none past the end.</summary>
    public RectTransform? GetChild(int col, int row)
    {
        // By columns, 4 children in 3 columns make 2 rows: column 1 starts at index 2, and column
        // 2 starts at index 4, past the end, so it stays empty.
        int index = _fillMode switch
        {
            ColumnsLayoutFillMode.ByRows => col + row * _columns,
            ColumnsLayoutFillMode.ByColumns => row + col * RowsCount,
            _ => throw new NotImplementedException(_fillMode.ToString()),
        };
        return index < rectChildren.Count ? rectChildren[index] : null;
    }

    private LayoutElementSize RowSize(int row)
    {
        var size = new LayoutElementSize(0f, 0f, 0f);
        for (int col = 0; col < _columns; col++)
            if (GetChild(col, row) is { } child) size = Max(size, ChildSize(child, 1));
        return size;
    }

    private static LayoutElementSize Max(LayoutElementSize a, LayoutElementSize b)
        => new(System.Math.Max(a.Min, b.Min), System.Math.Max(a.Preferred, b.Preferred), System.Math.Max(a.Flexible, b.Flexible));

    private LayoutElementSize ChildSize(RectTransform child, int axis)
    {
        bool control = axis == 0 ? _controlChildWidth : _controlChildHeight;
        bool expand = axis == 0 ? _expandChildWidth : _expandChildHeigth;
        float min, preferred, flexible;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // A child whose size is not controlled counts with its current size, as both minimum
            // and preferred.
            min = preferred = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            flexible = 0f;
        }
        // Expanding gives the child a weight of at least 1, so it takes part in sharing spare room
        // even if it asks for none.
        if (expand) flexible = System.Math.Max(flexible, 1f);
        return new LayoutElementSize(min, preferred, flexible);
    }

    private float Available(int axis) => axis == 0 ? RectTransform.rect.width : RectTransform.rect.height;

    /// <summary>
    /// Gives t, how far cells grow from minimum to preferred (0 to 1), and share, the extra length
    /// per flexible unit. With no spacing or padding, totals of 100 minimum, 200 preferred and 2
    /// flexible give t = 0.5 at 150 available, and t = 1 with share = 30 at 260.
    /// </summary>
    private (float t, float share) Parameters(int axis, int n)
    {
        float fixedSize = _spacing * System.Math.Max(0, n - 1) + (axis == 0 ? padding.horizontal : padding.vertical);
        float min = GetTotalMinSize(axis) - fixedSize;
        float preferred = GetTotalPreferredSize(axis) - fixedSize;
        float flexible = GetTotalFlexibleSize(axis);
        float available = Available(axis);
        // Equal totals would divide by zero here.
        float t = min == preferred ? 0f : System.Math.Clamp((available - fixedSize - min) / (preferred - min), 0f, 1f);
        float spare = available - fixedSize - preferred;
        float share = flexible > 0f && spare > 0f ? spare / flexible : 0f;
        return (t, share);
    }

    /// <summary>
    /// Non-zero only when room is left over and no cell is flexible: 300 available, 200 preferred
    /// and centred gives 0.5 * (200 - 300) = -50. When even the minimum does not fit it is 0, so
    /// the overflow runs off the far end.
    /// </summary>
    private float FirstOffset(int axis)
    {
        float available = Available(axis);
        float min = GetTotalMinSize(axis);
        float required = GetTotalFlexibleSize(axis) > 0f ? available : GetTotalPreferredSize(axis);
        float size = available < min ? min : available > required ? required : available;
        return GetAlignmentOnAxis(axis) * System.Math.Min(0f, size - available);
    }

    private void Place(RectTransform child, int axis, float pos, float cell)
    {
        var size = ChildSize(child, axis);
        bool control = axis == 0 ? _controlChildWidth : _controlChildHeight;
        bool expand = axis == 0 ? _expandChildWidth : _expandChildHeigth;
        // A flexible child fills the cell, others keep their preferred size up to the cell's
        // length; a minimum larger than the cell wins.
        float chosen = size.Flexible > 0f ? cell : size.Preferred;
        // Without control only the position is set below, so an expanding child keeps its size and
        // is aligned within the larger cell.
        if (expand && !control) chosen = size.Preferred;
        float element = size.Min > cell ? size.Min : System.Math.Min(chosen, cell);
        // A 60-wide child centred in a 100-wide cell starts 40 * 0.5 = 20 in.
        float at = pos + (cell - element) * GetAlignmentOnAxis(axis);
        if (control) SetChildAlongAxis(child, axis, at, element);
        else SetChildAlongAxis(child, axis, at);
    }
}
