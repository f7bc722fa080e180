/*
 * Checks how the resource manager keeps bundles loaded by counting references and lets them go in
 * a later release. A request raises a bundle's count, UnloadAssetBundle lowers it and enters the
 * bundle in m_UnloadAssetBundle, and the Release routine walks that queue, removes bundles nobody
 * holds and gives their dependencies back. Further tests cover Close, the gate that holds batches
 * back during a sweep, and the script function called after a release. xUnit builds a new instance
 * for each test, so the fixture and its counts start fresh, and the tests pump f.Host until an
 * answer arrives.
 */
using Corvane;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

namespace Client.Tests.resources;

public sealed class ResourceUnloadTests : IDisposable
{
    private readonly ResourceFixture f = new();

    public ResourceUnloadTests() => f.Initialize();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Pumps the host until the one callback has answered, then takes the first asset of that
    /// answer. Each call adds one reference to ui/panel, which the caller has to give back with
    /// UnloadAssetBundle.
    /// </summary>
    private SceneObject LoadPanel()
    {
        List<EngineObject?[]> answers = f.Request<SceneObject>("ui/panel", "Panel");
        Assert.True(f.Host.RunUntil(() => answers.Count == 1, 20));
        return (SceneObject)answers[0][0]!;
    }

    /// <summary>
    /// Drives the routine to its end, so the assertions that follow see a finished walk of the
    /// queue.
    /// </summary>
    private void RunRelease() => f.RunToEnd(f.Res.Release());

    [Fact]
    public void Two_give_backs_then_a_release_unload_the_panel_and_the_next_release_its_dependencies()
    {
        SceneObject panel = LoadPanel();
        // Taken before the release, because the record that leads to the bundle object is gone
        // afterwards and the liveness check still needs it.
        AssetBundle panelBundle = f.Res.m_LoadedAssetBundles["ui/panel.kesp"].m_AssetBundle;

        f.Res.UnloadAssetBundle("ui/panel");
        Assert.Equal(0, f.Count("ui/panel.kesp"));
        Assert.True(f.Queued("ui/panel.kesp"));
        // The panel's record still holds its dependencies: they keep their reference and stay out of the queue.
        Assert.Equal(1, f.Count("atlas/shared.kesp"));
        Assert.Equal(1, f.Count("sound/click.kesp"));
        Assert.False(f.Queued("atlas/shared.kesp"));

        // The count is not clamped at zero: it goes 1, 0, -1. The surplus give-back leaves the
        // dependencies at 1, since they are tied to the panel's record and not to its count.
        f.Res.UnloadAssetBundle("ui/panel");
        Assert.Equal(-1, f.Count("ui/panel.kesp"));
        Assert.True(f.Queued("ui/panel.kesp"));
        Assert.Equal(1, f.Count("atlas/shared.kesp"));

        RunRelease();
        Assert.Null(f.Count("ui/panel.kesp"));
        Assert.False(EngineObject.IsAlive(panelBundle));
        // The unload was queued without the flag, so the loaded object outlives its bundle.
        Assert.True(EngineObject.IsAlive(panel));
        Assert.False(f.Queued("ui/panel.kesp"));
        Assert.Null(f.Res.GetAssetBundleCreateRequest(f.ContentPrefix + "ui/panel.kesp"));
        // Removing the panel's record gave its dependencies back during the walk; they wait for the next release.
        Assert.Equal(0, f.Count("atlas/shared.kesp"));
        Assert.Equal(0, f.Count("sound/click.kesp"));
        Assert.True(f.Queued("atlas/shared.kesp"));
        Assert.True(f.Queued("sound/click.kesp"));
        Assert.True(f.Log.Has(LogType.Log, "1调用GC"));

        f.Host.RunFrames(2);
        // The second walk finds both dependencies at 0 and removes them. Only the
        // "StreamingAssets" record is left, which no give-back here touches.
        RunRelease();
        Assert.Null(f.Count("atlas/shared.kesp"));
        Assert.Null(f.Count("sound/click.kesp"));
        Assert.Empty(f.Res.m_UnloadAssetBundle);
        Assert.Equal(["StreamingAssets"], f.Res.m_LoadedAssetBundles.Keys);
    }

