/*
 * Works out how many columns and rows the children need and gives each child a cell of cellSize,
 * whatever size the child asks for. Calculate reports the size of the whole grid along an axis;
 * SetChildren turns a child's index into a column and row and places it on that axis. The layout
 * pass finishes widths before it starts heights, so the flexible row count can rely on the width
 * already set.
 */
namespace Platform.UI.Layout;

using Platform.Core;
using Platform.UI.Core;

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    [RecordField] int _constraintCount = 2;

    public int constraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    float Cell(int axis) => axis == 0 ? cellSize.X : cellSize.Y;

    float Gap(int axis) => axis == 0 ? spacing.X : spacing.Y;

    /// <summary>
    /// Length of a run of cells with padding; the gap after the last cell is taken off. Three cells
    /// of 100 with gaps of 10 and padding of 20 give 20 + 330 - 10 = 340.
    /// </summary>
    float Span(int axis, int cells) => Padding(axis) + (Cell(axis) + Gap(axis)) * cells - (cells > 0 ? Gap(axis) : 0);

    internal override LayoutSize Calculate(int axis, List<RectTransform> children, Func<RectTransform, LayoutSize> sizeOf)
    {
        int n = children.Count;
        if (axis == 0)
        {
            int min, pref;
            // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns. The
            // flexible case below prefers a near-square grid, so 10 children ask for 4 columns.
            if (constraint == Constraint.FixedColumnCount) min = pref = _constraintCount;
            else if (constraint == Constraint.FixedRowCount) min = pref = (n + _constraintCount - 1) / _constraintCount;
            else { min = 1; pref = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            return new LayoutSize(Span(0, min), Span(0, pref), 0);
        }
        int rows = constraint switch
        {
            Constraint.FixedColumnCount => (n + _constraintCount - 1) / _constraintCount,
            Constraint.FixedRowCount => _constraintCount,
            _ => (n + ColumnsThatFit() - 1) / ColumnsThatFit(),
        };
        float h = Span(1, rows);
        return new LayoutSize(h, h, 0);
    }

    /// <summary>
    /// One spacing is added because n cells have n - 1 gaps: a width of 320 with cells of 100 and
    /// gaps of 10 gives 330 / 110 = 3. The small constant keeps float rounding from dropping a
    /// column that just fits, and the minimum of 1 keeps callers from dividing by zero.
    /// </summary>
    int ColumnsThatFit()
        => Math.Max(1, (int)MathF.Floor((Size(0) - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));

    int RowsThatFit()
        => Math.Max(1, (int)MathF.Floor((Size(1) - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));

    internal override void SetChildren(int axis, List<RectTransform> children, Func<RectTransform, LayoutSize> sizeOf)
    {
        int n = children.Count;
        if (n == 0) return;
        int cols, rows;
        if (constraint == Constraint.FixedColumnCount)
        {
            cols = _constraintCount;
            rows = (n + cols - 1) / cols;
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = _constraintCount;
            cols = (n + rows - 1) / rows;
        }
        else
        {
            cols = ColumnsThatFit();
            rows = RowsThatFit();
        }
        bool rowFirst = startAxis == Axis.Horizontal;
        int perLine = rowFirst ? cols : rows;
        // Counts the columns really occupied, so alignment and flipping ignore empty ones: 2
        // children in a row-first grid of 5 columns occupy 2.
        int actualCols = rowFirst ? Math.Clamp(cols, 1, n) : Math.Clamp((n + perLine - 1) / perLine, 1, cols);
        int actualRows = rowFirst ? Math.Clamp((n + perLine - 1) / perLine, 1, rows) : Math.Clamp(rows, 1, n);
        // Padding is subtracted because StartOffset adds it back.
        float start = StartOffset(axis, axis == 0 ? Span(0, actualCols) - Padding(0) : Span(1, actualRows) - Padding(1), Size(axis));
        bool flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x = rowFirst ? i % perLine : i / perLine;
            int y = rowFirst ? i / perLine : i % perLine;
            // Mirrors within the occupied columns: with 3 columns from the right, column 0 becomes
            // 2, so a part-filled row starts at the right edge.
            if (flipX) x = actualCols - 1 - x;
            if (flipY) y = actualRows - 1 - y;
            int cell = axis == 0 ? x : y;
            SetChildAlongAxis(children[i], axis, start + (Cell(axis) + Gap(axis)) * cell, Cell(axis));
        }
    }
}
