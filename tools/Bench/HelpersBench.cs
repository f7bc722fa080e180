/*
 * Runs three independent comparisons in turn, each timing a helper against a standard way to do
 * the same job and printing one line. GetVector goes through InLua, which times a loop inside the
 * script, while RandomNext and Sort time C# delegates directly. Inputs are seeded or fixed, so
 * runs see the same data.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;

namespace Bench;

/// <summary>
/// The script helpers: a transform's vector read by kind from Lua against the same read through the binding's
/// <c>Transform.Position</c>; the shared MT19937 generator against a seeded System.Random; the five-condition
/// sort of 100,000 keys against LINQ's OrderBy with four ThenBy.
/// </summary>
public sealed class HelpersBench : IBenchGroup
{
    private const int LuaCalls = 1_000_000;
    private const int Draws = 10_000_000;
    private const int Keys = 100_000;

    public string Name => "helpers";

    public void Run()
    {
        GetVector();
        RandomNext();
        Sort();
    }

    private void GetVector()
    {
        using var host = new HeadlessHost();
        using var lua = new LuaMachine();
        lua.Register<SceneObject>();
        lua.Register<Transform>();
        lua.Register(typeof(GameObjectTool));
        var box = new SceneObject("Box");
        box.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        // The scripts reach the object through this global, so it has to be set before InLua runs.
        lua["box"] = box;
        double ours = InLua(lua, "local x, y, z = GameObjectTool.GetVector(box, 0)");
        double reference = InLua(lua, "local p = box.Transform.Position; local x, y, z = p.x, p.y, p.z");
        BenchLine.Print(Name, "get_vector_lua_1e6", ours, reference, "ns/call");
    }

    private void RandomNext()
    {
        // Rand keeps shared state, so it is seeded here. The equal seeds do not make the two
        // generators yield equal numbers.
        Rand.Init(5489);
        var random = new Random(5489);
        uint sink = 0;
        int sinkRef = 0;
        double ours = BenchTiming.BestSeconds(5, () =>
        {
            for (int i = 0; i < Draws; i++)
                sink ^= Rand.Next();
        });
        double reference = BenchTiming.BestSeconds(5, () =>
        {
            for (int i = 0; i < Draws; i++)
                sinkRef ^= random.Next();
        });
        // Using both results keeps the compiler from dropping the draws as dead code.
        GC.KeepAlive(sink ^ (uint)sinkRef);
        BenchLine.Print(Name, "rand_next_1e7", ours * 1000, reference * 1000, "ms");
    }

    private void Sort()
    {
        var random = new Random(3);
        string[] keys = Enumerable.Range(0, Keys).Select(i => "key" + i).ToArray();
        // Five columns of values from 1 to 49. With 100,000 keys, about 2,000 share each first
        // value, so the later conditions have ties to break.
        int[][] c = Enumerable.Range(0, 5).Select(_ => Enumerable.Range(0, Keys).Select(_ => random.Next(1, 50)).ToArray()).ToArray();
        double ours = BenchTiming.BestSeconds(5, () => QZSortTool.AddItems(keys, c[0], c[1], c[2], c[3], c[4]));
        // LINQ is lazy, and ToArray is what makes the sort happen inside the timed span.
        double reference = BenchTiming.BestSeconds(5, () => Enumerable.Range(0, Keys)
            .OrderBy(i => c[0][i]).ThenBy(i => c[1][i]).ThenBy(i => c[2][i]).ThenBy(i => c[3][i]).ThenBy(i => c[4][i])
            .Select(i => keys[i]).ToArray());
        BenchLine.Print(Name, "sort_100000_keys", ours * 1000, reference * 1000, "ms");
    }

    /// <summary>Nanoseconds per loop body in Lua, best of five rounds after a warm-up round.</summary>
    private static double InLua(LuaMachine lua, string body)
    {
        // The loop runs in Lua, so the cost of entering the script is spread over a million
        // bodies. The loop's own overhead counts on both sides.
        string code = $"for i = 1, {LuaCalls} do {body} end";
        lua.DoString(code);
        // Seconds become nanoseconds per body: 0.05 s for 1,000,000 calls gives 50.
        return BenchTiming.BestSeconds(5, () => lua.DoString(code)) * 1e9 / LuaCalls;
    }
}
