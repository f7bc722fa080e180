using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Scenes;
using NetTopologySuite.Densify;
using NetTopologySuite.Algorithm.Locate;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Distance;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Triangulate;

namespace ContentBuilder.Navigation;

/// <summary>
/// Bakes a scene's walkable area: the union of the ground-plane footprints of its box colliders on "Surface",
/// less the footprints of the non-trigger box colliders on "GuildBuilding" and "OcclusionTran" (buildings,
/// walls), triangulated with its holes (constrained Delaunay) and stored with each triangle's neighbours in the
/// form the engine reads (<see cref="Engine.Navigation.NavArea"/>). Inactive objects and disabled colliders
/// count for nothing; other collider shapes are left out.
/// </summary>
public static class NavMeshBake
{
    /// <summary>
    /// The longest border edge and the spacing of the points added inside, in world units: triangles of about
    /// this size keep the search's costs between edge midpoints close to the distances walked (much finer
    /// meshes make those costs zigzag and lead the search astray more often, not less).
    /// </summary>
    public const double MaxEdge = 8;

    private static readonly GeometryFactory Factory = new();
    private static readonly int Surface = Layers.NameToLayer("Surface");
    private static readonly int[] Blocking = [Layers.NameToLayer("GuildBuilding"), Layers.NameToLayer("OcclusionTran")];

