/*
 * Narrows a point lookup to a few triangles by listing triangle indices per square cell over the
 * bounds of the vertices they use. The constructor fills the cells once, and Near then reads the
 * one cell its point falls in. Both go through Cell, so filling and lookup agree on the mapping.
 * The result holds candidates only: NavArea.Locate still tests each triangle exactly.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>Triangles bucketed by the grid cells their bounds cover, so a point is located among a few.</summary>
internal sealed class TriangleGrid
{
    private readonly Vector2 min;
    private readonly float cell;
    private readonly int columns;
    private readonly int rows;
    private readonly int[][] cells;

    public TriangleGrid(Vector2[] vertices, int[] triangles)
    {
        int count = triangles.Length / 3;
        if (count == 0)
        {
            cells = [];
            cell = 1;
            return;
        }
        min = new Vector2(float.PositiveInfinity);
        Vector2 max = new(float.NegativeInfinity);
        foreach (int v in triangles)
        {
            min = Vector2.Min(min, vertices[v]);
            max = Vector2.Max(max, vertices[v]);
        }
        // The floor keeps cell above zero when the bounds collapse, since positions are divided by
        // it.
        Vector2 size = Vector2.Max(max - min, new Vector2(1e-3f));
        int side = Math.Clamp((int)MathF.Sqrt(count), 1, 256);
        cell = MathF.Max(size.X, size.Y) / side;
        // 100 triangles over 20 by 6 give side 10 and cell 2, so 11 columns and 4 rows; column 10
        // takes points exactly on the far border.
        columns = (int)(size.X / cell) + 1;
        rows = (int)(size.Y / cell) + 1;
        var lists = new List<int>?[columns * rows];
        for (int t = 0; t < count; t++)
        {
            // The bounds are widened by 2e-3, more than the 1e-3 that Locate tolerates outside an
            // edge, so a point just across a cell border can still find its triangle.
            Vector2 lo = Vector2.Min(Vector2.Min(vertices[triangles[3 * t]], vertices[triangles[3 * t + 1]]), vertices[triangles[3 * t + 2]]);
            Vector2 hi = Vector2.Max(Vector2.Max(vertices[triangles[3 * t]], vertices[triangles[3 * t + 1]]), vertices[triangles[3 * t + 2]]);
            (int x0, int y0) = Cell(lo - new Vector2(2e-3f));
            (int x1, int y1) = Cell(hi + new Vector2(2e-3f));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                    (lists[y * columns + x] ??= []).Add(t);
            }
        }
        cells = lists.Select(l => l?.ToArray() ?? []).ToArray();
    }

    /// <summary>The triangles whose bounds cover the point's cell; none outside the grid.</summary>
    public int[] Near(Vector2 p)
    {
        if (cells.Length == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
            return [];
        float fx = (p.X - min.X) / cell, fy = (p.Y - min.Y) / cell;
        // Points slightly outside pass and are clamped into a border cell, which keeps the
        // tolerance working at the grid's rim.
        if (fx < -1 || fy < -1 || fx > columns + 1 || fy > rows + 1)
            return [];
        (int x, int y) = Cell(p);
        return cells[y * columns + x];
    }

    private (int X, int Y) Cell(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - min.X) / cell), 0, columns - 1), Math.Clamp((int)MathF.Floor((p.Y - min.Y) / cell), 0, rows - 1));
}
