/*
 * Lays children out in equal cells, in two passes that share the constraint settings.
 * CalculateLayoutInput reports the width and height the grid wants, and SetLayout turns each
 * child's index into a column and row and places it. With a flexible constraint the row count
 * depends on the rectangle's current width, so the width has to be settled before the vertical
 * calls.
 */
using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>Children in cells of one size, row by row (or column by column), from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set => Set(ref field, value); } = new(100f, 100f);

    public Vector2 Spacing { get; set => Set(ref field, value); }

    public GridCorner StartCorner { get; set => Set(ref field, value); } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set => Set(ref field, value); } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set => Set(ref field, value); } = GridConstraint.Flexible;

    /// <summary>Columns or rows for a fixed constraint.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Zero and negative counts are stored as 1, which keeps the divisions by this count valid.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    internal override void CalculateLayoutInput(int axis)
    {
        var count = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(count, _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Aims for a roughly square grid: 10 children prefer 4 columns, since the root
                    // of 10 is about 3.16.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            SetTotals(0, Span(0, minColumns), Span(0, preferredColumns), -1f);
            return;
        }
        var rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(count, CellsThatFit(0)),
        };
        var height = Span(1, rows);
        SetTotals(1, height, height, -1f);
    }

    internal override void SetLayout(int axis)
    {
        // Both axes are placed together, once the width is known.
        if (axis == 0)
            return;
        var children = RectChildren;
        var count = children.Count;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                // With no more children than columns a single row is enough, even for an empty
                // group.
                cellsY = count > cellsX ? CeilDiv(count, cellsX) : 1;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = count > cellsY ? CeilDiv(count, cellsY) : 1;
                break;
            default:
                cellsX = CellsThatFit(0);
                cellsY = CellsThatFit(1);
                break;
        }
        var horizontalFirst = StartAxis == GridAxis.Horizontal;
        // The number of cells filled before moving to the next row, or to the next column when the
        // start axis is vertical.
        var perMainAxis = Math.Max(1, horizontalFirst ? cellsX : cellsY);
        // Counts only cells the children can occupy, so alignment works on the real block. With 2
        // children and 3 fixed columns filled row by row, usedX is 2. This also brings an
        // int.MaxValue from CellsThatFit down to the child count.
        var usedX = horizontalFirst ? Math.Clamp(cellsX, 1, Math.Max(1, count)) : Math.Clamp(cellsX, 1, Math.Max(1, CeilDiv(count, perMainAxis)));
        var usedY = horizontalFirst ? Math.Clamp(cellsY, 1, Math.Max(1, CeilDiv(count, perMainAxis))) : Math.Clamp(cellsY, 1, Math.Max(1, count));
        var startX = GetStartOffset(0, usedX * CellSize.X + (usedX - 1) * Spacing.X);
        var startY = GetStartOffset(1, usedY * CellSize.Y + (usedY - 1) * Spacing.Y);
        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            // With 3 cells per row, child 5 gets column 2 and row 1; filling by columns swaps the
            // two formulas.
            var x = horizontalFirst ? i % perMainAxis : i / perMainAxis;
            var y = horizontalFirst ? i / perMainAxis : i % perMainAxis;
            // Mirrors the index within the used cells: of 3 columns, column 0 becomes 2.
            if (fromRight)
                x = usedX - 1 - x;
            if (fromBottom)
                y = usedY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }

    /// <summary>Cells that fit the rectangle on an axis, at least one.</summary>
    private int CellsThatFit(int axis)
    {
        var step = Axis(CellSize, axis) + Axis(Spacing, axis);
        // Cells without a positive step would make the division below meaningless, so the count is
        // unlimited.
        if (step <= 0f)
            return int.MaxValue;
        // One spacing is added because n cells have only n - 1 gaps: width 320 without padding,
        // cells of 100 and spacing 10 give 330 / 110 = 3 cells. The small extra keeps rounding
        // from losing a cell on an exact fit.
        var available = RectTransform.Rect.Size[axis] - PaddingOn(axis) + Axis(Spacing, axis) + 0.001f;
        return Math.Max(1, (int)MathF.Floor(available / step));
    }

    /// <summary>
    /// Padding plus cells plus the gaps between them: 3 cells of 100 with spacing 10 and padding 20
    /// give 20 + 330 - 10 = 340.
    /// </summary>
    private float Span(int axis, int cells) => PaddingOn(axis) + (Axis(CellSize, axis) + Axis(Spacing, axis)) * cells - Axis(Spacing, axis);

    /// <summary>
    /// Rounds up, so a partly filled row counts: 7 by 3 gives 9 / 3 = 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
