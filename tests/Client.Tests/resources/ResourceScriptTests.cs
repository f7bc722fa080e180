using System.Runtime.CompilerServices;
using Client.Tests.core.Scripting;
using Client.Tests.resources.Loaders;
using Corvane;
using Engine.Cameras;
using Engine.Scenes;
using Engine.Scripting;

namespace Client.Tests.resources;

/// <summary>The resource manager as the scripts reach it, from the Lua fixture ResourceSurface.lua on the real script machine.</summary>
public sealed class ResourceScriptTests : IDisposable
{
    private readonly LoaderFixture f = new();
    private readonly LuaMachine lua;

    public ResourceScriptTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        AppFacade.Instance.AddManager<ConfigManager>(ManagerName.Config);
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.lua!;
        ScriptSurface.Load(lua, "resources/ResourceSurface.lua");
    }

    public void Dispose() => f.Dispose();

    /// <summary>A Lua function, a native delegate, nil and a number where the callback goes.</summary>
    public static TheoryData<string, string, string> CallbackShapes => new()
    {
        { "LoadEffect", "script", "script FxHit 1" },
        { "LoadEffect", "native", "native 1" },
        { "LoadEffect", "nil", "bad argument #2 to 'ResourceManager.LoadEffect' (function expected, got nil) for parameter 'func'" },
        { "LoadEffect", "5", "bad argument #2 to 'ResourceManager.LoadEffect' (function expected, got number) for parameter 'func'" },
        { "LoadCamera", "script", "script MainCamera 1" },
        { "LoadCamera", "native", "native 1" },
        { "LoadCamera", "nil", "bad argument #2 to 'ResourceManager.LoadCamera' (function expected, got nil) for parameter 'func'" },
        { "LoadCamera", "5", "bad argument #2 to 'ResourceManager.LoadCamera' (function expected, got number) for parameter 'func'" },
    };

    [Theory]
    [MemberData(nameof(CallbackShapes))]
    public void A_script_function_gets_the_copies_names_and_count_and_a_native_delegate_the_copies(string method, string argument, string outcome)
    {
        string name = method == "LoadEffect" ? "FxHit" : "MainCamera";
        // Cached first, so that both callback forms answer at once and the script form with the names and their count.
        lua.DoString($"loaded = false; LuaHelper.GetResManager():{method}({{ '{name}' }}, function() loaded = true end)");
        Assert.True(f.Host.RunUntil(() => lua["loaded"] is true, 60));
        lua["native"] = (Action<SceneObject?[]>)(copies => lua["outcome"] = "native " + copies.Length);

        lua.DoString($$"""
            outcome = nil
            local script = function(list, names, n) outcome = "script " .. tostring(names and names[1]) .. " " .. tostring(n) end
            local argument = ({ script = script, native = native, ["nil"] = nil, ["5"] = 5 })["{{argument}}"]
            local ok, e = pcall(function() LuaHelper.GetResManager():{{method}}({ "{{name}}" }, argument) end)
            if not ok then outcome = e end
            """);

        Assert.Contains(outcome, (string)lua["outcome"]!);
    }

    [Fact]
    public void Ten_thousand_sprite_loads_with_fresh_closures_leave_the_registry_and_the_heap_where_they_were()
    {
        lua.DoString("""
            local rm = LuaHelper.GetResManager()
            answered = 0
            function load(n)
              for i = 1, n do
                local mine = { i, tostring(i) }
                rm:LoadSpriteOneByOne({ "atlas/icons" }, { "IconGem" }, function(r) answered = answered + 1; mine[3] = r.sprite end)
              end
            end
            function live_refs()
              local n = 0
              for k, v in pairs(debug.getregistry()) do
                if type(k) == "number" and type(v) ~= "number" then n = n + 1 end
              end
              return n
            end
            load(1)
            """);
        Assert.True(f.Host.RunUntil(() => lua["answered"] is 1.0, 60));
        lua.DoString("load(99)");
        (double refs, int kb, long heap) first = Settle();
        // A hundred a frame, with the machine's upkeep after each frame as the looper gives it.
        for (int frame = 0; frame < 99; frame++)
        {
            lua.DoString("load(100)");
            f.Host.RunFrame();
            lua.Tick();
        }
        // Each answer gave its function back at once: no collection is needed for that.
        double unsettled = (double)lua.DoString("return live_refs()").Single()!;
        (double refs, int kb, long heap) last = Settle();

        Assert.Equal(10000.0, lua["answered"]);
        Assert.True(unsettled <= first.refs + 2, $"registry references: {first.refs} after the first hundred, {unsettled} right after ten thousand");
        Assert.True(last.refs <= first.refs + 2, $"registry references: {first.refs} after the first hundred, {last.refs} after ten thousand");
        // What stays is the tables' high-water marks (seen: about 100 KB of script memory and 300 KB of heap), a
        // leak of ten thousand closures and their answers several times that.
        Assert.True(last.kb <= first.kb + 192, $"script memory: {first.kb} KB after the first hundred, {last.kb} KB after ten thousand");
        Assert.True(last.heap <= first.heap + 768 * 1024, $"managed heap: {first.heap} bytes after the first hundred, {last.heap} after ten thousand");
    }

    /// <summary>Frames and both collectors until nothing more goes, then the live references, script memory and managed heap.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (double Refs, int Kb, long Heap) Settle()
    {
        for (int i = 0; i < 3; i++)
        {
            f.Host.RunFrames(2);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            lua.Collect();
        }
        return ((double)lua.DoString("return live_refs()").Single()!, lua.MemoryKb, GC.GetTotalMemory(true));
    }

    [Theory]
    [InlineData("bundles_load_count_and_go_back")]
    [InlineData("sprites_in_batches_one_by_one_and_queued")]
    [InlineData("templates_and_audio")]
    [InlineData("effects")]
    [InlineData("common_templates")]
    [InlineData("roles")]
    [InlineData("cameras")]
    [InlineData("pools")]
    [InlineData("refused_members")]
    public void ScriptsCallTheOperationAndCheckItsAnswer(string name)
    {
        string outcome = ScriptSurface.Run(f.Host, lua, name);
        Assert.True(outcome == "passed", outcome + "\n" + string.Join("\n", f.Log.Entries.Where(e => e.Type != Engine.Logging.LogType.Log).Select(e => e.Message)));
    }
}
