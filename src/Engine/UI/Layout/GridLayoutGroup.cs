/*
 * Lays a group's participating children out in equal cells, overriding the sizes they ask for.
 * Arrange and PreferredSize both take their column and row counts from Shape, so the requested
 * size and the placement follow the same rules.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    public override void Arrange()
    {
        var children = Children();
        if (children.Count == 0)
            return;
        var (columns, rows) = Shape(children.Count, RectTransform.Size.X);
        var usedW = columns * CellSize.X + (columns - 1) * Spacing.X;
        var usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var size = RectTransform.Size;
        var left = Padding.Left + AlignOffset(0, size.X - Padding.Horizontal, usedW);
        var top = Padding.Top + AlignOffset(1, size.Y - Padding.Vertical, usedH);
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            children[i].PinToParentEdge(0, left + col * (CellSize.X + Spacing.X), CellSize.X);
            children[i].PinToParentEdge(1, top + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    protected override float PreferredSize(int axis)
    {
        var count = Children().Count;
        // Width is asked for as if space were unlimited, so a grid with neither count fixed wants
        // one row. Height wraps at the current width, which must therefore be settled first. An
        // empty grid still asks for one cell.
        var (columns, rows) = Shape(Math.Max(1, count), axis == 0 ? float.PositiveInfinity : RectTransform.Size.X);
        return axis == 0
            ? Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }

    private (int Columns, int Rows) Shape(int count, float width)
    {
        // Since n columns have n - 1 gaps, one spacing is added before dividing: width 320, no
        // padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 absorbs
        // rounding when a column just fits.
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)),
            _ => float.IsPositiveInfinity(width)
                ? count
                : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        // Columns beyond the child count would widen the block and skew its alignment.
        columns = Math.Clamp(columns, 1, Math.Max(1, count));
        return (columns, (int)Math.Ceiling(count / (double)columns));
    }
}
