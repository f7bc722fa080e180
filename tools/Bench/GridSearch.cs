/*
 * Finds shortest path lengths on a square grid in which the constructor marks cells as blocked.
 * Find runs A* on arrays and a queue kept between calls, so an instance can serve only one search
 * at a time. Cells are numbered row by row, z * size + x, and a per-search stamp tells which costs
 * belong to the current search.
 */
using System.Numerics;

namespace Bench;

/// <summary>The reference of the navmesh group: plain A* over square cells of 1 unit, 8 neighbours, octile estimate.</summary>
public sealed class GridSearch
{
    private static readonly (int X, int Z, float Cost)[] Steps =
        [(1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1), (1, 1, MathF.Sqrt(2)), (1, -1, MathF.Sqrt(2)), (-1, 1, MathF.Sqrt(2)), (-1, -1, MathF.Sqrt(2))];

    private readonly int size;
    private readonly bool[] blocked;
    private readonly float[] cost;
    private readonly int[] seen;
    private readonly PriorityQueue<int, float> open = new();
    private int stamp;

    public GridSearch(int size, (float X0, float Z0, float X1, float Z1)[] blocks)
    {
        this.size = size;
        blocked = new bool[size * size];
        cost = new float[size * size];
        seen = new int[size * size];
        foreach ((float x0, float z0, float x1, float z1) in blocks)
        {
            // Each cell the rectangle touches is blocked, clipped to the grid: 2.3 to 4.1 blocks
            // cells 2, 3 and 4.
            for (int z = Math.Max(0, (int)z0); z < Math.Min(size, (int)MathF.Ceiling(z1)); z++)
            {
                for (int x = Math.Max(0, (int)x0); x < Math.Min(size, (int)MathF.Ceiling(x1)); x++)
                    blocked[z * size + x] = true;
            }
        }
    }

    /// <summary>The length of the way from cell centre to cell centre, or null when the goal cannot be reached.</summary>
    public float? Find(Vector2 from, Vector2 to)
    {
        int start = Cell(from), goal = Cell(to);
        if (blocked[start] || blocked[goal])
            return null;
        // Raising the stamp outdates all earlier costs without clearing the arrays. cost[n] counts
        // only while seen[n] equals stamp.
        stamp++;
        open.Clear();
        seen[start] = stamp;
        cost[start] = 0;
        open.Enqueue(start, Estimate(start, goal));
        while (open.TryDequeue(out int c, out float f))
        {
            if (c == goal)
                return cost[c];
            // A cell is queued again when its cost drops, and the older entry stays behind.
            // Subtracting the estimate recovers the cost it was queued with: 5 against a present 4
            // is skipped. The margin absorbs float rounding.
            if (f - Estimate(c, goal) > cost[c] + 1e-4f)
                continue;
            int cx = c % size, cz = c / size;
            foreach ((int dx, int dz, float step) in Steps)
            {
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= size || nz >= size)
                    continue;
                int n = nz * size + nx;
                // A diagonal step may not cut the corner of a blocked cell.
                if (blocked[n] || (dx != 0 && dz != 0 && (blocked[cz * size + nx] || blocked[nz * size + cx])))
                    continue;
                float g = cost[c] + step;
                if (seen[n] == stamp && g >= cost[n])
                    continue;
                seen[n] = stamp;
                cost[n] = g;
                open.Enqueue(n, g + Estimate(n, goal));
            }
        }
        return null;
    }

    /// <summary>
    /// Vector2.Y serves as z. Points outside the grid land in the nearest edge cell.
    /// </summary>
    private int Cell(Vector2 p) => Math.Clamp((int)p.Y, 0, size - 1) * size + Math.Clamp((int)p.X, 0, size - 1);

    private float Estimate(int a, int b)
    {
        int dx = Math.Abs(a % size - b % size), dz = Math.Abs(a / size - b / size);
        // For distances 5 and 2 this gives 5 + 0.414 * 2 = 5.83, two diagonal and three straight
        // steps. It never exceeds the real cost, so the goal's cost is final once dequeued.
        return Math.Max(dx, dz) + (MathF.Sqrt(2) - 1) * Math.Min(dx, dz);
    }
}