    /// <summary>
    /// Bakes every scene of the bundles that has ground boxes: its area goes into the scene's bundle as the data
    /// asset "&lt;scene&gt;NavMesh", which the scene names under <see cref="SceneAsset.NavMeshKey"/>.
    /// </summary>
    public static void AddTo(string assets, Dictionary<string, List<SourceAsset>> bundles)
    {
        foreach ((string bundle, List<SourceAsset> list) in bundles.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            for (int i = 0; i < list.Count; i++)
            {
                SourceAsset scene = list[i];
                if (scene.Kind != AssetKind.Scene)
                    continue;
                // A scene that does not parse is left to the compiler, which names its fault.
                if (Parse(scene.Bytes ?? File.ReadAllBytes(Path.Combine(assets, scene.Path))) is not { } root
                    || root["roots"] is not JsonArray roots || Bake(roots) is not { } area)
                    continue;
                string name = scene.Name + "NavMesh";
                if (list.Any(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)))
                    throw new BuildException($"{scene.Path}: bundle \"{bundle}\" already holds an asset named \"{name}\" for its baked area");
                list[i] = scene with { NavMesh = name };
                list.Add(new SourceAsset(bundle, $"{scene.Path} (baked area)", name, AssetKind.Data) { Bytes = JsonSerializer.SerializeToUtf8Bytes(area) });
            }
        }
    }

    private static JsonObject? Parse(byte[] source)
    {
        try
        {
            return JsonNode.Parse(SourceText.WithoutBom(source), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The stored area of a scene's roots, or null when they hold no ground box.</summary>
    public static JsonObject? Bake(JsonArray roots)
    {
        Geometry? walkable = Walkable(roots);
        return walkable is null ? null : Store(walkable);
    }

    /// <summary>The walkable pieces of a scene's roots, largest first; null when they hold no ground box.</summary>
    public static IReadOnlyList<WalkableShape>? Shapes(JsonArray roots)
    {
        Geometry? walkable = Walkable(roots);
        if (walkable is null)
            return null;
        return Polygons(walkable)
            .OrderByDescending(p => p.Area)
            .Select(p => new WalkableShape(Ring(p.Shell), p.Holes.Select(h => (IReadOnlyList<Vector2>)Ring(h)).ToList()))
            .ToList();
    }

    private static Geometry? Walkable(JsonArray roots)
    {
        var ground = new List<Geometry>();
        var blocking = new List<Geometry>();
        foreach (JsonNode? root in roots)
        {
            if (root is JsonObject node)
                Collect(node, Matrix4x4.Identity, ground, blocking);
        }
        if (ground.Count == 0)
            return null;
        Geometry area = CascadedPolygonUnion.Union(ground);
        if (blocking.Count > 0)
            area = area.Difference(CascadedPolygonUnion.Union(blocking));
        return area;
    }

    private static void Collect(JsonObject node, Matrix4x4 parent, List<Geometry> ground, List<Geometry> blocking)
    {
        if (node["active"] is JsonValue active && active.TryGetValue(out bool on) && !on)
            return;
        Matrix4x4 world = Local(node) * parent;
        int layer = (int)Number(node["layer"]);
        List<Geometry>? into = layer == Surface ? ground : Blocking.Contains(layer) ? blocking : null;
        if (into is not null && node["components"] is JsonArray components)
        {
            foreach (JsonNode? c in components)
            {
                if (c is not JsonObject component || !(component["type"] is JsonValue type && type.TryGetValue(out string? kind) && kind == "BoxCollider"))
                    continue;
                JsonObject fields = component["fields"] as JsonObject ?? [];
                if (Flag(fields, "Enabled", true) && (into == ground || !Flag(fields, "IsTrigger", false)))
                    into.Add(Footprint(world, Vector(fields, "Center", Vector3.Zero), Vector(fields, "Size", Vector3.One)));
            }
        }
        if (node["children"] is JsonArray children)
        {
            foreach (JsonNode? child in children)
            {
                if (child is JsonObject c)
                    Collect(c, world, ground, blocking);
            }
        }
    }

    /// <summary>The box's outline seen from above: the hull of its eight corners in the ground plane.</summary>
    private static Geometry Footprint(Matrix4x4 world, Vector3 center, Vector3 size)
    {
        var points = new Coordinate[8];
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = center + size / 2 * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 w = Vector3.Transform(corner, world);
            points[i] = new Coordinate(w.X, w.Z);
        }
        return Factory.CreateMultiPointFromCoords(points).ConvexHull();
    }

    private static Matrix4x4 Local(JsonObject node)
    {
        Vector3 position = Vector(node, "position", Vector3.Zero);
        Vector3 scale = Vector(node, "scale", Vector3.One);
        Quaternion rotation = node["rotation"] is JsonArray { Count: 4 } q
            ? new Quaternion(Number(q[0]), Number(q[1]), Number(q[2]), Number(q[3]))
            : Transform.FromEuler(Vector(node, "rotation", Vector3.Zero));
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    private static JsonObject Store(Geometry walkable)
    {
        var index = new Dictionary<(float X, float Y), int>();
        var points = new List<(float X, float Y)>();
        var triangles = new List<int>();
        foreach (Polygon tri in Triangulate(walkable))
        {
            Coordinate[] c = tri.ExteriorRing.Coordinates;
            int[] corner = [Vertex(c[0]), Vertex(c[1]), Vertex(c[2])];
            float cross = Cross(corner[0], corner[1], corner[2]);
            if (cross == 0)
                continue;
            if (cross < 0)
                (corner[1], corner[2]) = (corner[2], corner[1]);
            triangles.AddRange(corner);
        }
        var owner = new Dictionary<(int, int), int>();
        for (int i = 0; i < triangles.Count; i++)
            owner[(triangles[i], triangles[3 * (i / 3) + (i + 1) % 3])] = i / 3;
        var neighbours = new JsonArray();
        for (int i = 0; i < triangles.Count; i++)
            neighbours.Add(owner.TryGetValue((triangles[3 * (i / 3) + (i + 1) % 3], triangles[i]), out int n) ? n : -1);
        return new JsonObject
        {
            ["vertexCount"] = index.Count,
            ["triangleCount"] = triangles.Count / 3,
            ["vertices"] = new JsonArray(points.SelectMany(p => new[] { (JsonNode)p.X, p.Y }).ToArray()),
            ["triangles"] = new JsonArray(triangles.Select(t => (JsonNode)t).ToArray()),
            ["neighbours"] = neighbours,
        };

        int Vertex(Coordinate c)
        {
            (float, float) key = ((float)c.X, (float)c.Y);
            if (!index.TryGetValue(key, out int i))
            {
                index[key] = i = points.Count;
                points.Add(key);
            }
            return i;
        }

        float Cross(int a, int b, int c)
        {
            ((float ax, float ay), (float bx, float by), (float cx, float cy)) = (points[a], points[b], points[c]);
            return (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        }
    }

    /// <summary>
    /// A conforming Delaunay triangulation of the area with its border cut to <see cref="MaxEdge"/> and points of
    /// a grid of that spacing inside it, so every triangle is small and well shaped; triangles of holes and of
    /// the hull around the area are dropped.
    /// </summary>
    private static IEnumerable<Polygon> Triangulate(Geometry walkable)
    {
        Geometry border = Densifier.Densify(walkable, MaxEdge);
        var inside = new IndexedPointInAreaLocator(walkable);
        var edges = new IndexedFacetDistance(walkable.Boundary);
        var sites = new List<Coordinate>(border.Coordinates);
        Envelope box = walkable.EnvelopeInternal;
        for (double z = Math.Ceiling(box.MinY / MaxEdge) * MaxEdge; z < box.MaxY; z += MaxEdge)
        {
            for (double x = Math.Ceiling(box.MinX / MaxEdge) * MaxEdge; x < box.MaxX; x += MaxEdge)
            {
                var c = new Coordinate(x, z);
                if (inside.Locate(c) == Location.Interior && edges.Distance(Factory.CreatePoint(c)) > MaxEdge / 3)
                    sites.Add(c);
            }
        }
        var builder = new ConformingDelaunayTriangulationBuilder { Constraints = border.Boundary, Tolerance = 1e-6 };
        builder.SetSites(Factory.CreateMultiPointFromCoords(sites.ToArray()));
        Geometry all = builder.GetTriangles(Factory);
        for (int i = 0; i < all.NumGeometries; i++)
        {
            var tri = (Polygon)all.GetGeometryN(i);
            if (inside.Locate(tri.Centroid.Coordinate) == Location.Interior)
                yield return tri;
        }
    }

    private static IEnumerable<Polygon> Polygons(Geometry g)
    {
        for (int i = 0; i < g.NumGeometries; i++)
        {
            if (g.GetGeometryN(i) is Polygon { IsEmpty: false } p)
                yield return p;
        }
    }

    private static Vector2[] Ring(LineString ring) => ring.Coordinates.SkipLast(1).Select(c => new Vector2((float)c.X, (float)c.Y)).ToArray();

    private static bool Flag(JsonObject fields, string key, bool fallback) =>
        fields[key] is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;

    private static Vector3 Vector(JsonObject obj, string key, Vector3 fallback) =>
        obj[key] is JsonArray { Count: 3 } a ? new Vector3(Number(a[0]), Number(a[1]), Number(a[2])) : fallback;

    /// <summary>A number however the node holds it (parsed text, or a value a stage wrote as float or int).</summary>
    private static float Number(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? v.Deserialize<float>() : 0;
}