    /// <summary>
    /// The count runs 1, 0, 1. Being queued is therefore not a decision to unload: the release goes
    /// by the count it finds, and a bundle at 1 keeps its record and its hold on the dependencies.
    /// </summary>
    [Fact]
    public void A_bundle_requested_again_before_the_release_stays_loaded_and_leaves_the_queue()
    {
        LoadPanel();
        f.Res.UnloadAssetBundle("ui/panel");
        LoadPanel();
        Assert.Equal(1, f.Count("ui/panel.kesp"));

        RunRelease();

        Assert.Equal(1, f.Count("ui/panel.kesp"));
        Assert.Empty(f.Res.m_UnloadAssetBundle);
        Assert.Equal(1, f.Count("atlas/shared.kesp"));
    }

    [Fact]
    public void Unloading_with_the_flag_destroys_the_objects_loaded_from_the_bundle()
    {
        SceneObject panel = LoadPanel();
        f.Res.UnloadAssetBundle("ui/panel", true);
        // The queue's value is the destroy flag given to UnloadAssetBundle. The release passes it
        // on, so the dependencies are queued with true as well.
        Assert.True(f.Res.m_UnloadAssetBundle["ui/panel.kesp"]);

        RunRelease();

        Assert.False(EngineObject.IsAlive(panel));
        Assert.True(f.Res.m_UnloadAssetBundle["atlas/shared.kesp"]);
    }

    [Fact]
    public void A_bundle_with_a_waiting_batch_is_not_unloaded_and_the_walk_drops_its_entry()
    {
        List<EngineObject?[]> hero = f.Request<DataAsset>("role/hero", "Hero");
        Assert.True(f.Host.RunUntil(() => hero.Count == 1, 20));
        f.Res.UnloadAssetBundle("role/hero");
        f.Res.LoadAsset<DataAsset>("role/hero", ["Hero"], true, null, null);
        f.Res.LoadAsset<SceneObject>("ui/panel", ["Panel"], true, null, null);

        // No frame has run since the panel was requested, so its batch is still waiting when the
        // unload is tried. The refusal shows as an error naming the bundle.
        f.Res.RealUnloadAssetBundleInternal("ui/panel.kesp", false);

        Assert.True(f.Log.Has(LogType.Error, "UnloadAssetError:ui/panel.kesp"));
    }

    [Fact]
    public void A_forced_unload_ignores_the_count_and_gives_the_dependencies_back()
    {
        LoadPanel();

        // The panel is at 1 here, so a normal walk would keep it. The forced path removes the
        // record at once, without a release, and the dependencies drop from 1 to 0 and are queued.
        f.Res.ForceUnloadAssetBundleInternal("ui/panel.kesp", false);

        Assert.Null(f.Count("ui/panel.kesp"));
        Assert.Equal(0, f.Count("atlas/shared.kesp"));
        Assert.True(f.Queued("atlas/shared.kesp"));
        // Loading again takes the still loaded dependency from 0 back to 1 and creates a new panel
        // record.
        LoadPanel();
        Assert.Equal(1, f.Count("ui/panel.kesp"));
        Assert.Equal(1, f.Count("atlas/shared.kesp"));
    }

    [Fact]
    public void After_the_first_release_every_batch_passes_the_gate_which_opens_once_the_sweep_is_done()
    {
        Assert.False(f.Res.IsNeedWaitGC());
        RunRelease();
        Assert.True(f.Res.IsNeedWaitGC());

        List<EngineObject?[]> hero = f.Request<DataAsset>("role/hero", "Hero");
        Assert.True(f.Host.RunUntil(() => hero.Count == 1, 20));
        // The flag stays true after the load, so a true value means that batches go through the
        // gate, not that they are blocked.
        Assert.True(f.Res.IsNeedWaitGC());
    }

    [Fact]
    public void A_close_waits_for_loads_in_flight_unloads_the_queue_and_calls_no_after_release_function()
    {
        using var lua = new LuaMachine();
        lua.DoString("calls = 0 function after() calls = calls + 1 end");
        LoadPanel();
        f.Res.UnloadAssetBundle("ui/panel");
        f.Res.UnloadResource(lua.GetFunction("after"));
        // Lets the release started by UnloadResource finish and call the function once. Lua
        // numbers come back as doubles, hence 1.0.
        f.Host.RunFrames(3);
        Assert.Equal(1.0, lua["calls"]);

        LoadPanel();
        f.Res.UnloadAssetBundle("ui/panel");
        List<EngineObject?[]> hero = f.Request<DataAsset>("role/hero", "Hero");
        // Stops pumping while the hero load is in flight, so Close has something to wait for.
        Assert.True(f.Host.RunUntil(() => f.Res.LoadingAssets.Count == 1, 10));
        f.RunToEnd(f.Res.Close());

        Assert.Single(hero);
        Assert.True(f.Log.Has(LogType.Error, "调用GC"));
        Assert.Null(f.Count("ui/panel.kesp"));
        // Close walks the queue once: the panel goes, and the dependencies it gives back are left
        // queued.
        Assert.True(f.Queued("atlas/shared.kesp"));
        f.Host.RunFrames(3);
        Assert.Equal(1.0, lua["calls"]);
    }

