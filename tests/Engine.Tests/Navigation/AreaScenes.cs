using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Navigation;
using Engine.Navigation;
using Engine.Scenes;

namespace Engine.Tests.Navigation;

/// <summary>Scene roots of ground boxes and buildings laid out as rectangles, and their baked areas.</summary>
public static class AreaScenes
{
    /// <summary>
    /// The hand-worked layout: ground [0,40]x[0,20] and a separate island [50,60]x[0,10]; a building
    /// [10,14]x[4,16]; a wall across the ground at x 24..26 with a gap at z 9..11.
    /// </summary>
    public static readonly Rect2[] Ground = [new(0, 0, 40, 20), new(50, 0, 60, 10)];

    public static readonly Rect2[] Blocks = [new(10, 4, 14, 16), new(24, 0, 26, 9), new(24, 11, 26, 20)];

    public static JsonArray Roots(IEnumerable<Rect2> ground, IEnumerable<Rect2> buildings, IEnumerable<Rect2>? walls = null)
    {
        var roots = new JsonArray();
        int i = 0;
        foreach (Rect2 g in ground)
            roots.Add(Box($"Ground{i++}", "Surface", g, -0.5f, 1));
        i = 0;
        foreach (Rect2 b in buildings)
            roots.Add(Box($"Building{i++}", "GuildBuilding", b, 2, 4));
        i = 0;
        foreach (Rect2 w in walls ?? [])
            roots.Add(Box($"Wall{i++}", "OcclusionTran", w, 1, 2));
        return roots;
    }

    /// <summary>An object on a layer whose unit box collider is scaled to the rectangle, centred at height y.</summary>
    public static JsonObject Box(string name, string layer, Rect2 r, float y, float height) => new()
    {
        ["name"] = name,
        ["layer"] = Layers.NameToLayer(layer),
        ["position"] = new JsonArray((r.X0 + r.X1) / 2, y, (r.Z0 + r.Z1) / 2),
        ["scale"] = new JsonArray(r.X1 - r.X0, height, r.Z1 - r.Z0),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider" }),
    };

    public static NavArea Area(IEnumerable<Rect2> ground, IEnumerable<Rect2> blocks) => Parse(NavMeshBake.Bake(Roots(ground, blocks))!);

    /// <summary>Open ground: the square [-half, half]² as two triangles.</summary>
    public static NavArea Square(float half) => Parse(JsonNode.Parse($$"""
        {"vertexCount":4,"triangleCount":2,"vertices":[{{-half}},{{-half}},{{half}},{{-half}},{{half}},{{half}},{{-half}},{{half}}],
         "triangles":[0,1,2,0,2,3],"neighbours":[-1,-1,1,0,-1,-1]}
        """)!);

    public static NavArea Parse(JsonNode stored)
    {
        using JsonDocument doc = JsonDocument.Parse(stored.ToJsonString());
        return NavArea.Parse(doc.RootElement);
    }

    /// <summary>A seeded area: ground [0,size]² with obstacles of 2 to 10 units placed anywhere on it.</summary>
    public static Rect2[] RandomBlocks(int seed, float size, int count)
    {
        var random = new Random(seed);
        var blocks = new Rect2[count];
        for (int i = 0; i < count; i++)
        {
            float w = 2 + (float)random.NextDouble() * 8, d = 2 + (float)random.NextDouble() * 8;
            float x = (float)random.NextDouble() * (size - w), z = (float)random.NextDouble() * (size - d);
            blocks[i] = new Rect2(x, z, x + w, z + d);
        }
        return blocks;
    }

    public static float Length(IReadOnlyList<Vector2> path)
    {
        float length = 0;
        for (int i = 0; i + 1 < path.Count; i++)
            length += Vector2.Distance(path[i], path[i + 1]);
        return length;
    }
}
