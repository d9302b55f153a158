/*
 * Arranges children in equal cells and reports the room the grid needs. Total answers for one axis
 * at a time and Arrange places the gathered children; both take the column count from Columns,
 * except that Total works out the width from the constraint and child count alone. Under Flexible
 * the height follows from the rectangle's current width, so the width has to be settled before the
 * height is asked for.
 */
using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas.Layout;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Stored] Vector2 cellSize = new(100, 100);
    [Stored] Vector2 spacing;
    [Stored] GridConstraint constraint;
    [Stored] int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, Vector2.Max(Vector2.Zero, value));
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    /// <summary>The columns or rows of a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    protected override (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis) =>
        (axis == 0 ? cellSize.X : cellSize.Y, axis == 0 ? cellSize.X : cellSize.Y, 0);

    protected override (float Min, float Preferred, float Flexible) Total(int axis)
    {
        Gather();
        var n = Children.Count;
        if (axis == 0)
        {
            // Flexible can shrink to one column but prefers a near-square grid: 7 children give
            // ceil(sqrt(7)) = 3 columns. With 2 fixed rows, 7 children need Ceil(7, 2) = 4.
            var (minCols, prefCols) = constraint switch
            {
                GridConstraint.FixedColumnCount => (constraintCount, constraintCount),
                GridConstraint.FixedRowCount => (Ceil(n, constraintCount), Ceil(n, constraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            return (Span(minCols, 0), Span(prefCols, 0), 0);
        }
        var rows = Ceil(n, Columns(n));
        var h = Span(rows, 1);
        return (h, h, 0);
    }

    protected override void Arrange()
    {
        var n = Children.Count;
        if (n == 0)
            return;
        // Capping at the child count keeps empty columns out of the aligned block, so two children
        // centre as a pair even where five columns fit.
        var cols = Math.Min(Columns(n), n);
        var rows = Ceil(n, cols);
        var r = RectTransform.Rect;
        var freeX = r.Width - Padding.Along(0) - (cols * cellSize.X + (cols - 1) * spacing.X);
        var freeY = r.Height - Padding.Along(1) - (rows * cellSize.Y + (rows - 1) * spacing.Y);
        // An overfull grid has negative free room; counting it as 0 keeps the start at the padding
        // and lets the far side overflow.
        var x0 = Padding.Start(0) + MathF.Max(0, freeX) * AlignmentFraction(0);
        var y0 = Padding.Start(1) + MathF.Max(0, freeY) * AlignmentFraction(1);
        for (var i = 0; i < n; i++)
        {
            var c = Children[i];
            Place(c, 0, x0 + i % cols * (cellSize.X + spacing.X), cellSize.X);
            Place(c, 1, y0 + i / cols * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }

    int Columns(int n)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return constraintCount;
            case GridConstraint.FixedRowCount:
                // Cells still fill row by row, so the fixed count is an upper limit: 5 children
                // under 4 rows take 2 columns and hence 3 rows.
                return Math.Max(1, Ceil(n, constraintCount));
            default:
                // k cells have k - 1 gaps, so one gap is added to the width before dividing: 320
                // wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. A step of zero or
                // less gives no usable quotient, so the children then share one row.
                var width = RectTransform.Rect.Width - Padding.Along(0);
                var step = cellSize.X + spacing.X;
                // A hair of tolerance, so that a width made for exactly k cells holds k.
                return step > 0 ? Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / step)) : Math.Max(1, n);
        }
    }

    float Span(int count, int axis) =>
        Padding.Along(axis) + (axis == 0 ? count * cellSize.X + Math.Max(0, count - 1) * spacing.X
            : count * cellSize.Y + Math.Max(0, count - 1) * spacing.Y);

    static int Ceil(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
