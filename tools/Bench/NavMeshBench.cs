using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Navigation;
using Engine.Navigation;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Path queries on a baked area (400 by 400, 300 box obstacles of 4 to 20 units, seeded) against the plainest
/// peer: A* over a grid of 1-unit cells with 8 neighbours, a cell blocked when an obstacle overlaps it. Both
/// answer the same 1,000 queries between free points that both can join; the second line sets the mean lengths
/// of their ways side by side (the grid's bends at 45 degrees make its ways longer).
/// </summary>
public sealed class NavMeshBench : IBenchGroup
{
    private const int Size = 400;
    private const int Obstacles = 300;
    private const int Queries = 1000;

    public string Name => "navmesh";

    public void Run()
    {
        var random = new Random(400);
        var blocks = new (float X0, float Z0, float X1, float Z1)[Obstacles];
        for (int i = 0; i < Obstacles; i++)
        {
            float w = 4 + (float)random.NextDouble() * 16, d = 4 + (float)random.NextDouble() * 16;
            float x = (float)random.NextDouble() * (Size - w), z = (float)random.NextDouble() * (Size - d);
            blocks[i] = (x, z, x + w, z + d);
        }
        NavArea area = Bake(blocks);
        var grid = new GridSearch(Size, blocks);

        var pairs = new List<(Vector2 From, Vector2 To)>();
        while (pairs.Count < Queries)
        {
            Vector2 a = Free(), b = Free();
            if (grid.Find(a, b) is not null)
                pairs.Add((a, b));
        }

        double oursLength = 0, gridLength = 0;
        foreach ((Vector2 a, Vector2 b) in pairs)
        {
            Vector2[] path = area.FindPath(a, b);
            for (int i = 0; i + 1 < path.Length; i++)
                oursLength += Vector2.Distance(path[i], path[i + 1]);
            gridLength += grid.Find(a, b)!.Value;
        }
        double ours = BenchTiming.BestSeconds(5, () =>
        {
            foreach ((Vector2 a, Vector2 b) in pairs)
                area.FindPath(a, b);
        });
        double reference = BenchTiming.BestSeconds(5, () =>
        {
            foreach ((Vector2 a, Vector2 b) in pairs)
                grid.Find(a, b);
        });
        BenchLine.Print(Name, $"query_{Size}x{Size}_{Obstacles}_obstacles", ours * 1e6 / Queries, reference * 1e6 / Queries, "us/query");
        BenchLine.Print(Name, "mean_length", oursLength / Queries, gridLength / Queries, "units");

        Vector2 Free()
        {
            while (true)
            {
                var p = new Vector2((float)random.NextDouble() * Size, (float)random.NextDouble() * Size);
                if (!blocks.Any(r => p.X >= r.X0 - 1 && p.X <= r.X1 + 1 && p.Y >= r.Z0 - 1 && p.Y <= r.Z1 + 1))
                    return p;
            }
        }
    }

    private static NavArea Bake((float X0, float Z0, float X1, float Z1)[] blocks)
    {
        var roots = new JsonArray { Box("Ground", "Surface", (0, 0, Size, Size), -0.5f) };
        for (int i = 0; i < blocks.Length; i++)
            roots.Add(Box($"Building{i}", "GuildBuilding", blocks[i], 2));
        using JsonDocument stored = JsonDocument.Parse(NavMeshBake.Bake(roots)!.ToJsonString());
        return NavArea.Parse(stored.RootElement);
    }

    private static JsonObject Box(string name, string layer, (float X0, float Z0, float X1, float Z1) r, float y) => new()
    {
        ["name"] = name,
        ["layer"] = Layers.NameToLayer(layer),
        ["position"] = new JsonArray((r.X0 + r.X1) / 2, y, (r.Z0 + r.Z1) / 2),
        ["scale"] = new JsonArray(r.X1 - r.X0, 1, r.Z1 - r.Z0),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider" }),
    };
}
