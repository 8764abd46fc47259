/*
 * Measures a grid and places its children, with the cell counts following from the constraint.
 * CalculateSize turns a cell count into a length for one axis, while Arrange picks columns and
 * rows, aligns the block they occupy and places each child by its index. Both use Ceiling for full
 * lines and FittingCells for the unconstrained case, which reads the group's current rectangle.
 * Its width must therefore be settled before its height is calculated.
 */
using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// Places children in cells of <see cref="cellSize"/> (it sets their size), filling rows first
/// (or columns, with <see cref="startAxis"/> vertical) from <see cref="startCorner"/>. Without a
/// constraint as many columns fit as the width allows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Stays at 1 or more through the setter, so dividing by it is safe from zero; ignored while
    /// the constraint is Flexible.
    /// </summary>
    private int _constraintCount = 2;

    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount
    {
        get => _constraintCount;
        set => _constraintCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has at least one row or column.");
    }

    internal override float CalculateSize(int axis, LayoutSize kind)
    {
        // A grid claims no share of spare space; leftover room only moves the block in Arrange.
        if (kind == LayoutSize.Flexible)
        {
            return 0f;
        }

        var count = Children.Count;
        int cells;
        if (axis == 0)
        {
            // Without a constraint the minimum is a single column and the preferred width aims at
            // a square: 10 children give ceil(3.16) = 4 columns.
            cells = constraint switch
            {
                Constraint.FixedColumnCount => _constraintCount,
                Constraint.FixedRowCount => Ceiling(count, _constraintCount),
                _ => kind == LayoutSize.Min ? 1 : (int)MathF.Ceiling(MathF.Sqrt(count)),
            };
        }
        else
        {
            // The unconstrained row count depends on how many columns fit the current width, so a
            // stale width gives a wrong height.
            cells = constraint switch
            {
                Constraint.FixedColumnCount => Ceiling(count, _constraintCount),
                Constraint.FixedRowCount => _constraintCount,
                _ => Ceiling(count, FittingCells(0)),
            };
        }

        cells = Math.Max(cells, count > 0 ? 1 : 0);
        var cell = axis == 0 ? cellSize.X : cellSize.Y;
        var gap = axis == 0 ? spacing.X : spacing.Y;
        // With no children cells can be 0, and the inner Max then keeps the gap term from becoming
        // minus one gap.
        return PaddingTotal(axis) + (cells * cell) + (Math.Max(0, cells - 1) * gap);
    }

    internal override void Arrange()
    {
        var children = Children;
        var count = children.Count;
        // Beyond saving work, this keeps the upper bounds of the clamps below at 1 or more;
        // Math.Clamp throws when its maximum is under its minimum.
        if (count == 0)
        {
            return;
        }

        int columns;
        int rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = _constraintCount;
                rows = Ceiling(count, columns);
                break;
            case Constraint.FixedRowCount:
                rows = _constraintCount;
                columns = Ceiling(count, rows);
                break;
            default:
                columns = FittingCells(0);
                rows = FittingCells(1);
                break;
        }

        int perLine;
        int usedColumns;
        int usedRows;
        // The block covers only lines in use, so alignment ignores empty ones: 4 children in 3
        // fixed columns, filled vertically, make 2 rows and occupy 2 columns.
        if (startAxis == Axis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, Ceiling(count, perLine));
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, Ceiling(count, perLine));
        }

        var required = new Vector2(
            (usedColumns * cellSize.X) + ((usedColumns - 1) * spacing.X),
            (usedRows * cellSize.Y) + ((usedRows - 1) * spacing.Y));
        var startX = StartOffset(0, required.X);
        var startY = StartOffset(1, required.Y);
        var flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        var flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            // With 3 per line and horizontal filling, child 4 lands in column 1 of row 1.
            var column = startAxis == Axis.Horizontal ? i % perLine : i / perLine;
            var row = startAxis == Axis.Horizontal ? i / perLine : i % perLine;
            // Mirrors within the used columns, so of 3 columns index 0 becomes 2 and the block
            // itself stays put.
            if (flipX)
            {
                column = usedColumns - 1 - column;
            }

            if (flipY)
            {
                row = usedRows - 1 - row;
            }

            Place(children[i], 0, startX + ((cellSize.X + spacing.X) * column), cellSize.X);
            Place(children[i], 1, startY + ((cellSize.Y + spacing.Y) * row), cellSize.Y);
        }
    }

    /// <summary>
    /// Integer division rounded up: 7 children at 3 per line give (7 + 2) / 3 = 3 lines.
    /// </summary>
    private static int Ceiling(int count, int per) => per <= 0 ? count : (count + per - 1) / per;

    /// <summary>How many cells fit across the group's current size on an axis (at least one).</summary>
    private int FittingCells(int axis)
    {
        var size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var cell = axis == 0 ? cellSize.X : cellSize.Y;
        var gap = axis == 0 ? spacing.X : spacing.Y;
        // n cells have only n - 1 gaps, so one gap is added before dividing: 320 wide without
        // padding, cells of 100 and gaps of 10 give 330 / 110 = 3. The small addend keeps float
        // rounding from losing a cell that fits exactly.
        var fit = (int)MathF.Floor((size - PaddingTotal(axis) + gap + 0.001f) / (cell + gap));
        return Math.Max(1, fit);
    }
}
