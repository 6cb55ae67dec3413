/*
 * Measures and places a grid whose cells share one size. The horizontal measuring step gathers the
 * children through the base class and stores column-based widths; the vertical one derives rows,
 * in flexible mode from the width the rect has by then. SetCellsAlongAxis then does the placing:
 * its horizontal call prepares anchors and sizes, and its vertical call computes the positions on
 * both axes. The steps therefore have to run in the order width measured, width set, height
 * measured, height set.
 */
using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Places children in cells of a fixed size, filling rows or columns from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    [Serialized] private Corner _startCorner = Corner.UpperLeft;
    [Serialized] private Axis _startAxis = Axis.Horizontal;
    [Serialized] private Vector2 _cellSize = new(100f, 100f);
    [Serialized] private Vector2 _spacing;
    [Serialized] private Constraint _constraint = Constraint.Flexible;
    [Serialized] private int _constraintCount = 2;

    public Corner startCorner { get => _startCorner; set { if (_startCorner != value) { _startCorner = value; SetDirty(); } } }
    public Axis startAxis { get => _startAxis; set { if (_startAxis != value) { _startAxis = value; SetDirty(); } } }
    public Vector2 cellSize { get => _cellSize; set { if (_cellSize != value) { _cellSize = value; SetDirty(); } } }
    public Vector2 spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public Constraint constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; SetDirty(); } } }
    /// <summary>
    /// Values below 1 are raised to 1 because the count is used as a divisor when rows or columns
    /// are worked out.
    /// </summary>
    public int constraintCount { get => _constraintCount; set { value = System.Math.Max(1, value); if (_constraintCount != value) { _constraintCount = value; SetDirty(); } } }

    public override void CalculateLayoutInputHorizontal()
    {
        // Must come first: the base call refills rectChildren, which the count below and the later
        // steps of the pass read.
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        // With a fixed row count the columns are the children divided by the rows, rounded up: 7
        // children in 3 rows give 2.333, so 3 columns. Subtracting 0.001 keeps a quotient a hair
        // above a whole number from adding an empty column. In flexible mode the minimum is one
        // column and the preference is a roughly square grid, so 7 children prefer 3 columns.
        if (_constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
        else if (_constraint == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // Columns have one gap fewer than their number, hence the single spacing taken off: 3
        // columns of 100 with spacing 10 need 110 * 3 - 10 = 320 plus padding. The -1 states no
        // opinion on flexible size.
        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            padding.horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        if (_constraint == Constraint.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (_constraint == Constraint.FixedRowCount) minRows = _constraintCount;
        else
        {
            float width = rectTransform!.rect.width;
            // Adding one spacing to the width makes up for the last column having no gap after it.
            // With cells of 100, spacing 10 and no padding, a width of 320 gives 330 / 110 = 3
            // columns; the 0.001 stops rounding error from turning that into 2. A rect narrower
            // than one cell still gets one column.
            int cellCountX = System.Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cellCountX);
        }
        float minSpace = padding.vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (axis == 0)
        {
            // Positions wait for the vertical call, since the row and column counts may depend on
            // the final height as well as the width.
            for (int i = 0; i < n; i++)
            {
                var c = children[i];
                c.anchorMin = new Vector2(0f, 1f);
                c.anchorMax = new Vector2(0f, 1f);
                c.sizeDelta = _cellSize;
            }
            return;
        }
        var r = rectTransform!.rect;
        int cellCountX = 1, cellCountY = 1;
        if (_constraint == Constraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Whole-number division rounded up: 7 children in 3 columns give 2 full rows plus one
            // for the remainder.
            if (n > cellCountX) cellCountY = n / cellCountX + (n % cellCountX > 0 ? 1 : 0);
        }
        else if (_constraint == Constraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (n > cellCountY) cellCountX = n / cellCountY + (n % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less would make the division meaningless, so the axis counts as
            // having unlimited room.
            cellCountX = _cellSize.X + _spacing.X <= 0f ? int.MaxValue
                : System.Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellCountY = _cellSize.Y + _spacing.Y <= 0f ? int.MaxValue
                : System.Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }
        // Splits the corner value into a right flag and a bottom flag: UpperRight (1) gives 1 and
        // 0, LowerLeft (2) gives 0 and 1.
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int perMain, actualX, actualY;
        // Keeps the upper bound of the clamps at 1 or more for an empty grid, because Math.Clamp
        // throws when its maximum is below its minimum.
        int nn = System.Math.Max(1, n);
        if (_startAxis == Axis.Horizontal)
        {
            perMain = cellCountX;
            // Trims the grid to the cells in use, so alignment works on the occupied block: 5
            // children with room for 4 columns and 6 rows use 4 columns and 2 rows.
            actualX = System.Math.Clamp(cellCountX, 1, nn);
            actualY = System.Math.Clamp(cellCountY, 1, System.Math.Max(1, (int)MathF.Ceiling(n / (float)perMain)));
        }
        else
        {
            perMain = cellCountY;
            actualY = System.Math.Clamp(cellCountY, 1, nn);
            actualX = System.Math.Clamp(cellCountX, 1, System.Math.Max(1, (int)MathF.Ceiling(n / (float)perMain)));
        }
        actualX = System.Math.Max(1, actualX);
        actualY = System.Math.Max(1, actualY);
        float reqX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        float reqY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        float startX = GetStartOffset(0, reqX), startY = GetStartOffset(1, reqY);
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // For child 5 with 3 cells per line, filling along rows gives column 2, row 1; filling
            // along columns gives column 1, row 2.
            if (_startAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the index within the occupied block, so with 3 columns the first child lands
            // in column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * px, _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * py, _cellSize.Y);
        }
    }
}
