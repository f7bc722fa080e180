using System.Numerics;
using System.Text.Json;

namespace Engine.Navigation;

/// <summary>
/// A scene's walkable area in the ground plane: triangles over (x, z) points, counter-clockwise seen from above,
/// each knowing the triangle across each of its edges (edge e runs from corner e to corner e + 1). Stored as
/// <c>{"vertexCount", "triangleCount", "vertices": [x, z, ...], "triangles": [a, b, c, ...],
/// "neighbours": [n0, n1, n2, ...]}</c> with -1 for an edge on the area's border.
/// </summary>
public sealed class NavArea
{
    /// <summary>How far outside a triangle (in world units) a point still counts as on it.</summary>
    private const float Tolerance = 1e-3f;

    private readonly Vector2[] vertices;
    private readonly int[] triangles;
    private readonly int[] neighbours;
    private readonly int[] component;
    private readonly int[][] componentTriangles;
    private readonly TriangleGrid grid;
    private readonly NavSearch search;

    private NavArea(Vector2[] vertices, int[] triangles, int[] neighbours)
    {
        this.vertices = vertices;
        this.triangles = triangles;
        this.neighbours = neighbours;
        (component, componentTriangles) = Components();
        grid = new TriangleGrid(vertices, triangles);
        search = new NavSearch(this);
    }

    public int TriangleCount => triangles.Length / 3;

    public IReadOnlyList<Vector2> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    public IReadOnlyList<int> Neighbours => neighbours;

    /// <summary>Reads a stored area, checking every count, index and neighbour; <see cref="FormatException"/> names the first fault.</summary>
    public static NavArea Parse(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw new FormatException("the area is not an object");
        int vertexCount = Count(json, "vertexCount");
        int triangleCount = Count(json, "triangleCount");
        float[] xz = Numbers(json, "vertices", vertexCount * 2L);
        int[] tris = Integers(json, "triangles", triangleCount * 3L);
        int[] nbs = Integers(json, "neighbours", triangleCount * 3L);
        var points = new Vector2[vertexCount];
        for (int i = 0; i < vertexCount; i++)
            points[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        for (int i = 0; i < tris.Length; i++)
        {
            if (tris[i] < 0 || tris[i] >= vertexCount)
                throw new FormatException($"triangle {i / 3} names vertex {tris[i]} of {vertexCount}");
        }
        for (int t = 0; t < triangleCount; t++)
        {
            if (!(Cross(points[tris[3 * t]], points[tris[3 * t + 1]], points[tris[3 * t + 2]]) > 0))
                throw new FormatException($"triangle {t} is not counter-clockwise with an area");
        }
        for (int i = 0; i < nbs.Length; i++)
        {
            int n = nbs[i];
            if (n == -1)
                continue;
            if (n < 0 || n >= triangleCount)
                throw new FormatException($"triangle {i / 3} names neighbour {n} of {triangleCount}");
            int a = tris[i], b = tris[3 * (i / 3) + (i + 1) % 3];
            bool back = false;
            for (int e = 0; e < 3 && !back; e++)
                back = nbs[3 * n + e] == i / 3 && tris[3 * n + e] == b && tris[3 * n + (e + 1) % 3] == a;
            if (!back)
                throw new FormatException($"triangle {i / 3}'s neighbour {n} does not point back across their shared edge");
        }
        return new NavArea(points, tris, nbs);
    }

    /// <summary>The triangle under a point, or -1 off the area.</summary>
    public int Locate(Vector2 p)
    {
        foreach (int t in grid.Near(p))
        {
            if (Inside(t, p, Tolerance))
                return t;
        }
        return -1;
    }

    /// <summary>The nearest point of the area to <paramref name="p"/> (p itself on the area); false for an empty area.</summary>
    public bool Nearest(Vector2 p, out Vector2 nearest, out int triangle) => Nearest(p, -1, out nearest, out triangle);

    /// <summary>
    /// The corners of the shortest way found from <paramref name="from"/> to <paramref name="to"/>, both ends
    /// included: ends off the area snap to its nearest point, and a goal out of reach gives the way to the
    /// nearest point that can be reached. Empty for an empty area.
    /// </summary>
    public Vector2[] FindPath(Vector2 from, Vector2 to)
    {
        if (!Nearest(from, -1, out Vector2 start, out int startTri))
            return [];
        int goalTri = Locate(to);
        Vector2 goal = to;
        if (goalTri < 0 || component[goalTri] != component[startTri])
            Nearest(to, component[startTri], out goal, out goalTri);
        return search.Run(start, startTri, goal, goalTri);
    }

    /// <summary>
    /// Moves from a point by an offset without leaving the area: at the border the rest of the offset slides
    /// along the edge met. The start snaps onto the area first; an empty area gives the point back.
    /// </summary>
    public Vector2 Slide(Vector2 from, Vector2 offset)
    {
        if (!Nearest(from, -1, out Vector2 p, out int t))
            return from;
        Vector2 remaining = offset;
        for (int slide = 0; slide < 4 && remaining.LengthSquared() > 1e-12f; slide++)
        {
            Vector2 target = p + remaining;
            if (!Walk(ref t, ref p, target, out Vector2 edge))
                return target;
            Vector2 along = Vector2.Normalize(edge);
            remaining = along * Vector2.Dot(target - p, along);
        }
        return p;
    }

    internal Vector2 Corner(int triangle, int corner) => vertices[triangles[3 * triangle + corner]];

    internal int Across(int triangle, int edge) => neighbours[3 * triangle + edge];

    /// <summary>
    /// Follows the segment from p (on triangle t) toward the target through neighbours; true when it meets the
    /// border, with p and t at the meeting point and the edge's direction.
    /// </summary>
    private bool Walk(ref int t, ref Vector2 p, Vector2 target, out Vector2 edge)
    {
        edge = default;
        for (int hop = 0; hop <= TriangleCount + 8; hop++)
        {
            if (Inside(t, target, Tolerance))
                return false;
            int exit = -1;
            float best = float.PositiveInfinity;
            for (int e = 0; e < 3; e++)
            {
                Vector2 a = Corner(t, e), b = Corner(t, (e + 1) % 3);
                float at = Cross(a, b, p), end = Cross(a, b, target);
                if (end >= 0)
                    continue;
                float s = Math.Clamp(at / (at - end), 0, 1);
                if (s < best)
                {
                    best = s;
                    exit = e;
                }
            }
            if (exit < 0)
                return false;
            p += (target - p) * best;
            int next = Across(t, exit);
            if (next < 0)
            {
                edge = Corner(t, (exit + 1) % 3) - Corner(t, exit);
                p = Inward(t, p);
                return true;
            }
            t = next;
        }
        return true;
    }

    /// <summary>A border point pulled a hair toward its triangle's centre, so the next walk starts inside it.</summary>
    private Vector2 Inward(int t, Vector2 p)
    {
        Vector2 centre = (Corner(t, 0) + Corner(t, 1) + Corner(t, 2)) / 3;
        Vector2 to = centre - p;
        float length = to.Length();
        return length > 1e-4f ? p + to / length * 1e-4f : p;
    }

    private bool Nearest(Vector2 p, int inComponent, out Vector2 nearest, out int triangle)
    {
        triangle = Locate(p);
        if (triangle >= 0 && (inComponent < 0 || component[triangle] == inComponent))
        {
            nearest = p;
            return true;
        }
        nearest = p;
        triangle = -1;
        float best = float.PositiveInfinity;
        IEnumerable<int> candidates = inComponent < 0 ? Enumerable.Range(0, TriangleCount) : componentTriangles[inComponent];
        foreach (int t in candidates)
        {
            Vector2 q = ClosestOnTriangle(p, Corner(t, 0), Corner(t, 1), Corner(t, 2));
            float d = Vector2.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                nearest = q;
                triangle = t;
            }
        }
        return triangle >= 0;
    }

