using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>
/// The exact shortest way over ground rectangles less obstacle rectangles: Dijkstra over a visibility graph of
/// the rectangles' corners (a shortest way bends only there) plus the two ends. A segment is clear when it lies
/// within one ground rectangle and passes through no obstacle's inside.
/// </summary>
public sealed class VisibilityOracle
{
    private const float Shrink = 1e-4f;
    private readonly Rect2[] ground;
    private readonly Rect2[] blocks;
    private readonly List<Vector2> corners;
    private readonly bool[,] sees;

    public VisibilityOracle(Rect2[] ground, Rect2[] blocks)
    {
        this.ground = ground;
        // A block flush with the ground's border leaves no way between them: pushed past the border, it seals that
        // zero-width seam, which would otherwise read as clear.
        this.blocks = blocks.Select(b => ground.Aggregate(b, (r, g) => new Rect2(
            r.X0 <= g.X0 + Shrink ? Math.Min(r.X0, g.X0 - 1) : r.X0, r.Z0 <= g.Z0 + Shrink ? Math.Min(r.Z0, g.Z0 - 1) : r.Z0,
            r.X1 >= g.X1 - Shrink ? Math.Max(r.X1, g.X1 + 1) : r.X1, r.Z1 >= g.Z1 - Shrink ? Math.Max(r.Z1, g.Z1 + 1) : r.Z1))).ToArray();
        corners = ground.SelectMany(g => g.Corners).Concat(this.blocks.SelectMany(b => b.Corners))
            .Where(c => ground.Any(g => g.Contains(c, 1e-4f)) && !this.blocks.Any(b => b.Contains(c, -Shrink)))
            .Distinct().ToList();
        sees = new bool[corners.Count, corners.Count];
        for (int i = 0; i < corners.Count; i++)
        {
            for (int j = i + 1; j < corners.Count; j++)
                sees[i, j] = sees[j, i] = Clear(corners[i], corners[j]);
        }
    }

    public bool Clear(Vector2 a, Vector2 b) =>
        ground.Any(g => g.Contains(a, 1e-4f) && g.Contains(b, 1e-4f)) && !blocks.Any(r => r.CutBy(a, b, Shrink));

    /// <summary>The shortest length from a to b, or null when b cannot be reached.</summary>
    public float? Shortest(Vector2 a, Vector2 b)
    {
        if (Clear(a, b))
            return Vector2.Distance(a, b);
        int n = corners.Count;
        var dist = new float[n];
        var done = new bool[n];
        for (int i = 0; i < n; i++)
            dist[i] = Clear(a, corners[i]) ? Vector2.Distance(a, corners[i]) : float.PositiveInfinity;
        float best = float.PositiveInfinity;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u]))
                    u = i;
            }
            if (u < 0 || float.IsPositiveInfinity(dist[u]) || dist[u] >= best)
                break;
            done[u] = true;
            if (Clear(corners[u], b))
                best = Math.Min(best, dist[u] + Vector2.Distance(corners[u], b));
            for (int v = 0; v < n; v++)
            {
                if (!done[v] && sees[u, v])
                    dist[v] = Math.Min(dist[v], dist[u] + Vector2.Distance(corners[u], corners[v]));
            }
        }
        return float.IsPositiveInfinity(best) ? null : best;
    }

    /// <summary>True when every segment of the path lies on the area (on the ground, through no obstacle).</summary>
    public bool Stays(IReadOnlyList<Vector2> path)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            if (!ground.Any(g => g.Contains(path[i], 1e-3f) && g.Contains(path[i + 1], 1e-3f)) || blocks.Any(r => r.CutBy(path[i], path[i + 1], 1e-3f)))
                return false;
        }
        return true;
    }
}
