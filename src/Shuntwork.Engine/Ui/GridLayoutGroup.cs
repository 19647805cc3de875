/*
 * Reports the grid's size to the layout one axis at a time, then gives each child a cell. The
 * horizontal pass must come first, because a flexible grid derives its row count from the resolved
 * width. Final positions on both axes are set in the vertical pass, where children are numbered in
 * order and each number is turned into a column and a row.
 */
using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>Places its children in a grid of equal cells, filling rows (or columns) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Corner _startCorner;
    private Axis _startAxis;
    private ConstraintMode _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Mark(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Mark(ref _spacing, value); }
    public Corner StartCorner { get => _startCorner; set => Mark(ref _startCorner, value); }

    /// <summary>Fill along rows (Horizontal) or down columns (Vertical).</summary>
    public Axis StartAxis { get => _startAxis; set => Mark(ref _startAxis, value); }

    public ConstraintMode Constraint { get => _constraint; set => Mark(ref _constraint, value); }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => Mark(ref _constraintCount, Math.Max(1, value)); }

    internal override void CalculateLayoutInput(int axis)
    {
        int n = CountChildren();
        if (axis == 0)
        {
            // A flexible grid needs just one column but prefers a roughly square shape: 5 children
            // give ceil(2.24) = 3 columns.
            int minCols, prefCols;
            if (_constraint == ConstraintMode.FixedColumnCount) minCols = prefCols = _constraintCount;
            else if (_constraint == ConstraintMode.FixedRowCount) minCols = prefCols = CeilDiv(n, _constraintCount);
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            SetTotals(0, Span(0, minCols), MathF.Max(Span(0, minCols), Span(0, prefCols)), 0);
            return;
        }
        int rows;
        if (_constraint == ConstraintMode.FixedColumnCount) rows = CeilDiv(n, _constraintCount);
        else if (_constraint == ConstraintMode.FixedRowCount) rows = _constraintCount;
        else rows = CeilDiv(n, FitCount(0, Rect.Width));
        // Minimum and preferred height are the same, since the row count is already settled here.
        float h = Span(1, rows);
        SetTotals(1, h, h, 0);
    }

    internal override void SetLayout(int axis)
    {
        int i = 0;
        if (axis == 0)
        {
            // Widths now; positions once the height is known, in the vertical pass.
            while (NextChild(ref i, out var c)) c.DriveAlongAxis(0, 0, _cellSize.X);
            return;
        }
        int n = CountChildren();
        // With no children the clamps below would get a maximum of 0 under their minimum of 1, and
        // Math.Clamp throws on that.
        if (n == 0) return;
        int countX, countY;
        if (_constraint == ConstraintMode.FixedColumnCount)
        {
            countX = _constraintCount;
            countY = CeilDiv(n, countX);
        }
        else if (_constraint == ConstraintMode.FixedRowCount)
        {
            countY = _constraintCount;
            countX = CeilDiv(n, countY);
        }
        else
        {
            countX = FitCount(0, Rect.Width);
            countY = FitCount(1, Rect.Height);
        }

        // perMain is how many children go in one row or column before the next starts. cellsX and
        // cellsY are limited to what the children occupy, so 2 children in a 5-column row are
        // aligned as a block 2 cells wide.
        int perMain, cellsX, cellsY;
        if (_startAxis == Axis.Horizontal)
        {
            perMain = countX;
            cellsX = Math.Clamp(countX, 1, n);
            cellsY = Math.Clamp(countY, 1, CeilDiv(n, perMain));
        }
        else
        {
            perMain = countY;
            cellsY = Math.Clamp(countY, 1, n);
            cellsX = Math.Clamp(countX, 1, CeilDiv(n, perMain));
        }
        // The block's size leaves out padding and counts one gap fewer than its cells.
        float startX = StartOffset(0, cellsX * _cellSize.X + (cellsX - 1) * _spacing.X);
        float startY = StartOffset(1, cellsY * _cellSize.Y + (cellsY - 1) * _spacing.Y);
        bool flipX = _startCorner is Corner.UpperRight or Corner.LowerRight;
        bool flipY = _startCorner is Corner.LowerLeft or Corner.LowerRight;

        int k = 0;
        while (NextChild(ref i, out var c))
        {
            int x, y;
            // With perMain 3, child 4 lands at x 1, y 1 when filling rows: 4 % 3 and 4 / 3.
            if (_startAxis == Axis.Horizontal) { x = k % perMain; y = k / perMain; }
            else { x = k / perMain; y = k % perMain; }
            // Mirrors the index within the occupied block: with 3 columns, column 0 becomes 2.
            if (flipX) x = cellsX - 1 - x;
            if (flipY) y = cellsY - 1 - y;
            // Drives the horizontal axis again to replace the zero offset from the first pass.
            c.DriveAlongAxis(0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            c.DriveAlongAxis(1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
            k++;
        }
    }

    /// <summary>How many cells fit across the given size (at least one).</summary>
    private int FitCount(int axis, float size)
    {
        float step = AxisMath.Get(_cellSize + _spacing, axis);
        if (step <= 0) return int.MaxValue;
        // Adding one spacing makes up for the last cell having no gap after it. Cells of 100 with
        // spacing 10 in 430 free units give 440 / 110 = 4. The small extra keeps float rounding
        // from dropping an exact fit to 3.
        float free = size - PaddingOn(axis) + AxisMath.Get(_spacing, axis) + 0.001f;
        return Math.Max(1, (int)MathF.Floor(free / step));
    }

    /// <summary>
    /// Padding plus cells and the gaps between them: 3 cells of 100 with spacing 10 take 320 plus
    /// padding.
    /// </summary>
    private float Span(int axis, int cells) =>
        PaddingOn(axis) + (AxisMath.Get(_cellSize, axis) + AxisMath.Get(_spacing, axis)) * cells - AxisMath.Get(_spacing, axis);

    /// <summary>
    /// Division rounded up, so a partly filled last line counts: 7 children by 3 give 3. A divisor
    /// of zero or less returns the first argument.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