    private bool Inside(int t, Vector2 p, float tolerance)
    {
        for (int e = 0; e < 3; e++)
        {
            Vector2 a = Corner(t, e), b = Corner(t, (e + 1) % 3);
            if (Cross(a, b, p) < -tolerance * Vector2.Distance(a, b))
                return false;
        }
        return true;
    }

    private static Vector2 ClosestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0)
            return p;
        Vector2 best = ClosestOnSegment(p, a, b);
        foreach (Vector2 q in (ReadOnlySpan<Vector2>)[ClosestOnSegment(p, b, c), ClosestOnSegment(p, c, a)])
        {
            if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best))
                best = q;
        }
        return best;
    }

    internal static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0, 1);
        return a + ab * t;
    }

    /// <summary>Twice the signed area of (a, b, c): positive when c lies left of a to b.</summary>
    internal static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    internal int ComponentOf(int triangle) => component[triangle];

    private (int[], int[][]) Components()
    {
        int count = TriangleCount;
        var label = new int[count];
        Array.Fill(label, -1);
        var lists = new List<int[]>();
        var stack = new Stack<int>();
        for (int seed = 0; seed < count; seed++)
        {
            if (label[seed] >= 0)
                continue;
            var members = new List<int>();
            label[seed] = lists.Count;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int t = stack.Pop();
                members.Add(t);
                for (int e = 0; e < 3; e++)
                {
                    int n = neighbours[3 * t + e];
                    if (n >= 0 && label[n] < 0)
                    {
                        label[n] = lists.Count;
                        stack.Push(n);
                    }
                }
            }
            lists.Add(members.ToArray());
        }
        return (label, lists.ToArray());
    }

    private static int Count(JsonElement json, string key)
    {
        if (!json.TryGetProperty(key, out JsonElement v) || !v.TryGetInt32(out int n) || n < 0)
            throw new FormatException($"\"{key}\" must be a count");
        return n;
    }

    private static float[] Numbers(JsonElement json, string key, long expected)
    {
        JsonElement list = List(json, key, expected);
        var result = new float[expected];
        int i = 0;
        foreach (JsonElement v in list.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(result[i] = v.GetSingle()))
                throw new FormatException($"\"{key}\"[{i}] is not a finite number");
            i++;
        }
        return result;
    }

    private static int[] Integers(JsonElement json, string key, long expected)
    {
        JsonElement list = List(json, key, expected);
        var result = new int[expected];
        int i = 0;
        foreach (JsonElement v in list.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out result[i]))
                throw new FormatException($"\"{key}\"[{i}] is not an integer");
            i++;
        }
        return result;
    }

    private static JsonElement List(JsonElement json, string key, long expected)
    {
        if (!json.TryGetProperty(key, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"\"{key}\" must be a list");
        if (list.GetArrayLength() != expected)
            throw new FormatException($"\"{key}\" holds {list.GetArrayLength()} values where the counts call for {expected}");
        return list;
    }
}