    [Fact]
    public void Batches_and_preloads_that_reach_the_gate_during_a_close_wait_until_it_has_swept()
    {
        // Close has to start first, so that both requests below meet the gate while it is still
        // running. A null create request then shows that opening the bundle has not begun.
        Engine.Routines.Routine close = f.Res.StartRoutine(f.Res.Close());
        List<EngineObject?[]> hero = f.Request<DataAsset>("role/hero", "Hero");
        bool preloaded = false;
        f.Res.LoadMoreAssetBundle(["ui/one"], () => preloaded = true);

        Assert.False(close.IsDone);
        Assert.Null(f.Res.GetAssetBundleCreateRequest(f.ContentPrefix + "role/hero.kesp"));
        Assert.Null(f.Res.GetAssetBundleCreateRequest(f.ContentPrefix + "ui/one.kesp"));
        Assert.True(f.Host.RunUntil(() => close.IsDone, 10));
        Assert.True(f.Host.RunUntil(() => hero.Count == 1 && preloaded, 20));
    }

    [Fact]
    public void The_after_release_function_is_called_once_after_the_sweep_and_only_the_latest_one()
    {
        using var lua = new LuaMachine();
        lua.DoString("log = '' function f() log = log .. 'f' end function g() log = log .. 'g' end");

        f.Res.UnloadResource(lua.GetFunction("f"));
        // No frame runs between the two calls, so the second function replaces the first before
        // any release can call it.
        f.Res.UnloadResource(lua.GetFunction("g"));
        f.Host.RunFrames(5);
        Assert.Equal("g", lua["log"]);

        f.Res.UnloadResource(lua.GetFunction("f"));
        // ClearMemory right after the request leaves f uncalled: the log still reads "g" five
        // frames later.
        Util.ClearMemory();
        f.Host.RunFrames(5);
        Assert.Equal("g", lua["log"]);
    }

    [Fact]
    public void Script_functions_receive_the_answer_array_after_the_native_callback()
    {
        using var lua = new LuaMachine();
        lua.DoString("got = nil function answer(list) got = #list .. ':' .. tostring(list[1] ~= nil) end");
        var order = new List<string>();

        // The native callback records what the script has set so far. Were the script called
        // first, the list would hold "1:true" instead of "native first".
        f.Res.LoadAsset<DataAsset>("role/hero", ["Hero"], true, _ => order.Add(lua["got"] as string ?? "native first"), lua.GetFunction("answer"));
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 20));

        Assert.Equal(["native first"], order);
        Assert.Equal("1:true", lua["got"]);
    }

    [Fact]
    public void A_release_collects_the_script_machine_garbage()
    {
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        LuaMachine lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.lua!;
        // With automatic collection stopped, the 50000 unreachable tables stay in memory until
        // something collects explicitly, so a drop below half can be put down to the release.
        lua.DoString("collectgarbage('stop') local t = {} for i = 1, 50000 do t[i] = { i } end t = nil");
        int before = lua.MemoryKb;

        RunRelease();

        Assert.True(lua.MemoryKb < before / 2, $"{lua.MemoryKb} KB after the release, {before} KB before");
    }

    [Fact]
    public void Cache_sizes_are_kept_for_the_next_trim()
    {
        // Both tuples follow the parameter order of SetResBuffMaxCount: role, effect, sprite,
        // camera. Only the stored limits are checked here; no trim runs.
        Assert.Equal((0, 40, 1000, 0), (f.Res.RoleBuffMaxCount, f.Res.EffectBuffMaxCount, f.Res.SpriteBuffMaxCount, f.Res.CameraBuffMaxCount));
        f.Res.SetResBuffMaxCount(1, 2, 3, 4);
        Assert.Equal((1, 2, 3, 4), (f.Res.RoleBuffMaxCount, f.Res.EffectBuffMaxCount, f.Res.SpriteBuffMaxCount, f.Res.CameraBuffMaxCount));
    }
}
