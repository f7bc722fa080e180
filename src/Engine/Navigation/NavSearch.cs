using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the crossings between an area's triangles: a node is an edge crossed in one direction, reached at its
/// midpoint; the cost is the distance between midpoints (from the start point, to the goal point), the estimate
/// the straight distance to the goal. The funnel over the crossed edges then gives the corners. Scratch arrays
/// are reused from query to query: main thread only.
/// </summary>
internal sealed class NavSearch
{
    private readonly NavArea area;
    private readonly int goalNode;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] visited;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<(Vector2 Left, Vector2 Right)> portals = [];
    private readonly List<int> crossings = [];
    private int stamp;

    public NavSearch(NavArea area)
    {
        this.area = area;
        goalNode = area.TriangleCount * 3;
        cost = new float[goalNode + 1];
        cameFrom = new int[goalNode + 1];
        visited = new int[goalNode + 1];
        closed = new bool[goalNode + 1];
    }

    public Vector2[] Run(Vector2 start, int startTri, Vector2 goal, int goalTri)
    {
        if (startTri == goalTri)
            return start == goal ? [start] : [start, goal];
        if (!Search(start, startTri, goal, goalTri))
            return [start];
        crossings.Clear();
        for (int h = cameFrom[goalNode]; h >= 0; h = cameFrom[h])
            crossings.Add(h);
        crossings.Reverse();
        portals.Clear();
        portals.Add((start, start));
        foreach (int h in crossings)
        {
            // Leaving a counter-clockwise triangle through edge a-b, b lies on the left.
            portals.Add((area.Corner(h / 3, (h % 3 + 1) % 3), area.Corner(h / 3, h % 3)));
        }
        portals.Add((goal, goal));
        return Funnel();
    }

    private bool Search(Vector2 start, int startTri, Vector2 goal, int goalTri)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visited);
            stamp = 1;
        }
        open.Clear();
        for (int e = 0; e < 3; e++)
        {
            if (area.Across(startTri, e) >= 0)
                Relax(3 * startTri + e, Vector2.Distance(start, Midpoint(3 * startTri + e)), -1, goal);
        }
        while (open.TryDequeue(out int h, out _))
        {
            if (closed[h])
                continue;
            closed[h] = true;
            if (h == goalNode)
                return true;
            int from = h / 3, into = area.Across(from, h % 3);
            Vector2 at = Midpoint(h);
            if (into == goalTri)
                Relax(goalNode, cost[h] + Vector2.Distance(at, goal), h, goal);
            for (int e = 0; e < 3; e++)
            {
                int beyond = area.Across(into, e);
                if (beyond >= 0 && beyond != from)
                    Relax(3 * into + e, cost[h] + Vector2.Distance(at, Midpoint(3 * into + e)), h, goal);
            }
        }
        return false;
    }

    private void Relax(int node, float g, int from, Vector2 goal)
    {
        if (visited[node] == stamp && (closed[node] || g >= cost[node]))
            return;
        visited[node] = stamp;
        closed[node] = false;
        cost[node] = g;
        cameFrom[node] = from;
        open.Enqueue(node, g + (node == goalNode ? 0 : Vector2.Distance(Midpoint(node), goal)));
    }

    private Vector2 Midpoint(int h) => (area.Corner(h / 3, h % 3) + area.Corner(h / 3, (h % 3 + 1) % 3)) / 2;

    /// <summary>The string pulled tight through the portals: a corner wherever one side of the funnel crosses the other.</summary>
    private Vector2[] Funnel()
    {
        var corners = new List<Vector2> { portals[0].Left };
        Vector2 apex = portals[0].Left, left = apex, right = apex;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals.Count; i++)
        {
            (Vector2 l, Vector2 r) = portals[i];
            if (NavArea.Cross(apex, right, r) >= 0)
            {
                if (apex == right || NavArea.Cross(apex, left, r) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    AddCorner(corners, apex);
                    i = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex;
                    continue;
                }
            }
            if (NavArea.Cross(apex, left, l) <= 0)
            {
                if (apex == left || NavArea.Cross(apex, right, l) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    AddCorner(corners, apex);
                    i = rightIndex;
                    right = left = apex;
                    leftIndex = rightIndex;
                }
            }
        }
        AddCorner(corners, portals[^1].Left);
        return corners.ToArray();
    }

    /// <summary>Adds a corner; one that only continues the straight line through the last two is dropped.</summary>
    private static void AddCorner(List<Vector2> corners, Vector2 p)
    {
        if (corners[^1] == p)
            return;
        if (corners.Count >= 2)
        {
            Vector2 a = corners[^2], b = corners[^1];
            if (MathF.Abs(NavArea.Cross(a, b, p)) <= 1e-5f * Vector2.Distance(a, b) * Vector2.Distance(b, p) && Vector2.Dot(b - a, p - b) > 0)
                corners[^1] = p;
            else
                corners.Add(p);
            return;
        }
        corners.Add(p);
    }
}
